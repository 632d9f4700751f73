using FreshLane.Boosters;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Settings;

namespace FreshLane.Economy;

/// <summary>
/// Sells the catalogue's boosters for coins, one per press. <see cref="Init"/> runs once, from the
/// main menu's set-up after the coin balance is loaded; the items are refreshed then and whenever
/// the balance changes (a purchase, coins won or added). Owned counts live in the store under "NumberOfBooster" + key, the
/// keys the booster bar reads.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public const string numberOfBoostersPrefix = BoosterEntry.CountKeyPrefix;

    public ShopView shopView = null!;

    private Action?[] purchaseHandlers = [];
    private MoneyManager? money;
    private Action? refresh;

    /// <summary>The level the menu offers next: boosters that unlock later show their lock.</summary>
    private int displayedLevel = int.MaxValue;

    /// <summary>
    /// Refreshes the items for <paramref name="displayedLevel"/> (the menu's level), then wires their
    /// buy buttons; from then on every change of the balance refreshes them too.
    /// </summary>
    public void Init(MoneyManager moneyManager, AudioManager? audioManager, int displayedLevel)
    {
        this.displayedLevel = displayedLevel;
        SetShopButtons(moneyManager);
        InitBuyButtons(moneyManager, audioManager);
        refresh ??= () => { if (money != null) SetShopButtons(money); };
        if (money != null) money.CoinsChanged -= refresh;
        money = moneyManager;
        money.CoinsChanged += refresh;
    }

    protected override void OnDestroy()
    {
        if (money != null && refresh != null) money.CoinsChanged -= refresh;
    }

    /// <summary>Each item, in catalogue order, shows its stored count, its look for the balance and its lock.</summary>
    internal void SetShopButtons(MoneyManager moneyManager)
    {
        var items = shopView.GetItems();
        for (int i = 0; i < items.Count; i++)
        {
            items[i].SetItem(Host.Prefs.GetInt(CountKey(items[i].boosterKey), 0), moneyManager);
            items[i].SetLock(displayedLevel);
        }
    }

    /// <summary>One purchase handler on each item's buy button; a second call replaces rather than adds.</summary>
    internal void InitBuyButtons(MoneyManager moneyManager, AudioManager? audioManager)
    {
        var items = shopView.GetItems();
        if (purchaseHandlers.Length != items.Count) Array.Resize(ref purchaseHandlers, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var button = item.GetBuyButton();
            if (purchaseHandlers[i] != null) button.onClick.RemoveListener(purchaseHandlers[i]!);
            string key = item.boosterKey;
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
}
