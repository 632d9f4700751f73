/*
 * Records runs of the game and plays them back, comparing traces and checking which replays are
 * refused. The full round trip starts the game through LaunchedGame with real arguments and
 * environment variables, while the other tests call GameApp, ReplayFile or CommandLine directly.
 * All files go into one temporary folder per test, made in the constructor and removed in Dispose.
 * Broken replays are written as text on top of a shared valid header, so each case holds a single
 * fault.
 */
using FreshLane.Lab;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Lab;

/// <summary>
/// A run recorded with --record plays back with --replay to the very same trace, frame for frame,
/// from the prefs the replay carries: never from the player's own data folder, which it leaves
/// untouched.
/// </summary>
[Trait("Area", "Lab")]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test its own folder, so tests running side by side do not meet.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Writes prefs for a player standing at the given level and returns the data folder.
    /// LevelIndex counts from 0 and FakeLevelCounter from 1, so level 4 is stored as 3 and 4.
    /// </summary>
    private string PlayerAt(int level)
    {
        var data = Path.Combine(dir, "player");
        Directory.CreateDirectory(data);
        // With three dollar signs only triple braces insert a value, and the single braces of the
        // JSON stay as they are.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $$$"""{"ints":{"LevelIndex":{{{level - 1}}},"FakeLevelCounter":{{{level}}},"IsFirstLevelFinished":1},"floats":{"CoinAmount":300}}""");
        return data;
    }

    [Theory]
    [InlineData("expert", 4)]
    [InlineData("casual", 6)]
    public void HeadlessAutoplayRunReplaysToTheSameTrace(string profile, int level)
    {
        var data = PlayerAt(level);
        string replay = Path.Combine(dir, "run.jsonl"), played = Path.Combine(dir, "played.jsonl"), replayed = Path.Combine(dir, "replayed.jsonl");
        var (code, errors) = LaunchedGame.Exec(["--headless", "--autoplay", "--profile", profile, "--seed", "5", "--data-dir", data, "--frames", "5000",
            "--record", replay, "--trace", played]);
        Assert.True(code == 0, errors);
        // Read between the two runs: play itself may change these files, and only changes made by
        // the replay count.
        var prefsAfterPlay = File.ReadAllText(Path.Combine(data, "prefs.json"));
        var analyticsAfterPlay = File.ReadAllText(Path.Combine(data, "analytics.jsonl"));

        // The replay gets somewhere else to look for a data folder, and must not use it, nor the real one.
        var elsewhere = Path.Combine(dir, "elsewhere");
        (code, errors) = LaunchedGame.Exec(["--headless", "--replay", replay, "--trace", replayed],
            new Dictionary<string, string> { ["FRESHLANE_DATA_DIR"] = elsewhere, ["XDG_DATA_HOME"] = elsewhere, ["HOME"] = elsewhere });
        Assert.True(code == 0, errors);

        var expected = File.ReadAllLines(played);
        // Two traces in which nothing happened would also be equal, so the recorded run must have
        // moved a tray and reached the end of a level.
        Assert.Contains(expected, l => l.Contains("\"tray_moved\"", StringComparison.Ordinal));
        Assert.Contains(expected, l => l.Contains("\"level_won\"", StringComparison.Ordinal) || l.Contains("\"level_lost\"", StringComparison.Ordinal));
        Assert.Equal(expected, File.ReadAllLines(replayed));
        // The folder was never created here, so its existence would show that the replay had used
        // it for data.
        Assert.False(Directory.Exists(elsewhere));
        Assert.Equal(prefsAfterPlay, File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(analyticsAfterPlay, File.ReadAllText(Path.Combine(data, "analytics.jsonl")));
    }

    [Fact]
    public void ReplayOnChangedLevelsIsRefused()
    {
        using var folder = LabLevels.Shipped(6, 40f);
        string replay = Path.Combine(dir, "run.jsonl");
        var errors = new StringWriter();
        Assert.Equal(0, GameApp.Run(new LaunchOptions { Headless = true, Autoplay = true, Seed = 3, DataDir = Path.Combine(dir, "d"), LevelsDir = folder.path, Frames = 300, RecordFile = replay }, errors));

        // Record reads the shipped file afresh, so besides the timer of 41 instead of 40 this
        // record has its star times back, which Shipped had removed.
        var record = LabLevels.Record(1);
        record["levelDuration"] = 41;
        folder.WriteRecord("level-01.json", record);
        Assert.Equal(2, GameApp.Run(new LaunchOptions { Headless = true, ReplayFile = replay }, errors));
        Assert.Contains("the level records are not the ones it was recorded on", errors.ToString());
    }

    public static TheoryData<string, string> BadReplays => new()
    {
        { "", "empty: a replay starts with its header line" },
        { "{\"seed\":1}", "not a replay" },
        { "{\"replay\":9,\"seed\":1,\"scene\":\"GameScene\",\"prefs\":{}}", "line 1: replay: version 9 is not one this game plays" },
        { "{\"replay\":1,\"seed\":1,\"scene\":\"GameScene\"}", "line 1: prefs: missing" },
        { Header + "\n{\"f\":2,\"at\":[1]}", "line 2: at: [1] is not a point" },
        { Header + "\n{\"f\":2,\"keys\":[\"Banana\"]}", "line 2: keys: \"Banana\" is not a key name" },
        { Header + "\n{\"f\":3}\n{\"f\":2}", "line 3: frame 2 does not come after frame 3" },
        { Header + "\n{\"f\":2,\"jump\":true}", "line 2: 'jump' is not a replay frame field" },
        { Header + "\n{\"end\":5}\n{\"f\":6}", "line 3: nothing may follow the end line" },
        { Header + "\n{\"f\":1,\"axes\":{\"Wheel\":1}}", "line 2: axes: 'Wheel' is not an axis name" },
    };

    /// <summary>
    /// A header that parses, so the cases built on it fail at the lines that follow.
    /// </summary>
    private const string Header = "{\"replay\":1,\"seed\":1,\"scene\":\"GameScene\",\"levels\":null,\"levelsHash\":\"\",\"prefs\":{\"ints\":{},\"floats\":{}}}";

    [Theory]
    [MemberData(nameof(BadReplays))]
    public void BrokenReplayIsNamedInOneLine(string text, string message)
    {
        var e = Assert.Throws<ReplayException>(() => ReplayFile.Parse(text, "r.jsonl"));
        Assert.StartsWith("r.jsonl", e.Message);
        Assert.Contains(message, e.Message);
        // The message is printed as a single line, so text quoted from the replay must not bring a
        // line break into it.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void ReplayCutOffMidLinePlaysUpToItsLastWholeFrame()
    {
        // The last line breaks off inside a field name and is dropped whole, leaving frame 40 as
        // the last.
        var replay = ReplayFile.Parse(Header + "\n{\"f\":1,\"dt\":0.02}\n{\"f\":40,\"at\":[10,20],\"press\":true}\n{\"f\":41,\"rel", "r.jsonl");
        Assert.Equal(40, replay.FrameCount);
        var steps = replay.TimeSteps();
        // Only frame 1 states a time step. Frames 2 to 39 have no line and frame 40 gives no dt,
        // so 0.02 must carry on through all of them.
        Assert.All(steps, s => Assert.Equal(0.02f, s));
    }

    [Fact]
    public void ReplayTakesNoOtherInputNorState()
    {
        var path = Path.Combine(dir, "r.jsonl");
        // A valid replay, so that the refusal can come only from the extra flag.
        File.WriteAllText(path, Header + "\n{\"end\":1}\n");
        foreach (var extra in new[] { "--autoplay", "--seed", "--data-dir" })
        {
            // --autoplay stands alone, while --seed and --data-dir each need a value, here 3 and
            // the test folder.
            var args = extra == "--autoplay" ? new[] { "--replay", path, extra } : new[] { "--replay", path, extra, extra == "--seed" ? "3" : dir };
            var e = Assert.Throws<CommandLine.UsageException>(() => CommandLine.Parse(args, TextWriter.Null, out _));
            Assert.Equal($"--replay plays the recorded run as it was; drop {extra}", e.Message);
        }
    }
}
