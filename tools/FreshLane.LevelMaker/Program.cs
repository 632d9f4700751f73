using System.Globalization;
using System.Text.Json.Nodes;
using FreshLane.Levels;

namespace FreshLane.LevelMaker;

/// <summary>
/// The campaign's level maker. <c>generate</c> writes every planned level (the hand-made ones
/// are kept) and the list; <c>tune</c> reads a <c>levels measure --json</c> of the casual player
/// and moves each level's slack towards its target pass rate, and reseeds a level that won with
/// nobody playing. Run from the repository root.
/// </summary>
public static class Program
{
    private const string DefaultOut = "src/FreshLane.Game/assets/levels";
    private const string DefaultTuning = "tools/FreshLane.LevelMaker/tuning.json";
    private const int DefaultSeed = 18;

    /// <summary>How far a level's pass rate moves, in log-odds, when its slack doubles; the tuner steps by the inverse.</summary>
    private const float LogOddsPerDoubling = 3f;

    /// <summary>How far from its target a level at the end of its slack must be before it is made busier or calmer.</summary>
    private const float BoostMargin = 0.08f;

    public static int Main(string[] args)
    {
        try
        {
            if (args.Length == 0 || args[0] is "-h" or "--help") return Usage(Console.Out, 0);
            var options = Options(args.Skip(1).ToArray());
            return args[0] switch
            {
                "generate" => Generate(options),
                "tune" => Tune(options),
                _ => Usage(Console.Error, 2),
            };
        }
        catch (Exception e) when (e is LevelDataException or ArgumentException or IOException or InvalidOperationException or FormatException)
        {
            Console.Error.WriteLine("level maker: " + e.Message);
            return 2;
        }
    }

    private static int Usage(TextWriter to, int code)
    {
        to.WriteLine("usage: level maker generate [--seed N] [--out DIR] [--tuning FILE]");
        to.WriteLine("       level maker tune --measure FILE [--tuning FILE]");
        return code;
    }

