using System.Collections;
using System.Globalization;
using FreshLane.Economy;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.Time;
using FreshLane.Platform.UI;

namespace FreshLane.Boosters;

/// <summary>
/// One button of the booster bar with its stored count. The bar calls <see cref="SetButton"/> and
/// <see cref="SetCanvasGroup"/> while it is set up and after every launch; its click handler asks
/// <see cref="ControlIsLocked"/> and <see cref="CanActivate"/> before arming.
/// </summary>
public sealed class BoosterButton : Behaviour
{
    /// <summary>Stored owned count: this prefix followed by the booster name. The shop uses the same keys.</summary>
    public const string numberOfBoostersPrefix = BoosterEntry.CountKeyPrefix;

    /// <summary>Stored gift flag: this prefix followed by the booster name.</summary>
    public static readonly string boosterGiftGivenPrefix = BoosterEntry.GiftKeyPrefix;

    /// <summary>How long the lock warning stays up, in seconds of game time.</summary>
    public const float WarningDuration = 2f;

    /// <summary>Dimmed look: locked, or none owned and too dear.</summary>
    public const float DimmedAlpha = 0.5f;

    /// <summary>The catalogue row the button was built from: its gift and how the bot uses it.</summary>
    public BoosterEntry? booster;
    public BoosterTargeting targeting;
    public string boosterName = "";
    public string boosterMessage = "";
    public float boosterPrice;
    public Button boosterButton = null!;
    public Text priceText = null!;
    public Text amountText = null!;
    public CanvasGroup canvasGroup = null!;
    public Prefab boosterPrefab = null!;
    public GameObject priceGo = null!;
    public GameObject amountGo = null!;
    public float unlockLevel;
    public GameObject warningGo = null!;
    public Text warningLevelText = null!;

    /// <summary>The padlock shown on the button while the booster is locked (authored; optional).</summary>
    public GameObject? lockGo;

    public int numberOfOwnedBoosters;

    public BoosterEntry? GetBooster() => booster;
    public BoosterTargeting GetTargeting() => targeting;
    public string GetBoosterName() => boosterName;
    public string GetBoosterMessage() => boosterMessage;
    public Button GetBoosterButton() => boosterButton;
    public Prefab GetBoosterPrefab() => boosterPrefab;

    /// <summary>The owned count as loaded by <see cref="SetButton"/> and changed since.</summary>
    public int GetNumberOfOwnedBoosters() => numberOfOwnedBoosters;

    private string AmountKey => numberOfBoostersPrefix + boosterName;
    private string GiftKey => boosterGiftGivenPrefix + boosterName;

    /// <summary>Owned, or none owned but affordable.</summary>
    public bool CanActivate(MoneyManager moneyManager) => numberOfOwnedBoosters > 0 || moneyManager.HasEnoughCoin(boosterPrice);

    /// <summary>
    /// What the armed panel says when the next launch is paid from the balance (none owned):
    /// the bar's price and, beside it, the shop's, the dearer one being paid only for want of an
    /// owned booster. Null while one is owned.
    /// </summary>
    public string? CostNote()
    {
        if (numberOfOwnedBoosters > 0) return null;
        string note = "You own none, so this one costs " + boosterPrice.ToString(CultureInfo.InvariantCulture) + " coins";
        return booster == null ? note : note + " (" + booster.ShopPrice.ToString(CultureInfo.InvariantCulture) + " in the shop)";
    }

    /// <summary>Loads the owned count and shows it, or the price when none is owned; hides the lock warning.</summary>
    public void SetButton()
    {
        // A count below 0 (an edited file) owns nothing: it must not launch for free.
        numberOfOwnedBoosters = Math.Max(Host.Prefs.GetInt(AmountKey, 0), 0);
        if (numberOfOwnedBoosters > 0) ShowAmount();
        else ShowPrice();
        warningGo.SetActive(false);
    }

    /// <summary>
    /// Dims a locked button, and an unlocked one with none owned that the balance cannot pay for.
    /// An owned booster's alpha is left as it is. The button stays pressable in every case.
    /// </summary>
    public void SetCanvasGroup(MoneyManager moneyManager, int fakeLevelIndex)
    {
        bool locked = unlockLevel > fakeLevelIndex;
        lockGo?.SetActive(locked);
        if (locked)
        {
            canvasGroup.alpha = DimmedAlpha;
            return;
        }
        if (numberOfOwnedBoosters > 0) return;
        canvasGroup.alpha = moneyManager.HasEnoughCoin(boosterPrice) ? 1f : DimmedAlpha;
    }

    /// <summary>
    /// Pays for one launch: an owned booster if there is one (stored at once), otherwise the price
    /// in coins. The balance was tested when the booster was armed.
    /// </summary>
    public void DecreaseBoosterAmount(MoneyManager moneyManager)
    {
        if (numberOfOwnedBoosters > 0)
        {
            numberOfOwnedBoosters -= 1;
            Host.Prefs.SetInt(AmountKey, numberOfOwnedBoosters);
            if (numberOfOwnedBoosters > 0) amountText.text = numberOfOwnedBoosters.ToString(CultureInfo.InvariantCulture);
            else ShowPrice();
            return;
        }
        moneyManager.DecreaseCoinAmount(boosterPrice);
    }

    /// <summary>
    /// Adds <paramref name="numberOfGifts"/> to the stored count, once per install; false when
    /// this gift was given before. The labels are left alone until <see cref="SetButton"/> (the
    /// victory panel's gift calls it when its icon lands on the button).
    /// </summary>
    public bool Give_xGiftBoosters(int numberOfGifts)
    {
        var prefs = Host.Prefs;
        if (prefs.GetInt(GiftKey, 0) != 0) return false;
        // Saturates: a full count stays full rather than wrapping below zero.
        numberOfOwnedBoosters = (int)Math.Min((long)numberOfGifts + Math.Max(prefs.GetInt(AmountKey, 0), 0), int.MaxValue);
        prefs.SetInt(AmountKey, numberOfOwnedBoosters);
        prefs.SetInt(GiftKey, 1);
        Host.TraceEvent("booster_gift", TraceField.Of("name", boosterName), TraceField.Of("count", numberOfOwnedBoosters));
        return true;
    }

    /// <summary>True when the booster is still locked on this level; the press then shows the lock warning.</summary>
    public bool ControlIsLocked(int fakeLevelIndex)
    {
        if (unlockLevel <= fakeLevelIndex) return false;
        StartCoroutine(WarningCoroutine());
        return true;
    }

    private IEnumerator WarningCoroutine()
    {
        warningGo.SetActive(true);
        warningLevelText.text = "Lv " + unlockLevel.ToString(CultureInfo.InvariantCulture);
        yield return new WaitForSeconds(WarningDuration);
        warningGo.SetActive(false);
    }

    private void ShowAmount()
    {
        priceGo.SetActive(false);
        amountGo.SetActive(true);
        amountText.text = numberOfOwnedBoosters.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowPrice()
    {
        priceGo.SetActive(true);
        priceText.text = boosterPrice.ToString(CultureInfo.InvariantCulture);
        amountGo.SetActive(false);
    }
}
