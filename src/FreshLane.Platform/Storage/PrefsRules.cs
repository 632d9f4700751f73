namespace FreshLane.Platform.Storage;

/// <summary>
/// The game's rules for its stored keys, looked up by key. Keys without a rule take any value
/// of their type, so a newer game's keys survive an older one.
/// </summary>
public sealed class PrefsRules
{
    private readonly Dictionary<(PrefsKind, string), PrefsRule> exact = new();
    private readonly List<PrefsRule> prefixes = new();

    /// <summary>No rules at all: every value of the right type is kept.</summary>
    public static PrefsRules None { get; } = new([]);

    public PrefsRules(IEnumerable<PrefsRule> rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        foreach (var rule in rules)
        {
            if (rule.IsPrefix) prefixes.Add(rule);
            else exact[(rule.Kind, rule.Key)] = rule;
        }
    }

    /// <summary>The rule for <paramref name="key"/> in the map of <paramref name="kind"/>: an exact one first, then the longest prefix; null when none speaks of it.</summary>
    public PrefsRule? Find(PrefsKind kind, string key)
    {
        if (exact.TryGetValue((kind, key), out var rule)) return rule;
        PrefsRule? best = null;
        foreach (var prefix in prefixes)
            if (prefix.Covers(kind, key) && (best == null || prefix.Key.Length > best.Key.Length)) best = prefix;
        return best;
    }
}
