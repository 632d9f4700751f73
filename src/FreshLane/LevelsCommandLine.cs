/*
 * Declares the levels command with its check and measure subcommands and turns a parse of either
 * into a LevelsOptions record. The constructor attaches the option objects to their subcommands;
 * after parsing, Read uses those same objects as keys to fetch the values. Numbers are taken as
 * plain strings and converted here, so a bad one ends in a UsageException that names the option.
 * Read therefore has to be called on the instance whose Command was parsed.
 */
using System.CommandLine;
using System.Globalization;
using FreshLane.Autoplay;
using FreshLane.Platform.Storage;

namespace FreshLane;

/// <summary>The <c>levels</c> command and its two subcommands, and reading what they were given.</summary>
public sealed class LevelsCommandLine
{
    private readonly Command check = new("check", "validate every level record and play each with the expert on a few seeds; exit 1 naming any level the expert cannot win or that wins with no input");
    private readonly Command measure = new("measure", "play every level many times per player profile on all cores: pass rate with its 95% interval, time left, swipes, crates binned");
    /// <summary>
    /// Each subcommand has its own option object for --levels, and likewise for --jobs, so Read
    /// must ask for the one belonging to the subcommand that ran.
    /// </summary>
    private readonly Option<string> checkLevels = LevelsOption();
    private readonly Option<string> measureLevels = LevelsOption();
    private readonly Option<string> checkSeeds = new("--seeds") { Description = $"expert runs per level, each on its own seed (default {Lab.LevelCheck.DefaultSeeds})", HelpName = "N" };
    private readonly Option<string> checkJobs = JobsOption();
    private readonly Option<string> measureJobs = JobsOption();
    /// <summary>
    /// Names may follow one flag or repeat it: "--profile a b" and "--profile a --profile b" both
    /// give two names.
    /// </summary>
    private readonly Option<string[]> profiles = new("--profile")
    {
        Description = $"player profiles to measure, one or more: {PlayerProfiles.Names} (default all)",
        HelpName = "NAME",
        AllowMultipleArgumentsPerToken = true,
    };
    /// <summary>
    /// The default of 20 is also written in Read and in LevelsOptions.Runs; change them together,
    /// or the help text will be wrong.
    /// </summary>
    private readonly Option<string> runs = new("--runs") { Description = "games per level and profile, each on its own seed (default 20)", HelpName = "N" };
    private readonly Option<string> seed = new("--seed") { Description = "where the runs' seeds start (default 1): the same seed gives the same numbers", HelpName = "N" };
    private readonly Option<string> json = new("--json") { Description = "write the results as JSON for tools", HelpName = "FILE" };
    private readonly Option<string> chart = new("--chart") { Description = "draw the pass rate per level and profile as a PNG", HelpName = "FILE.png" };
    private readonly Option<string> keepLosses = new("--keep-losses") { Description = "keep a replay of every lost run in this folder", HelpName = "DIR" };

    private LevelsCommandLine()
    {
        check.Options.Add(checkLevels);
        check.Options.Add(checkSeeds);
        check.Options.Add(checkJobs);
        // The array is typed as the base Option because --profile holds a string array and the
        // others a single string.
        foreach (var o in new Option[] { measureLevels, profiles, runs, seed, json, chart, keepLosses, measureJobs }) measure.Options.Add(o);
        Command.Subcommands.Add(check);
        Command.Subcommands.Add(measure);
    }

    public Command Command { get; } = new("levels", "the level lab: check and measure a level folder");

    public static LevelsCommandLine Build() => new();

    /// <summary>The options of the subcommand that was parsed.</summary>
    public LevelsOptions Read(ParseResult result)
    {
        // Compared by reference with the command built here; anything other than check is read as
        // measure.
        if (result.CommandResult.Command == check)
        {
            // Runs, Seed and Profiles are not set, so a check carries the record's defaults for
            // them.
            return new LevelsOptions
            {
                Kind = LevelsOptions.Command.Check,
                LevelsDir = Folder(result.GetValue(checkLevels)),
                Seeds = Count(result.GetValue(checkSeeds), "--seeds", Lab.LevelCheck.DefaultSeeds, 1),
                Jobs = Count(result.GetValue(checkJobs), "--jobs", Environment.ProcessorCount, 1),
            };
        }
        var names = result.GetValue(profiles);
        var chosen = new List<PlayerProfile>();
        if (names == null || names.Length == 0) chosen.AddRange(PlayerProfiles.All);
        else
        {
            foreach (var name in names)
            {
                var p = PlayerProfiles.Find(name) ?? throw new CommandLine.UsageException($"--profile: '{Excerpt.Of(name)}' is not a player profile ({PlayerProfiles.Names})");
                // A repeated profile is kept once, in the order first named, so it is not measured
                // twice: a, b, a gives a, b.
                if (!chosen.Contains(p)) chosen.Add(p);
            }
        }
        var chartFile = result.GetValue(chart);
        // Case is ignored, so "rates.PNG" passes.
        if (chartFile != null && !chartFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLine.UsageException($"--chart: '{Excerpt.Of(chartFile)}' is not a .png file name");
        var seedText = result.GetValue(seed);
        int seedValue = 1;
        // Without --seed the null test stops before TryParse, which would overwrite the 1. Zero
        // and negative seeds are accepted, unlike the counts.
        if (seedText != null && !int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out seedValue))
            throw new CommandLine.UsageException($"--seed: '{Excerpt.Of(seedText)}' is not a whole number");
        return new LevelsOptions
        {
            Kind = LevelsOptions.Command.Measure,
            LevelsDir = Folder(result.GetValue(measureLevels)),
            Profiles = chosen,
            Runs = Count(result.GetValue(runs), "--runs", 20, 1),
            Seed = seedValue,
            Jobs = Count(result.GetValue(measureJobs), "--jobs", Environment.ProcessorCount, 1),
            JsonFile = result.GetValue(json),
            ChartFile = chartFile,
            KeepLosses = result.GetValue(keepLosses),
        };
    }

    private static Option<string> LevelsOption() => new("--levels") { Description = "the level folder (its levels.json); default the built-in levels", HelpName = "DIR" };

    private static Option<string> JobsOption() => new("--jobs") { Description = "games played at once (default: one per core)", HelpName = "N" };

    /// <summary>
    /// Null passes through and means the built-in levels; a given folder must already hold
    /// levels.json.
    /// </summary>
    private static string? Folder(string? dir)
    {
        if (dir != null && !File.Exists(Path.Combine(dir, "levels.json")))
            throw new CommandLine.UsageException($"--levels: {Excerpt.Of(Path.Combine(dir, "levels.json"), 200)}: no such file");
        return dir;
    }

    /// <summary>
    /// The fallback is returned without being tested against min. With min 1, "0" is too few, while
    /// "2.5" and "3000000000", which overflows an int, are both reported as not a whole number.
    /// </summary>
    private static int Count(string? text, string name, int fallback, int min)
    {
        if (text == null) return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            throw new CommandLine.UsageException($"{name}: '{Excerpt.Of(text)}' is not a whole number");
        if (n < min) throw new CommandLine.UsageException($"{name}: {n} is too few; give {min} or more");
        return n;
    }
}
