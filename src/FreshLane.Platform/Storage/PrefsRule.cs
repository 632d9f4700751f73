namespace FreshLane.Platform.Storage;

/// <summary>
/// The values one stored key (or every key starting with a prefix) may hold, as the game that
/// owns the key knows them: a count is never below 0, a switch is 0 or −1. The store checks a
/// file's values against these when it opens it, and clamps what the game sets.
/// </summary>
/// <param name="Key">The key, or the prefix when <paramref name="IsPrefix"/> is set.</param>
/// <param name="Kind">The map the key lives in.</param>
/// <param name="Min">The smallest value allowed.</param>
/// <param name="Max">The largest value allowed.</param>
/// <param name="IsPrefix">The rule covers every key that starts with <paramref name="Key"/>.</param>
public sealed record PrefsRule(string Key, PrefsKind Kind, double Min, double Max, bool IsPrefix = false)
{
    /// <summary>An int key holding a count or a counter: 0 up to the largest int.</summary>
    public static PrefsRule Count(string key, bool isPrefix = false) => new(key, PrefsKind.Int, 0, int.MaxValue, isPrefix);

    /// <summary>An int key between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static PrefsRule IntRange(string key, int min, int max, bool isPrefix = false) => new(key, PrefsKind.Int, min, max, isPrefix);

    /// <summary>A float key between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static PrefsRule FloatRange(string key, float min, float max, bool isPrefix = false) => new(key, PrefsKind.Float, min, max, isPrefix);

    /// <summary>True when <paramref name="key"/> in the map of <paramref name="kind"/> is one this rule speaks of.</summary>
    public bool Covers(PrefsKind kind, string key) =>
        kind == Kind && (IsPrefix ? key.StartsWith(Key, StringComparison.Ordinal) : key == Key);

    /// <summary>True when <paramref name="value"/> lies within the rule.</summary>
    public bool Allows(double value) => value >= Min && value <= Max;
}
