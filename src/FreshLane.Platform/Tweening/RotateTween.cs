/*
 * Turns a transform from the orientation it has on the first advance to a fixed end, in local or
 * world space.
 */
using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tweening;

/// <summary>Rotates to an orientation the shortest way.</summary>
internal sealed class RotateTween(Transform t, Quaternion end, bool local) : Tween
{
    private Quaternion start;

    protected override void Begin() => start = local ? t.localRotation : t.rotation;

    protected override void Apply(float e, float p)
    {
        // Slerp does not clamp e, so back and elastic eases swing past the end.
        var q = Quaternion.Slerp(start, end, e);
        if (local) t.localRotation = q; else t.rotation = q;
    }

    protected internal override bool TargetAlive => !t.gameObject.IsDestroyed;
}
