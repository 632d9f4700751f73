/*
 * Measures six shipped levels, cut to 30 seconds, with two profiles and three runs each, and
 * checks the report in two ways. One test compares the JSON of a single-threaded run with that of
 * a many-threaded run, then checks its rows. The other keeps the lost games as replay files and
 * plays the first one back through GameApp, reading the trace to see that it ends in a loss again.
 */
using System.Text.Json.Nodes;
using FreshLane.Autoplay;
using FreshLane.Game;
using FreshLane.Lab;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Lab;

/// <summary>
/// levels measure on six short levels: the numbers come from the seeds alone, so one thread and
/// all of them write the same bytes, and the JSON keeps the shape tools read.
/// </summary>
[Trait("Area", "Lab")]
public sealed class MeasureTests
{
    /// <summary>
    /// The seed is fixed, so two calls differ only in jobs and in where losses are kept; with keep
    /// null no folder is named for them.
    /// </summary>
    private static MeasureReport Measure(string levels, int jobs, string? keep = null) =>
        new LevelMeasure(new GameContent(levels), new MeasureRequest([PlayerProfiles.Casual, PlayerProfiles.Beginner], Runs: 3, Seed: 11, Jobs: jobs, keep)).Run();

    [Fact]
    public void OneThreadAndAllThreadsWriteTheSameJson()
    {
        using var folder = LabLevels.Shipped(6, 30f);
        var alone = MeasureJson.Write(Measure(folder.path, 1));
        // At least four jobs, so that work is shared between threads even on a machine with one or
        // two processors.
        var all = MeasureJson.Write(Measure(folder.path, Math.Max(4, Environment.ProcessorCount)));
        // Compared as text, so a failure shows where the JSON differs.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(alone), System.Text.Encoding.UTF8.GetString(all));

        var json = JsonNode.Parse(alone)!.AsObject();
        Assert.Equal(["casual", "beginner"], json["profiles"]!.AsArray().Select(p => (string)p!));
        Assert.Equal(3, (int)json["runs"]!);
        var rows = json["levels"]!.AsArray().Select(r => r!.AsObject()).ToList();
        // One row per level and profile, in level order, each with every field tools read.
        Assert.Equal(12, rows.Count);
        // Two profiles give each level number twice in a row: 1, 1, 2, 2 and so on up to 6, 6.
        Assert.Equal(Enumerable.Range(1, 6).SelectMany(l => new[] { l, l }), rows.Select(r => (int)r["level"]!));
        string[] fields = ["level", "record", "profile", "runs", "wins", "passRate", "passRateLow", "passRateHigh", "medianTimeLeft", "medianSwipes", "meanCratesBinned", "noInputWin"];
        // The keys are compared as a sequence, so a field that is added, missing or moved fails
        // the test.
        Assert.All(rows, r => Assert.Equal(fields, r.Select(p => p.Key)));
        Assert.All(rows, r => Assert.InRange((double)r["passRateLow"]!, 0, (double)r["passRate"]!));
        // Guards against a run in which nobody wins, where the rate checks above would hold with
        // nothing but zeros.
        Assert.Contains(rows, r => (int)r["wins"]! > 0);
    }

    [Fact]
    public void KeptLossesReplayToTheirLoss()
    {
        using var folder = LabLevels.Shipped(6, 30f);
        var keep = Path.Combine(folder.outsidePath, "losses");
        var report = Measure(folder.path, Environment.ProcessorCount, keep);

        int losses = report.Levels.Sum(l => l.Runs - l.Wins);
        Assert.True(losses > 0, "30 s levels should beat somebody");
        // One file per lost run, over both profiles: nothing is kept for a win.
        Assert.Equal(losses, Directory.GetFiles(keep, "*.jsonl").Length);
        var first = report.KeptReplays[0];
        Assert.Matches(@"level-0\d-(casual|beginner)-run-0\d\.jsonl$", first);

        var trace = Path.Combine(folder.outsidePath, "replayed.jsonl");
        var errors = new StringWriter();
        // The same levels folder is passed again, because a replay is refused when the level
        // records differ from those it was recorded on.
        Assert.Equal(0, GameApp.Run(new LaunchOptions { Headless = true, ReplayFile = first, LevelsDir = folder.path, TraceFile = trace }, errors));
        Assert.Equal("", errors.ToString());
        var events = TraceReader.FromFile(trace).Select(TraceReader.Name).ToList();
        Assert.Contains("level_lost", events);
        Assert.DoesNotContain("level_won", events);
    }
}
