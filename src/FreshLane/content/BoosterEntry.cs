namespace FreshLane.Content;

/// <summary>
/// One booster kind as the content knows it. <see cref="Name"/> is the suffix of the booster's
/// stored keys ("NumberOfBooster" + name), so the shop and the booster bar count the same boosters.
/// </summary>
/// <param name="Name">The stored-key suffix; never shown, never changed once players have saves.</param>
/// <param name="Title">What the player reads on the shop card.</param>
/// <param name="ShopPrice">Coins for one booster in the main menu's shop.</param>
public sealed record BoosterEntry(string Name, string Title, float ShopPrice);
