using System.Globalization;
using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Orders;

/// <summary>
/// One order card of the row at the top of the game panel: an icon, a count of packed tanks still
/// wanted, and a check mark once the count reaches zero. Set up once by <see cref="OrderUI"/> while
/// the scene is wired; counted down from inside a tray's packing.
/// </summary>
public sealed class OrderCard : Behaviour
{
    /// <summary>The animation parameter that turns true when the card completes.</summary>
    public const string OrderCardKey = "isOrderDone";

    public const float EffectScale = 1.35f;
    public const string FirstEffectIdPrefix = "ScaleCard_1_";
    public const string SecondEffectIdPrefix = "ScaleCard_2_";

    public float effectDuration = 0.12f;
    public Image cardBackGround = null!;
    public Image orderIcon = null!;
    public Image checkMark = null!;
    public Text numberOfOrderText = null!;
    public Animator cardAnimator = null!;

    /// <summary>The colour's symbol, so the card reads without telling colours apart; hidden on MIXED and DIRT cards.</summary>
    public Image? colorSymbol;

    /// <summary>The badge behind <see cref="colorSymbol"/>, tinted with the card's colour.</summary>
    public Image? colorBadge;

    /// <summary>Symbol pictures and badge tints by <see cref="ColorType"/> value, shared by every card.</summary>
    public Sprite?[] symbolSprites = [];
    public Color[] symbolColors = [];

    public int cardIndex;
    public int numberOfOrders;
    public ColorType colorType;

    // Ids are built once per card so that a count-down formats nothing.
    private string firstEffectId = FirstEffectIdPrefix + "0";
    private string secondEffectId = SecondEffectIdPrefix + "0";
    private Action? scaleBack;

    /// <summary>Called once per card by the orders panel while the scene is wired.</summary>
    public void InitCard(int cardIndex, int numberOfOrders, ColorType colorType, Sprite? iconSprite)
    {
        this.cardIndex = cardIndex;
        this.numberOfOrders = numberOfOrders;
        this.colorType = colorType;
        string index = cardIndex.ToString(CultureInfo.InvariantCulture);
        firstEffectId = FirstEffectIdPrefix + index;
        secondEffectId = SecondEffectIdPrefix + index;
        numberOfOrderText.text = numberOfOrders.ToString(CultureInfo.InvariantCulture);
        orderIcon.sprite = iconSprite;
        checkMark.gameObject.SetActive(false);
        ShowColorSymbol();
    }

    /// <summary>
    /// One packed tank for this card: the count drops by one (never below zero), the card completes
    /// at zero, and the card pulses. A complete card ignores the call.
    /// </summary>
    public void DecreaseNumberOfOrders(Color finishedCardColor)
    {
        if (numberOfOrders <= 0) return;
        numberOfOrders -= 1;
        if (numberOfOrders == 0)
        {
            cardBackGround.color = finishedCardColor;
            numberOfOrderText.gameObject.SetActive(false);
            checkMark.gameObject.SetActive(true);
            cardAnimator.SetBool(OrderCardKey, true);
        }
        numberOfOrderText.text = CountText(numberOfOrders);
        ShowScaledEffect();
    }

    /// <summary>Counts the card down as <see cref="DecreaseNumberOfOrders"/> does, but only for a packing on dirt.</summary>
    public void DecreaseNumberOfDirts(bool isDirtActive, Color finishedCardColor)
    {
        if (isDirtActive) DecreaseNumberOfOrders(finishedCardColor);
    }

    public bool AreOrdersCompleted() => numberOfOrders == 0;

    public ColorType GetColorType() => colorType;

    /// <summary>The check mark's place on the canvas: where icons of packed tanks fly to.</summary>
    public Vector3 GetCardPosition() => checkMark.transform.position;

    /// <summary>The two tween ids of the pulse, valid once the card is set up.</summary>
    public string GetFirstEffectId() => firstEffectId;

    public string GetSecondEffectId() => secondEffectId;

    private void ShowScaledEffect()
    {
        if (Tweens.IsTweening(firstEffectId) || Tweens.IsTweening(secondEffectId))
        {
            // Cut short where it stands: the new pulse starts from the scale already reached.
            Tweens.Kill(firstEffectId);
            Tweens.Kill(secondEffectId);
        }
        scaleBack ??= () => transform.DOScale(Vector3.One, effectDuration).SetId(secondEffectId);
        transform.DOScale(Vector3.One * EffectScale, effectDuration).SetId(firstEffectId).OnComplete(scaleBack);
    }

    private void ShowColorSymbol()
    {
        int i = (int)colorType;
        bool shown = FoodColors.IsFoodColor(colorType) && i < symbolSprites.Length && i < symbolColors.Length;
        if (colorBadge != null)
        {
            colorBadge.gameObject.SetActive(shown);
            if (shown) colorBadge.color = symbolColors[i];
        }
        if (colorSymbol != null)
        {
            colorSymbol.gameObject.SetActive(shown);
            if (shown) colorSymbol.sprite = symbolSprites[i];
        }
    }

    // Counts on a card are small; their texts are made once for the whole process.
    private static readonly string[] CountTexts = BuildCountTexts(100);

    private static string[] BuildCountTexts(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private static string CountText(int count) =>
        count >= 0 && count < CountTexts.Length ? CountTexts[count] : count.ToString(CultureInfo.InvariantCulture);
}
