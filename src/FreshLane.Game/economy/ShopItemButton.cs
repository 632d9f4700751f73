using System.Collections;
using System.Globalization;
using FreshLane.Boosters;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.UI;

namespace FreshLane.Economy;

/// <summary>
/// One booster of the shop: its owned count, its price and its buy button, whose look says
/// whether the player can pay. <see cref="ShopManager"/> refreshes it and handles its presses.
/// </summary>
public sealed class ShopItemButton : Behaviour
{
    public const string coinSpendKey = "isSpend";
    public const float CoinSpendDuration = 0.49f;

    /// <summary>The booster sold here: its name, the suffix of its stored count.</summary>
    public string boosterKey = "";
    public float price;
    public Text amountText = null!;
    public Text priceText = null!;
    public Image buyButtonImage = null!;
    public Sprite enabledButtonSprite = null!;
    public Sprite disabledButtonSprite = null!;
    public Button buyButton = null!;
    public Animator coinSpendAnimator = null!;

    /// <summary>The catalogue row sold here, whose unlock level the lock shows (optional).</summary>
    public BoosterEntry? booster;
    /// <summary>The padlock and the "Unlocks at level N" ribbon, up while the booster is locked (optional).</summary>
    public GameObject? lockGo;
    public Text? unlockText;

    public float GetPrice() => price;

    public Button GetBuyButton() => buyButton;

    /// <summary>Shows the owned count and the price, and the buy button's look for the current balance.</summary>
    public void SetItem(float amount, MoneyManager moneyManager)
    {
        amountText.text = amount.ToString(CultureInfo.InvariantCulture);
        priceText.text = price.ToString(CultureInfo.InvariantCulture);
        // Only the look changes: the button stays pressable and the purchase decides.
        buyButtonImage.sprite = moneyManager.HasEnoughCoin(price) ? enabledButtonSprite : disabledButtonSprite;
    }

    /// <summary>
    /// Shows the lock while the bar would still refuse the booster on <paramref name="displayedLevel"/>,
    /// the level the menu offers next. A locked booster can still be bought: it waits, counted, for its level.
    /// </summary>
    public void SetLock(int displayedLevel)
    {
        bool locked = booster != null && booster.IsLockedOn(displayedLevel);
        if (locked && unlockText != null) unlockText.text = UnlockLine(booster!);
        lockGo?.SetActive(locked);
    }

    /// <summary>The ribbon's words for a locked booster: "Unlocks at level 6".</summary>
    public static string UnlockLine(BoosterEntry booster) =>
        "Unlocks at level " + booster.UnlockLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>Raises "isSpend" now and lowers it <see cref="CoinSpendDuration"/> s of game time later.</summary>
    public void PlayCoinSpendAnimation() => StartCoroutine(CoinSpendCoroutine());

    private IEnumerator CoinSpendCoroutine()
    {
        coinSpendAnimator.SetBool(coinSpendKey, true);
        yield return new WaitForSeconds(CoinSpendDuration);
        coinSpendAnimator.SetBool(coinSpendKey, false);
    }
}
