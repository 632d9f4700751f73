using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Orders;

/// <summary>
/// What a card does when "isOrderDone" turns true: the check mark pops in with a bounce and a ring
/// bursts out from it. Plays on the check mark and the ring only, so the card's own pulse (a scale
/// of the whole card) runs undisturbed alongside.
/// </summary>
public sealed class OrderCardAnimation : Behaviour
{
    public Animator cardAnimator = null!;
    public Transform checkMark = null!;
    public Image? burst;
    public float popDuration = 0.4f;
    public float burstDuration = 0.5f;

    private Action<string, bool> onBoolChanged = null!;
    private Func<float> burstGetter = null!;
    private Action<float> burstSetter = null!;
    private float burstProgress;

    protected override void Awake()
    {
        onBoolChanged = OnBoolChanged;
        burstGetter = () => burstProgress;
        burstSetter = SetBurst;
        cardAnimator.boolChanged -= onBoolChanged;
        cardAnimator.boolChanged += onBoolChanged;
        if (burst != null) burst.gameObject.SetActive(false);
    }

    protected override void OnDestroy() => cardAnimator.boolChanged -= onBoolChanged;

    private void OnBoolChanged(string parameter, bool value)
    {
        if (parameter != OrderCard.OrderCardKey || !value) return;
        checkMark.DOKill();
        checkMark.localScale = Vector3.One * 0.2f;
        checkMark.DOScale(Vector3.One, popDuration).SetEase(Ease.OutBack);
        if (burst == null) return;
        burst.gameObject.SetActive(true);
        burst.transform.DOKill();
        burstProgress = 0f;
        SetBurst(0f);
        Tweens.To(burstGetter, burstSetter, 1f, burstDuration).SetEase(Ease.OutCubic).SetTarget(burst.transform);
    }

    private void SetBurst(float progress)
    {
        burstProgress = progress;
        if (burst == null) return;
        burst.transform.localScale = Vector3.One * (0.6f + 1.1f * progress);
        burst.color = burst.color.WithAlpha(1f - progress);
        if (progress >= 1f) burst.gameObject.SetActive(false);
    }
}
