using System.Numerics;

namespace FreshLane.Platform.Tweening;

/// <summary>Animates a 3-vector through a getter and a setter; a mask picks the axes that move.</summary>
internal sealed class VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, Vector3 mask, Func<bool>? alive) : Tween
{
    private Vector3 start;

    protected override void Begin() => start = getter();

    protected override void Apply(float e, float p)
    {
        var current = getter();
        var v = start + (end - start) * e;
        setter(new Vector3(mask.X != 0 ? v.X : current.X, mask.Y != 0 ? v.Y : current.Y, mask.Z != 0 ? v.Z : current.Z));
    }

    protected internal override bool TargetAlive => alive?.Invoke() ?? true;
}
