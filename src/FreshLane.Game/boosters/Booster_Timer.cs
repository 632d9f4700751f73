using System.Numerics;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;
using FreshLane.Settings;

namespace FreshLane.Boosters;

/// <summary>
/// The extra time: adds <see cref="extraTimer"/> seconds to the level timer within
/// <see cref="InitBooster"/>. Its object is the "+N s" label over the timer, which pops, rises
/// and fades; it is neither moved nor returned to its pool.
/// </summary>
public sealed class Booster_Timer : Behaviour, IBooster
{
    public const float PopDuration = 0.3f;
    public const float RiseDuration = 0.9f;
    public const float RiseDistance = 80f;
    public const float FadeDuration = 0.35f;

    public float extraTimer;
    public SoundType launchSoundType;

    /// <summary>Fades the label out after it has risen (authored; optional).</summary>
    public CanvasGroup? popupGroup;

    public SoundType GetLaunchSoundType() => launchSoundType;

    public void InitBooster(Vector3 launchPoint, Vector3 targetPoint, ObjectPool boosterPool, GameManager gameManager)
    {
        AddExtraTimer(gameManager.GetOrderManager());
        ShowPopup();
    }

    private void AddExtraTimer(OrderManager orderManager) => orderManager.AddExtraTimer(extraTimer);

    private void ShowPopup()
    {
        if (popupGroup == null) return;
        var t = transform;
        var group = popupGroup;
        group.alpha = 1f;
        t.localScale = Vector3.One * 0.4f;
        t.DOScale(1f, PopDuration).SetEase(Ease.OutBack);
        t.DOLocalMoveY(t.localPosition.Y + RiseDistance, RiseDuration).SetEase(Ease.OutCubic)
            .OnComplete(() => Tweens.To(() => group.alpha, a => group.alpha = a, 0f, FadeDuration));
    }
}
