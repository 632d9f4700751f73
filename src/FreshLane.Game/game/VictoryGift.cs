using System.Collections;
using System.Globalization;
using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Game;

/// <summary>
/// The booster a win gives away, on the victory panel: its badge and "+N" beside the coin reward.
/// <see cref="Show"/> runs in the won sequence, before the panel opens; once the panel is up a
/// copy of the badge flies down into the booster's place on the bar, whose count then reads the
/// new total.
/// </summary>
public sealed class VictoryGift : Behaviour
{
    public const float FlyDelay = LevelUI.VictoryPanelDelay + 0.8f;
    public const float FlyDuration = 0.7f;

    /// <summary>The gift's pill on the panel (hidden unless a gift is shown).</summary>
    public GameObject pill = null!;
    public Image pillBadge = null!;
    public Image pillIcon = null!;
    public Text countText = null!;

    /// <summary>The coin reward's pill: centred alone, moved aside to make room for a gift.</summary>
    public RectTransform rewardPill = null!;
    public Vector2 rewardAlone, rewardBesideGift;

    /// <summary>The badge that flies, on a canvas above the panel.</summary>
    public RectTransform flyer = null!;
    public Image flyerBadge = null!;
    public Image flyerIcon = null!;

    private BoosterButton? landingOn;

    /// <summary>The booster button the gift flies to, while it flies (for tests).</summary>
    public BoosterButton? LandingOn => landingOn;

    protected override void Awake() => Hide();

    /// <summary>Shows the gift of <paramref name="count"/> boosters of <paramref name="button"/>'s kind and starts its flight.</summary>
    public void Show(BoosterButton button, int count)
    {
        var entry = button.GetBooster();
        if (entry == null) return;
        StopAllCoroutines();
        pillBadge.color = entry.Badge;
        pillIcon.sprite = entry.Icon;
        flyerBadge.color = entry.Badge;
        flyerIcon.sprite = entry.Icon;
        countText.text = "+" + count.ToString(CultureInfo.InvariantCulture);
        pill.SetActive(true);
        rewardPill.anchoredPosition = rewardBesideGift;
        landingOn = button;
        StartCoroutine(Fly(button));
    }

    private void Hide()
    {
        if (pill != null) pill.SetActive(false);
        if (flyer != null) flyer.gameObject.SetActive(false);
        if (rewardPill != null) rewardPill.anchoredPosition = rewardAlone;
    }

    private IEnumerator Fly(BoosterButton button)
    {
        yield return new WaitForSeconds(FlyDelay);
        var from = pillBadge.transform.position;
        var to = button.GetBoosterButton().transform.position;
        var t = flyer.transform;
        t.position = from;
        t.localScale = Vector3.One;
        flyer.gameObject.SetActive(true);
        t.DOScale(0.75f, FlyDuration).SetEase(Ease.InQuad);
        t.DOMove(to, FlyDuration).SetEase(Ease.InOutQuad).OnComplete(() => Land(button));
    }

    private void Land(BoosterButton button)
    {
        flyer.gameObject.SetActive(false);
        landingOn = null;
        // The bar shows the count with the gift in it, and answers with a small pop.
        button.SetButton();
        var t = button.GetBoosterButton().transform;
        t.DOScale(1.25f, 0.15f).OnComplete(() => t.DOScale(1f, 0.2f));
    }
}
