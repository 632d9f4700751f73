using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Rendering;

/// <summary>Draws one built-in mesh with a material, placed by the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public MeshKind mesh { get; set; } = MeshKind.Cube;
    public Material material { get; set; } = new();
    public bool enabled { get; set; } = true;

    internal override void OnAttachedInternal() => Host.Rendering.Add(this);
    internal override void OnDetached() => Host.Rendering.Remove(this);
}
