using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Boosters;

/// <summary>Each time its object is shown (OnEnable), it slides up into its place from <see cref="distance"/> canvas pixels below.</summary>
public sealed class PanelSlideIn : Behaviour
{
    public float distance = 160f;
    public float duration = 0.28f;

    private Vector3 home;

    protected override void Awake() => home = transform.localPosition;

    protected override void OnEnable()
    {
        transform.DOKill();
        transform.localPosition = home - new Vector3(0, distance, 0);
        transform.DOLocalMove(home, duration).SetEase(Ease.OutBack);
    }
}
