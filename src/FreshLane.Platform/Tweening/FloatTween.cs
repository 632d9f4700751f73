namespace FreshLane.Platform.Tweening;

/// <summary>Animates a value through a getter and a setter.</summary>
internal sealed class FloatTween(Func<float> getter, Action<float> setter, float end) : Tween
{
    private float start;

    protected override void Begin() => start = getter();
    protected override void Apply(float e, float p) => setter(start + (end - start) * e);
}
