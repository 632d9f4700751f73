using System.Globalization;
using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Economy;

/// <summary>
/// The coin and gem counters: each write of a balance rewrites its label and pulses its counter,
/// except while the coin counter is held for a reward that is still flying in.
/// </summary>
public sealed class MoneyView : Behaviour
{
    public const float PulseDuration = 0.35f;

    public float effectScaleMultiplier = 1.2f;
    public GameObject coinGo = null!;
    public GameObject? coinIconGo;
    public GameObject gemGo = null!;
    public GameObject? gemIconGo;
    public Text coinText = null!;
    public Text gemText = null!;
    public MoneyEffect coinEffect = null!;
    public MoneyEffect gemEffect = null!;

    /// <summary>Sets up the coin effect, then the gem effect; <see cref="MoneyManager.Init"/> calls it first.</summary>
    public void InitMoneyView()
    {
        coinEffect.Init();
        gemEffect.Init();
    }

    // A held counter shows what it showed before a reward until the reward's coins land.
    private bool coinTextHeld;
    private float shownCoins, heldBalance, riseFrom;
    private int coinsToLand, coinsLanded;
    private Action? coinLanded;

    public void SetCoinText(float coinAmount)
    {
        if (coinTextHeld)
        {
            heldBalance = coinAmount;
            return;
        }
        ShowCoins(coinAmount);
        SetMoneyEffect(coinGo, effectScaleMultiplier);
    }

    /// <summary>From now on the coin counter keeps its number; the next coin burst brings it up to the balance.</summary>
    public void HoldCoinText()
    {
        if (coinTextHeld) return;
        coinTextHeld = true;
        heldBalance = shownCoins;
    }

    /// <summary>The number the coin counter shows now.</summary>
    public float GetShownCoins() => shownCoins;

    private void ShowCoins(float amount)
    {
        shownCoins = amount;
        coinText.text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetGemText(float gemAmount)
    {
        gemText.text = gemAmount.ToString(CultureInfo.InvariantCulture);
        SetMoneyEffect(gemGo, effectScaleMultiplier);
    }

    /// <summary>
    /// Flies a burst of coins from a canvas position into the counter. A held counter rises a
    /// share with each coin that lands and reads the balance when the last one is in.
    /// </summary>
    public void ShowCoinEffect(Vector3 sourcePosition)
    {
        coinLanded ??= CoinLanded;
        coinEffect.Landed -= coinLanded;
        coinEffect.Landed += coinLanded;
        int flying = coinEffect.AnimateCoins_Gain(true, sourcePosition);
        if (!coinTextHeld) return;
        riseFrom = shownCoins;
        coinsToLand = flying;
        coinsLanded = 0;
        if (flying == 0) ReleaseCoinText();
    }

    private void CoinLanded()
    {
        if (!coinTextHeld || coinsToLand == 0) return;
        coinsLanded++;
        if (coinsLanded >= coinsToLand)
        {
            ReleaseCoinText();
            return;
        }
        ShowCoins(MathF.Round(riseFrom + (heldBalance - riseFrom) * coinsLanded / coinsToLand));
        SetMoneyEffect(coinGo, effectScaleMultiplier);
    }

    private void ReleaseCoinText()
    {
        coinTextHeld = false;
        coinsToLand = 0;
        ShowCoins(heldBalance);
        SetMoneyEffect(coinGo, effectScaleMultiplier);
    }

    public void ShowGemEffect(Vector3 sourcePosition) => gemEffect.AnimateCoins_Gain(true, sourcePosition);

    /// <summary>Grows the counter and shrinks it back; a pulse started while another runs just adds to it.</summary>
    internal void SetMoneyEffect(GameObject target, float scaleMultiplier)
    {
        var t = target.transform;
        t.DOScale(Vector3.One * scaleMultiplier, PulseDuration).OnComplete(() => t.DOScale(Vector3.One, PulseDuration));
    }
}