    private static Dictionary<string, string> Options(string[] args)
    {
        var options = new Dictionary<string, string>();
        for (int i = 0; i < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length) throw new ArgumentException($"{args[i]}: expected --name value");
            options[args[i][2..]] = args[i + 1];
        }
        return options;
    }

    public static string FileName(int level) => $"level-{level:000}.json";

    private static int Generate(Dictionary<string, string> options)
    {
        string outDir = options.GetValueOrDefault("out", DefaultOut);
        int seed = int.Parse(options.GetValueOrDefault("seed", DefaultSeed.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);
        var tuning = Tuning.Load(options.GetValueOrDefault("tuning", DefaultTuning));
        Directory.CreateDirectory(outDir);
        var names = new List<string>();
        for (int level = 1; level <= CampaignPlan.Levels; level++)
        {
            string name = FileName(level);
            names.Add(name);
            if (CampaignPlan.IsHandMade(level))
            {
                if (!File.Exists(Path.Combine(outDir, name))) throw new IOException($"{name}: the hand-made level is missing from {outDir}");
                continue;
            }
            var random = new Random(seed * 1000 + level * 7 + tuning.VariantOf(level) * 100003);
            var spec = CampaignPlan.Boosted(CampaignPlan.For(level, random), tuning.BoostOf(level));
            var record = new LevelBuilder(spec, random, tuning.SlackOf(level), Tuning.Guess(level)).Build();
            File.WriteAllText(Path.Combine(outDir, name), record.ToJson());
            Console.WriteLine($"{level,3}  {record.Duration,4} s  speed {spec.Speed,4}  rows {spec.Rows}  {string.Join(" ", spec.Colors.Select((c, i) => c[..2] + "×" + record.Orders[i]))}" +
                (record.Mixed > 0 ? $"  MIXED×{record.Mixed}" : "") + (record.DirtCard > 0 ? $"  DIRT×{record.DirtCard}" : "") +
                (spec.Blocks > 0 ? $"  blocks {spec.Blocks}" : "") + $"  slack {tuning.SlackOf(level):0.00}");
        }
        var list = new JsonObject { ["levels"] = new JsonArray(names.Select(n => (JsonNode)n).ToArray()) };
        File.WriteAllText(Path.Combine(outDir, LevelLoader.ListFileName), list.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
        // Everything written goes through the game's own checks before anyone plays it.
        var loaded = LevelLoader.Load(outDir);
        Console.WriteLine($"{loaded.levels.Length} levels in {outDir}, all pass the level checks");
        return 0;
    }

    private static int Tune(Dictionary<string, string> options)
    {
        if (!options.TryGetValue("measure", out var measurePath)) throw new ArgumentException("tune: --measure FILE is needed");
        string tuningPath = options.GetValueOrDefault("tuning", DefaultTuning);
        var tuning = Tuning.Load(tuningPath);
        var measure = JsonNode.Parse(File.ReadAllText(measurePath))!.AsObject();
        var expertLost = new HashSet<int>();
        foreach (var entry in measure["levels"]!.AsArray())
            if ((string?)entry!["profile"] == "expert" && (float)entry["passRate"]! < 1f) expertLost.Add((int)entry["level"]!);
        foreach (var entry in measure["levels"]!.AsArray())
        {
            if ((string?)entry!["profile"] != "casual") continue;
            int level = (int)entry["level"]!;
            if (CampaignPlan.IsHandMade(level)) continue;
            int runs = (int)entry["runs"]!;
            float rate = (float)entry["passRate"]!;
            bool selfWin = (bool?)entry["noInputWin"] ?? false;
            float slack = tuning.SlackOf(level);
            int variant = tuning.VariantOf(level);
            float target = Targets.PassRate(level);
            // Log-odds of the measure, kept off 0 and 1 by half a run so one pass moves a level a finite way.
            float half = 0.5f / runs;
            float seen = Math.Clamp(rate, half, 1f - half);
            float wanted = Math.Clamp(target, half, 1f - half);
            float step = (LogOdds(wanted) - LogOdds(seen)) / LogOddsPerDoubling;
            float next = slack * MathF.Pow(2f, Math.Clamp(step, -0.6f, 0.6f));
            // The target lies between this measure and the last: take the point between them the
            // two pass rates point at, rather than a step that would swing past it again.
            if (tuning.LastOf(level) is var (lastSlack, lastRate) && MathF.Abs(lastSlack - slack) > 0.01f
                && (rate - target) * (lastRate - target) < 0f)
            {
                float lastSeen = Math.Clamp(lastRate, half, 1f - half);
                float t = (LogOdds(wanted) - LogOdds(seen)) / (LogOdds(lastSeen) - LogOdds(seen));
                next = MathF.Exp(MathF.Log(slack) + Math.Clamp(t, 0.1f, 0.9f) * (MathF.Log(lastSlack) - MathF.Log(slack)));
            }
            tuning.SetLast(level, slack, rate);
            if (level < Targets.FirstSawtoothLevel && rate >= 0.95f) next = slack;
            // A board that wins itself, or that even the expert cannot win, is made again from another seed.
            bool expertFails = expertLost.Contains(level);
            if (selfWin || expertFails) variant++;
            // Time alone has run out of room: the level itself gets busier or calmer.
            int boost = tuning.BoostOf(level);
            if (slack <= Tuning.MinSlack + 0.05f && rate > target + BoostMargin) boost++;
            else if (slack >= Tuning.MaxSlack - 0.05f && rate < target - BoostMargin) boost--;
            if (boost != tuning.BoostOf(level) || selfWin || expertFails)
            {
                // Another board: what was learnt of the old one says nothing about it.
                if (boost != tuning.BoostOf(level)) next = Tuning.Guess(level);
                tuning.ForgetLast(level);
            }
            tuning.Set(level, next, variant, boost);
            Console.WriteLine($"{level,3}  pass {rate,5:P0} target {target,5:P0}  slack {slack:0.00} -> {tuning.SlackOf(level):0.00}  boost {boost}" +
                (selfWin ? "  wins itself: reseeded" : expertFails ? "  the expert lost: reseeded" : ""));
        }
        tuning.Save(tuningPath);
        return 0;
    }

    private static float LogOdds(float p) => MathF.Log(p / (1f - p));
}
