using FreshLane.Platform.Scene;

namespace FreshLane.Economy;

/// <summary>The shop's items, one per booster of the catalogue, in its order.</summary>
public sealed class ShopView : Behaviour
{
    public ShopItemButton[] items = [];

    /// <summary>Every item, in catalogue order.</summary>
    public IReadOnlyList<ShopItemButton> GetItems() => items;

    /// <summary>The item that sells the booster with this key (its name), or null.</summary>
    public ShopItemButton? GetItem(string boosterKey)
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i].boosterKey == boosterKey) return items[i];
        return null;
    }
}
