using System.Numerics;

namespace FreshLane.Platform.Tweening;

/// <summary>Moves along the straight line under the ease and adds power × 4s(1−s) of height per jump.</summary>
internal sealed class JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int jumps, Func<bool>? alive) : Tween
{
    private Vector3 start;

    protected override void Begin() => start = getter();

    protected override void Apply(float e, float p)
    {
        var v = start + (end - start) * e;
        int n = Math.Max(1, jumps);
        float s = p * n - MathF.Floor(p * n);
        if (p >= 1f) s = 0f;
        v.Y += power * 4f * s * (1f - s);
        setter(v);
    }

    protected internal override bool TargetAlive => alive?.Invoke() ?? true;
}
