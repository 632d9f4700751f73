/*
 * Checks how the levels command and the bot's profile flag are parsed, then how measure behaves
 * when an output cannot be written. The parsing tests hand argument lists to CommandLine.Parse and
 * read either the options or the text of the UsageException. The output tests skip the parser and
 * give ready-made options to GameApp.Run, where failure shows as an exit code and a line on the
 * error writer.
 */
using FreshLane.Autoplay;

namespace FreshLane.Tests.Lab;

[Trait("Area", "Lab")]
public sealed class LevelsCommandLineTests
{
    /// <summary>
    /// Fails the test unless the arguments lead to a run, so callers can read the levels options
    /// without a null check.
    /// </summary>
    private static LevelsOptions Parse(params string[] args)
    {
        Assert.Equal(CommandLine.Outcome.Run, CommandLine.Parse(args, TextWriter.Null, out var options));
        return options.Levels!;
    }

    [Fact]
    public void MeasureTakesSeveralProfilesAfterOneFlag()
    {
        // The profile flag takes values until the next flag: casual and beginner, but not --runs.
        // Their order is kept.
        var o = Parse("levels", "measure", "--profile", "casual", "beginner", "--runs", "5", "--json", "m.json", "--chart", "m.png", "--jobs", "2");
        Assert.Equal(LevelsOptions.Command.Measure, o.Kind);
        Assert.Equal([PlayerProfiles.Casual, PlayerProfiles.Beginner], o.Profiles);
        Assert.Equal((5, "m.json", "m.png", 2), (o.Runs, o.JsonFile, o.ChartFile, o.Jobs));
    }

    [Fact]
    public void MeasureWithoutProfilesMeasuresThemAll()
    {
        var o = Parse("levels", "measure");
        Assert.Equal(PlayerProfiles.All, o.Profiles);
        Assert.Equal(20, o.Runs);
        // The default number of jobs follows the machine, so it is compared with the processor
        // count and not a fixed number.
        Assert.Equal(Environment.ProcessorCount, o.Jobs);
    }

    [Theory]
    [InlineData("--profile pro", "--profile: 'pro' is not a player profile (expert, casual, beginner)")]
    [InlineData("--runs 0", "--runs: 0 is too few; give 1 or more")]
    [InlineData("--runs many", "--runs: 'many' is not a whole number")]
    [InlineData("--chart m.svg", "--chart: 'm.svg' is not a .png file name")]
    [InlineData("--levels /no/such/dir", "--levels: /no/such/dir/levels.json: no such file")]
    public void BadMeasureArgumentsAreNamed(string args, string message)
    {
        // Each case is split at its spaces and put after "levels measure", so a value in a case
        // cannot itself hold a space.
        var e = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(["levels", "measure", .. args.Split(' ')], TextWriter.Null, out _));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void LevelsAloneAsksWhatToDo()
    {
        var e = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(["levels"], TextWriter.Null, out _));
        Assert.Equal("levels: say what to do: levels check or levels measure", e.Message);
    }

    [Fact]
    public void ProfileNeedsTheBot()
    {
        var e = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(["--profile", "casual"], TextWriter.Null, out _));
        Assert.Equal("--profile says how the bot plays; add --autoplay", e.Message);
        Assert.Equal(CommandLine.Outcome.Run, CommandLine.Parse(["--autoplay", "--profile", "casual"], TextWriter.Null, out var o));
        Assert.Same(PlayerProfiles.Casual, o.Profile);
    }
}

/// <summary>An output the lab cannot write is one line and exit code 2, found before any game is played.</summary>
[Trait("Area", "Lab")]
public sealed class LevelsOutputTests : IDisposable
{
    /// <summary>
    /// GetTempFileName creates the file, which the test needs: a path below it can only fail while
    /// a plain file stands there.
    /// </summary>
    private readonly string file = Path.GetTempFileName();

    public void Dispose() => File.Delete(file);

    public static TheoryData<string, string> Outputs => new()
    {
        { "json", "cannot write " },
        { "chart", "cannot write " },
        { "keep", "--keep-losses: cannot make the folder " },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void UnwritableOutputIsOneLine(string which, string message)
    {
        // A path under a plain file can be neither a file nor a folder.
        var under = Path.Combine(file, "x");
        // One output is set per case and the others stay null, so the error can come only from the
        // one under test.
        var options = new LevelsOptions
        {
            Kind = LevelsOptions.Command.Measure,
            Profiles = [PlayerProfiles.Casual],
            Runs = 1,
            JsonFile = which == "json" ? under + ".json" : null,
            ChartFile = which == "chart" ? under + ".png" : null,
            KeepLosses = which == "keep" ? under : null,
        };
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, GameApp.Run(new LaunchOptions { Levels = options }, output, errors));
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("freshlane: " + message, lines[0]);
        // Progress text on the normal output would mean that games were played before the bad path
        // was noticed.
        Assert.DoesNotContain("games (", output.ToString());
    }
}
