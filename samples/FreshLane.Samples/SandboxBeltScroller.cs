using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Samples;

/// <summary>Scrolls a belt's texture towards the viewer every frame (Update), at a speed in world units per second.</summary>
public sealed class SandboxBeltScroller : Behaviour
{
    public Material? belt;
    /// <summary>World units per second along the belt.</summary>
    public float speed = 1.5f;
    /// <summary>The belt's length in world units, so the texture moves as fast as things on it.</summary>
    public float length = 14f;

    protected override void Update()
    {
        if (belt == null || length <= 0) return;
        var o = belt.mainTextureOffset;
        float perUnit = belt.mainTextureScale.Y / length;
        // Texture v grows towards the viewer, so the offset falls as the belt comes closer.
        float v = (o.Y - speed * perUnit * Time.deltaTime) % 1f;
        belt.mainTextureOffset = new Vector2(o.X, v);
    }
}
