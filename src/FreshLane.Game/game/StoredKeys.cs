using FreshLane.Boosters;
using FreshLane.Economy;
using FreshLane.Platform.Storage;

namespace FreshLane.Game;

/// <summary>
/// What each stored key of the game may hold. The store drops a value outside its rule when it
/// reads the file (the key falls back to being absent, the rest is kept) and clamps one that the
/// game sets. Keys of other versions of the game have no rule and are kept as they are.
/// </summary>
public static class StoredKeys
{
    /// <summary>The rules, one row per key or key prefix.</summary>
    /// <remarks>
    /// Only keys where a value outside the range does harm have a rule: a negative count would
    /// launch boosters for free, a negative balance buys on credit, a level number below 1 shows
    /// nonsense. Keys the game reads tolerantly keep every value: any switch value other than 0
    /// reads as off, any level index outside the list plays the record play wraps to.
    /// </remarks>
    public static PrefsRules Rules { get; } = new([
        PrefsRule.IntRange(Global.FakeLevelIndexKey, 1, int.MaxValue),
        PrefsRule.FloatRange(Global.CoinAmountKey, 0f, MoneyManager.MaxBalance),
        PrefsRule.FloatRange(Global.GemAmountKey, 0f, MoneyManager.MaxBalance),
        PrefsRule.Count(BoosterButton.numberOfBoostersPrefix, isPrefix: true),
        PrefsRule.IntRange(LevelStarsPrefix, 0, 3, isPrefix: true),
    ]);

    /// <summary>The best stars won on a level: this prefix and the displayed level number.</summary>
    public const string LevelStarsPrefix = "LevelStars";
}
