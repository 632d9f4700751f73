using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Economy;

/// <summary>
/// The look behind a shop item's "isSpend" parameter: while it is raised, a coin with the price
/// rises from the price tag and fades; when it is lowered, the coin is gone. Subscribes to the
/// animator when created (Awake).
/// </summary>
public sealed class CoinSpendAnimation : Behaviour
{
    public Animator animator = null!;
    public GameObject token = null!;
    public CanvasGroup tokenGroup = null!;
    public Transform priceTag = null!;
    public float rise = 150f;
    public float duration = ShopItemButton.CoinSpendDuration;
    public float tagPunch = 1.18f;

    private Vector3 tokenRest;

    protected override void Awake()
    {
        tokenRest = token.transform.localPosition;
        token.SetActive(false);
        animator.boolChanged -= OnBoolChanged;
        animator.boolChanged += OnBoolChanged;
    }

    protected override void OnDestroy() => animator.boolChanged -= OnBoolChanged;

    private void OnBoolChanged(string parameter, bool value)
    {
        if (parameter != ShopItemButton.coinSpendKey) return;
        var t = token.transform;
        t.DOKill();
        Tweens.Kill(tokenGroup);
        if (!value)
        {
            token.SetActive(false);
            return;
        }
        token.SetActive(true);
        t.localPosition = tokenRest;
        tokenGroup.alpha = 1f;
        t.DOLocalMoveY(tokenRest.Y + rise, duration);
        Tweens.To(() => tokenGroup.alpha, a => tokenGroup.alpha = a, 0f, duration).SetEase(Ease.InQuad).SetTarget(tokenGroup);

        priceTag.DOKill();
        priceTag.localScale = Vector3.One;
        priceTag.DOScale(tagPunch, duration * 0.4f).OnComplete(() => priceTag.DOScale(1f, duration * 0.6f));
    }
}
