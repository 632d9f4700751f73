namespace FreshLane.Boosters;

/// <summary>A booster's one-time gift: <paramref name="Count"/> boosters on winning displayed level <paramref name="WonLevel"/>.</summary>
public sealed record BoosterGift(int WonLevel, int Count);
