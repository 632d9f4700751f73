using System.Globalization;
using FreshLane.Economy;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.UI;
using FreshLane.Settings;

namespace FreshLane.Game;

/// <summary>
/// The last chance before a level is lost to the clock: when time runs out, a panel offers
/// <see cref="ExtraSeconds"/> more for <see cref="GemPrice"/> gems or <see cref="CoinPrice"/>
/// coins. It appears only when the player can pay one of them, at most once per attempt, and
/// pauses the game while it is up. It declines itself after a countdown of
/// <see cref="CountdownSeconds"/> (real seconds, held while the settings are open), so a game
/// nobody answers still ends. <see cref="Offer"/> is called by the game manager when the timer
/// runs out; it raises <see cref="Taken"/> or <see cref="Declined"/> exactly once per offer.
/// </summary>
public sealed class ContinueOffer : Behaviour
{
    public const float ExtraSeconds = 15f;
    public const float GemPrice = 3f;
    public const float CoinPrice = 100f;
    public const float CountdownSeconds = 5f;

    public GameObject panel = null!;
    public Button gemButton = null!;
    public Button coinButton = null!;
    public Button declineButton = null!;
    public Text countdownText = null!;
    public Image countdownRing = null!;
    public OptionsView? optionsView;

    /// <summary>The player paid; the game has been resumed, the timer is the game manager's to restart.</summary>
    public event Action? Taken;

    /// <summary>Refused or timed out; the game runs again for the loss that follows (its panel and coins move in game time).</summary>
    public event Action? Declined;

    private MoneyManager? moneyManager;
    private bool used;
    private bool open;
    private float left;
    private int shownSecond = -1;
    private readonly string[] secondTexts = new string[(int)CountdownSeconds + 1];

    public bool IsOpen => open;

    /// <summary>Whether this attempt has already had its offer.</summary>
    public bool IsUsed => used;

    protected override void Awake()
    {
        for (int i = 0; i < secondTexts.Length; i++) secondTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        gemButton.onClick.AddListener(PayWithGems);
        coinButton.onClick.AddListener(PayWithCoins);
        declineButton.onClick.AddListener(Decline);
        panel.SetActive(false);
    }

    /// <summary>
    /// Shows the offer if this attempt has not had one and the player can pay either price;
    /// false (nothing shown) otherwise, and the level is lost at once.
    /// </summary>
    public bool Offer(MoneyManager money)
    {
        if (used || open) return false;
        bool gems = money.HasEnoughGem(GemPrice);
        bool coins = money.HasEnoughCoin(CoinPrice);
        if (!gems && !coins) return false;
        used = true;
        open = true;
        moneyManager = money;
        gemButton.interactable = gems;
        coinButton.interactable = coins;
        left = CountdownSeconds;
        shownSecond = -1;
        ShowCountdown();
        panel.SetActive(true);
        Time.timeScale = 0f;
        Host.TraceEvent("continue_offered", TraceField.Of("gems", gems), TraceField.Of("coins", coins));
        return true;
    }

    protected override void Update()
    {
        if (!open) return;
        if (optionsView != null && optionsView.IsOpen) return;
        left -= Time.unscaledDeltaTime;
        ShowCountdown();
        if (left <= 0f) Close(taken: false, "countdown");
    }

    private void ShowCountdown()
    {
        int second = Math.Clamp((int)MathF.Ceiling(left), 0, secondTexts.Length - 1);
        if (second != shownSecond)
        {
            shownSecond = second;
            countdownText.text = secondTexts[second];
        }
        countdownRing.fillAmount = Math.Clamp(left / CountdownSeconds, 0f, 1f);
    }

    private void PayWithGems()
    {
        if (!open || moneyManager == null || !moneyManager.HasEnoughGem(GemPrice)) return;
        moneyManager.DecreaseGemAmount(GemPrice);
        Host.TraceEvent("continue_taken", TraceField.Of("currency", "gems"), TraceField.Of("price", (int)GemPrice));
        Close(taken: true, null);
    }

    private void PayWithCoins()
    {
        if (!open || moneyManager == null || !moneyManager.HasEnoughCoin(CoinPrice)) return;
        moneyManager.DecreaseCoinAmount(CoinPrice);
        Host.TraceEvent("continue_taken", TraceField.Of("currency", "coins"), TraceField.Of("price", (int)CoinPrice));
        Close(taken: true, null);
    }

    private void Decline()
    {
        if (!open) return;
        Close(taken: false, "button");
    }

    private void Close(bool taken, string? declinedBy)
    {
        open = false;
        panel.SetActive(false);
        Time.timeScale = 1f;
        if (taken)
        {
            Taken?.Invoke();
            return;
        }
        Host.TraceEvent("continue_declined", TraceField.Of("by", declinedBy ?? "button"));
        Declined?.Invoke();
    }
}
