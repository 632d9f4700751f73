using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Rendering;

/// <summary>The directional light; it shines along its transform's forward.</summary>
public sealed class Light : Component
{
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    internal override void OnAttachedInternal() => Host.Rendering.light ??= this;
    internal override void OnDetached() { if (Host.Rendering.light == this) Host.Rendering.light = null; }
}
