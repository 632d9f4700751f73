using System.Diagnostics;
using System.Text.Json.Nodes;
using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Tests.Support;
using Xunit.Abstractions;

namespace FreshLane.Tests.Autoplay;

/// <summary>
/// Twenty levels in a row played by the bot from a fresh install, as fast as the fixed clock
/// steps: nothing throws, every level is reported, the stored progress follows the outcomes,
/// and the scene does not grow from level to level.
/// </summary>
[Trait("Area", "Autoplay")]
public sealed class AutoplaySoakTests(ITestOutputHelper output)
{
    private const int Levels = 20;

    // Half an hour of levels, with room to spare: a level never runs past its timer plus the booster time.
    private const int FrameLimit = 60 * 60 * 60;

    [Fact]
    public void TwentyLevelsInARowKeepProgressAndSceneInStep()
    {
        var records = AutoplayRun.LevelRecords();
        var clock = Stopwatch.StartNew();
        List<AutoplayRun.LevelPlay> plays;
        List<int> loading;
        List<string> trace;
        AutoplayRun.Progress last;
        string dataDir;
        List<JsonObject> analytics;
        using (var run = new AutoplayRun())
        {
            run.PlayUntilEnded(Levels, FrameLimit);
            plays = run.Plays;
            loading = run.LoadingCounts;
            trace = run.Host.Trace.Lines.ToList();
            last = plays[^1].EndedAt;
            dataDir = run.DataDir;
            output.WriteLine($"{run.Frames} frames ({run.Frames / 60f / 60f:F1} min of game) in {clock.Elapsed.TotalSeconds:F1} s");
            run.Host.Dispose();
            analytics = run.Analytics();
            var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!.AsObject();
            Assert.Equal(last.FakeLevel, (int)stored["ints"]!["FakeLevelCounter"]!);
            Assert.Equal(last.LevelIndex, (int)stored["ints"]!["LevelIndex"]!);
            Assert.Equal(last.Coins, (float)stored["floats"]!["CoinAmount"]!);
        }

        for (int i = 0; i < plays.Count; i++)
        {
            var p = plays[i];
            output.WriteLine($"level {p.StartedAt.FakeLevel} (record {p.StartedAt.LevelIndex}): coins {p.StartedAt.Coins} -> {p.EndedAt.Coins}, objects {p.ObjectsAtStart} peak {p.PeakObjects}");
        }
        output.WriteLine("objects in the loading scene: " + string.Join(", ", loading));

        // One start and one finish per level, in order, named after the displayed level.
        Assert.Equal(Levels, plays.Count);
        Assert.Equal(2 * Levels, analytics.Count);
        for (int i = 0; i < Levels; i++)
        {
            var started = analytics[2 * i];
            var finished = analytics[2 * i + 1];
            string label = "Level " + plays[i].StartedAt.FakeLevel;
            Assert.Equal(("level_started", label), ((string?)started["event"], (string?)started["label"]));
            Assert.Equal(("level_finished", label), ((string?)finished["event"], (string?)finished["label"]));
        }

        for (int i = 0; i < Levels; i++) CheckProgress(plays[i], analytics[2 * i + 1], records, trace);
        for (int i = 1; i < Levels; i++) Assert.Equal(plays[i - 1].EndedAt, plays[i].StartedAt, ProgressComparer.Instance);
        Assert.Contains(analytics, a => (bool?)a["completed"] == true);

        // Pools warm up on the first levels; after that nothing may pile up from one level to the next.
        Assert.All(loading, n => Assert.Equal(loading[0], n));
        foreach (var same in plays.GroupBy(p => p.StartedAt.LevelIndex))
            Assert.All(same, p => Assert.Equal(same.First().ObjectsAtStart, p.ObjectsAtStart));
        // Pools are filled before the first frame: a level may add a few passing copies, never a pile.
        Assert.All(plays, p => Assert.InRange(p.PeakObjects, p.ObjectsAtStart, p.ObjectsAtStart * 5 / 4));
    }

    /// <summary>
    /// A win moves both level numbers on (the record wrapping to its cycle after the last), pays
    /// the record's win coins and hands out the level's gift; a loss keeps the numbers and pays its
    /// loss coins. Boosters only go out by launches, and coins only for a launch bought on the bar.
    /// </summary>
    private static void CheckProgress(AutoplayRun.LevelPlay play, JsonObject finished, List<JsonObject> records, List<string> trace)
    {
        var start = play.StartedAt;
        var end = play.EndedAt;
        bool won = (bool)finished["completed"]!;
        var record = records[start.LevelIndex];
        float earned = (float)record[won ? "earnedCoinAmount_Win" : "earnedCoinAmount_Lost"]!;
        Assert.Equal((int)earned, (int)finished["score"]!);

        int nextIndex = start.LevelIndex + 1 < records.Count ? start.LevelIndex + 1 : LevelData.WrapIndex;
        Assert.Equal(won ? (start.FakeLevel + 1, nextIndex) : (start.FakeLevel, start.LevelIndex), (end.FakeLevel, end.LevelIndex));
        Assert.Equal(!won, end.PreviousFailed);

        float spent = 0f;
        var launches = TraceReader.Events(trace.Skip(play.TraceFrom).Take(play.TraceTo - play.TraceFrom), "booster_launched");
        for (int b = 0; b < BoosterCatalogue.Shipped.Kinds.Count; b++)
        {
            var booster = BoosterCatalogue.Shipped.Kinds[b];
            int launched = launches.Count(l => (string?)l["name"] == booster.Name);
            int fromStock = start.OwnedBoosters[b] - (end.OwnedBoosters[b] - (won ? Gift(start.FakeLevel, b) : 0));
            Assert.InRange(fromStock, 0, launched);
            spent += (launched - fromStock) * booster.BarPrice;
        }
        Assert.Equal(start.Coins + earned - spent, end.Coins);
    }

    /// <summary>What a first win of a displayed level adds to a booster's stock: two bombs at 5, two rockets at 9, four extra times at 15.</summary>
    private static int Gift(int level, int booster) => (level, booster) switch
    {
        (5, 0) => 2,
        (9, 1) => 2,
        (15, 3) => 4,
        _ => 0,
    };

    private sealed class ProgressComparer : IEqualityComparer<AutoplayRun.Progress>
    {
        public static readonly ProgressComparer Instance = new();

        public bool Equals(AutoplayRun.Progress a, AutoplayRun.Progress b) =>
            (a.FakeLevel, a.LevelIndex, a.Coins, a.PreviousFailed) == (b.FakeLevel, b.LevelIndex, b.Coins, b.PreviousFailed)
            && a.OwnedBoosters.SequenceEqual(b.OwnedBoosters);

        public int GetHashCode(AutoplayRun.Progress p) => p.FakeLevel;
    }
}
