using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace FreshLane.LevelMaker;

/// <summary>
/// What the lab taught the plan, level by level, kept in <c>tuning.json</c> beside the plan:
/// the slack (the level's time over a perfect player's time), a variant that reseeds a level
/// whose board came out wrong (a level that wins itself, say), and a boost for a level that the
/// slack alone cannot bring to its target. Absent levels start from a slack guessed from their
/// target.
/// </summary>
public sealed class Tuning
{
    public const float MinSlack = 2f;
    public const float MaxSlack = 9f;

    private readonly Dictionary<int, (float slack, int variant, int boost)> levels = new();
    private readonly Dictionary<int, (float slack, float rate)> last = new();

    /// <summary>The slack and pass rate of the level's measure before this one, when there was one for the same board.</summary>
    public (float slack, float rate)? LastOf(int level) => last.TryGetValue(level, out var l) ? l : null;

    public void SetLast(int level, float slack, float rate) => last[level] = (slack, rate);

    public void ForgetLast(int level) => last.Remove(level);

    public float SlackOf(int level) => levels.TryGetValue(level, out var t) ? t.slack : Guess(level);

    public int VariantOf(int level) => levels.TryGetValue(level, out var t) ? t.variant : 0;

    /// <summary>Steps of extra pace (above 0) or of calm (below 0) for a level that time alone cannot bring to its target.</summary>
    public int BoostOf(int level) => levels.TryGetValue(level, out var t) ? t.boost : 0;

    public void Set(int level, float slack, int variant, int boost) => levels[level] = (Math.Clamp(slack, MinSlack, MaxSlack), variant, boost);

    /// <summary>A first slack for a target: more room the more often the level should be won.</summary>
    public static float Guess(int level) => 2.2f + 3.5f * Targets.PassRate(level);

    public static Tuning Load(string path)
    {
        var tuning = new Tuning();
        if (!File.Exists(path)) return tuning;
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        foreach (var (key, value) in root["levels"]!.AsObject())
        {
            int level = int.Parse(key, CultureInfo.InvariantCulture);
            tuning.Set(level, (float)value!["slack"]!, (int?)value["variant"] ?? 0, (int?)value["boost"] ?? 0);
            if (value["lastSlack"] is { } lastSlack) tuning.SetLast(level, (float)lastSlack, (float)value["lastRate"]!);
        }
        return tuning;
    }

    public void Save(string path)
    {
        var all = new JsonObject();
        foreach (var level in levels.Keys.Order())
        {
            var (slack, variant, boost) = levels[level];
            var entry = new JsonObject { ["slack"] = MathF.Round(slack, 3) };
            if (variant != 0) entry["variant"] = variant;
            if (boost != 0) entry["boost"] = boost;
            if (last.TryGetValue(level, out var l))
            {
                entry["lastSlack"] = MathF.Round(l.slack, 3);
                entry["lastRate"] = MathF.Round(l.rate, 4);
            }
            all[level.ToString(CultureInfo.InvariantCulture)] = entry;
        }
        var root = new JsonObject { ["levels"] = all };
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
