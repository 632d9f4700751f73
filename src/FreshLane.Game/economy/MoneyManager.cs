using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;

namespace FreshLane.Economy;

/// <summary>
/// The coin and gem balances of one scene. <see cref="Init"/> loads them from the store; every
/// change rewrites its counter and is stored within the same call. Callers test
/// <see cref="HasEnoughCoin"/> before they spend: the balances are never refused a change.
/// </summary>
public sealed class MoneyManager : Behaviour
{
    /// <summary>
    /// The most coins (or gems) a balance holds: every whole number up to it is exact in a
    /// float, so winnings are never rounded away; a balance saturates here.
    /// </summary>
    public const float MaxBalance = 9_999_999f;

    public MoneyView moneyView = null!;

    private float coinAmount;
    private float gemAmount;

    /// <summary>Raised after every change of the coin balance, once it is stored (the shop re-checks what the player can pay).</summary>
    public event Action? CoinsChanged;

    /// <summary>Loads both balances, sets up the counters' effects, then writes (and pulses) both counters.</summary>
    public void Init()
    {
        coinAmount = Bounded(Host.Prefs.GetFloat(Global.CoinAmountKey, 0));
        gemAmount = Bounded(Host.Prefs.GetFloat(Global.GemAmountKey, 0));
        moneyView.InitMoneyView();
        moneyView.SetCoinText(coinAmount);
        moneyView.SetGemText(gemAmount);
    }

    public float GetCoinAmount() => coinAmount;

    public float GetGemAmount() => gemAmount;

    public bool HasEnoughCoin(float price) => price <= coinAmount;

    public bool HasEnoughGem(float price) => price <= gemAmount;

    public void IncreaseCoinAmount(float c_Amount)
    {
        coinAmount = Bounded(coinAmount + c_Amount);
        SaveCoinAmount();
        TraceCoins(c_Amount);
    }

    /// <summary>
    /// A reward still on its way to the counter: stored now like any other (a scene left early
    /// loses nothing), but the counter keeps showing the old balance until
    /// <see cref="ShowCoinEffect"/> flies the coins in, and rises as they land.
    /// </summary>
    public void IncreaseCoinAmountArriving(float c_Amount)
    {
        moneyView.HoldCoinText();
        IncreaseCoinAmount(c_Amount);
    }

    public void DecreaseCoinAmount(float c_Amount)
    {
        coinAmount = Bounded(coinAmount - c_Amount);
        SaveCoinAmount();
        TraceCoins(-c_Amount);
    }

    public void IncreaseGemAmount(float g_Amount)
    {
        gemAmount = Bounded(gemAmount + g_Amount);
        SaveGemAmount();
    }

    public void DecreaseGemAmount(float g_Amount)
    {
        gemAmount = Bounded(gemAmount - g_Amount);
        SaveGemAmount();
    }

    /// <summary>The coins fly from a canvas position into the coin counter.</summary>
    public void ShowCoinEffect(Vector3 position) => moneyView.ShowCoinEffect(position);

    /// <summary>The gems fly from a canvas position into the gem counter.</summary>
    public void ShowGemEffect(Vector3 position) => moneyView.ShowGemEffect(position);

    // Callers test the balance before they spend; this only keeps a slip from going negative or
    // a run of wins from growing past what a float counts exactly.
    private static float Bounded(float amount) => float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, MaxBalance);

    private void SaveCoinAmount()
    {
        moneyView.SetCoinText(coinAmount);
        Host.Prefs.SetFloat(Global.CoinAmountKey, coinAmount);
    }

    private void SaveGemAmount()
    {
        moneyView.SetGemText(gemAmount);
        Host.Prefs.SetFloat(Global.GemAmountKey, gemAmount);
    }

    private void TraceCoins(float amount)
    {
        Host.TraceEvent("coins_changed", TraceField.Of("amount", amount), TraceField.Of("balance", coinAmount));
        CoinsChanged?.Invoke();
    }
}
