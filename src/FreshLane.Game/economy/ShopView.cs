using FreshLane.Platform.Scene;

namespace FreshLane.Economy;

/// <summary>The shop's four items, one per booster.</summary>
public sealed class ShopView : Behaviour
{
    public ShopItemButton button_bombBooster = null!;
    public ShopItemButton button_rocketBooster = null!;
    public ShopItemButton button_rubbishBooster = null!;
    public ShopItemButton button_timerBooster = null!;

    public ShopItemButton GetBuyButton_bombBooster() => button_bombBooster;

    public ShopItemButton GetBuyButton_rocketBooster() => button_rocketBooster;

    public ShopItemButton GetBuyButton_rubbishBooster() => button_rubbishBooster;

    public ShopItemButton GetBuyButton_timerBooster() => button_timerBooster;
}
