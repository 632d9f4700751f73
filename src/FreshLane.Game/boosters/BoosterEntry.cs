namespace FreshLane.Boosters;

/// <summary>
/// One booster kind as the content knows it. <see cref="Name"/> is the suffix of the booster's
/// stored keys ("NumberOfBooster" + name), so the shop and the booster bar count the same boosters.
/// </summary>
/// <param name="Name">The stored-key suffix, also the booster panel's title; never changed once players have saves.</param>
/// <param name="Title">What the player reads on the shop card.</param>
/// <param name="ShopPrice">Coins for one booster in the main menu's shop.</param>
/// <param name="Message">The booster panel's line while the booster is armed.</param>
/// <param name="BarPrice">Coins for one launch from the bar when none is owned.</param>
/// <param name="UnlockLevel">The first displayed level on which the bar's button can be used.</param>
public sealed record BoosterEntry(string Name, string Title, float ShopPrice, string Message = "", float BarPrice = 0, float UnlockLevel = 1);
