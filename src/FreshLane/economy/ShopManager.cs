using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Settings;

namespace FreshLane.Economy;

/// <summary>
/// Sells the four boosters for coins, one per press. <see cref="Init"/> runs once, from the main
/// menu's set-up after the coin balance is loaded; the items are refreshed then and after each
/// purchase, at no other time. Owned counts live in the store under "NumberOfBooster" + key, the
/// keys the booster bar reads.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public const string numberOfBoostersPrefix = "NumberOfBooster";

    public string boosterBomb_Key = "";
    public string boosterRocket_Key = "";
    public string boosterRubbish_Key = "";
    public string boosterTimer_Key = "";
    public ShopView shopView = null!;

    private readonly Action?[] purchaseHandlers = new Action?[4];

    /// <summary>Refreshes the four items, then wires their buy buttons.</summary>
    public void Init(MoneyManager moneyManager, AudioManager? audioManager)
    {
        SetShopButtons(moneyManager);
        InitBuyButtons(moneyManager, audioManager);
    }

    /// <summary>Each item in the order bomb, rocket, rubbish, timer shows its stored count and its look for the balance.</summary>
    internal void SetShopButtons(MoneyManager moneyManager)
    {
        for (int i = 0; i < 4; i++)
        {
            var item = Item(i);
            if (item == null) continue;
            item.SetItem(Host.Prefs.GetInt(CountKey(Key(i)), 0), moneyManager);
        }
    }

    /// <summary>One purchase handler on each item's buy button; a second call replaces rather than adds.</summary>
    internal void InitBuyButtons(MoneyManager moneyManager, AudioManager? audioManager)
    {
        for (int i = 0; i < 4; i++)
        {
            var item = Item(i);
            if (item == null) continue;
            var button = item.GetBuyButton();
            if (purchaseHandlers[i] != null) button.onClick.RemoveListener(purchaseHandlers[i]!);
            string key = Key(i);
            Action handler = () => Purchase(item, key, moneyManager, audioManager);
            purchaseHandlers[i] = handler;
            button.onClick.AddListener(handler);
        }
    }

    /// <summary>The stored key of a booster's owned count.</summary>
    public static string CountKey(string boosterKey) => numberOfBoostersPrefix + boosterKey;

    private void Purchase(ShopItemButton item, string key, MoneyManager moneyManager, AudioManager? audioManager)
    {
        float price = item.GetPrice();
        if (!moneyManager.HasEnoughCoin(price)) return;
        string countKey = CountKey(key);
        int owned = Host.Prefs.GetInt(countKey, 0);
        // A full count takes no more coins for a booster it cannot hold.
        if (owned == int.MaxValue) return;
        int count = Math.Max(owned, 0) + 1;
        Host.Prefs.SetInt(countKey, count);
        moneyManager.DecreaseCoinAmount(price);
        item.PlayCoinSpendAnimation();
        SetShopButtons(moneyManager);
        audioManager?.Play_SoundFx(SoundType.BUY_BOOSTER);
        Host.TraceEvent("booster_bought", TraceField.Of("name", key), TraceField.Of("count", count));
    }

    private ShopItemButton? Item(int i) => i switch
    {
        0 => shopView.GetBuyButton_bombBooster(),
        1 => shopView.GetBuyButton_rocketBooster(),
        2 => shopView.GetBuyButton_rubbishBooster(),
        _ => shopView.GetBuyButton_timerBooster(),
    };

    private string Key(int i) => i switch
    {
        0 => boosterBomb_Key,
        1 => boosterRocket_Key,
        2 => boosterRubbish_Key,
        _ => boosterTimer_Key,
    };
}
