using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Platform.Storage;
using FreshLane.Tests.Autoplay;

namespace FreshLane.Tests.Hosts;

/// <summary>
/// Hosts share nothing: two bots playing different levels on two threads at once write, byte for
/// byte, the traces they write one after the other. Each host is built on its own thread, as the
/// level lab builds them.
/// </summary>
[Trait("Area", "Hosts")]
public sealed class ParallelHostsTests
{
    // Long enough for a whole level 1 and for a booster level's bomb and first packings.
    private const int Frames = 60 * 75;

    private sealed record Play(string Name, int Seed, Action<Prefs>? Stored);

    private static readonly Play FirstLevel = new("level 1 from a fresh install", 5, null);

    private static readonly Play BombLevel = new("level 6 with two bombs", 9, prefs =>
    {
        prefs.SetInt(Global.IsFirstLevelFinished, 1);
        prefs.SetInt(Global.FakeLevelIndexKey, 6);
        prefs.SetInt(Global.LevelIndexKey, 5);
        prefs.SetInt(BoosterButton.numberOfBoostersPrefix + "Bomb", 2);
    });

    private static string Trace(Play play)
    {
        using var run = new AutoplayRun(play.Stored, play.Seed);
        run.StepUntil(() => run.Frames >= Frames, Frames);
        return string.Join('\n', run.Host.Trace.Lines);
    }

    [Fact]
    public void TwoHostsOnTwoThreadsTraceWhatEachTracesAlone()
    {
        string aloneFirst = Trace(FirstLevel);
        string aloneBomb = Trace(BombLevel);

        using var start = new Barrier(2);
        string? sideFirst = null, sideBomb = null;
        Exception? failure = null;
        var threads = new[]
        {
            new Thread(() => sideFirst = Guarded(() => { start.SignalAndWait(); return Trace(FirstLevel); })),
            new Thread(() => sideBomb = Guarded(() => { start.SignalAndWait(); return Trace(BombLevel); })),
        };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException("a host failed on its thread: " + failure);

        // Both plays did something worth comparing, and something different.
        Assert.Contains("\"tray_moved\"", aloneFirst, StringComparison.Ordinal);
        Assert.Contains("\"booster_launched\"", aloneBomb, StringComparison.Ordinal);
        Assert.NotEqual(aloneFirst, aloneBomb);

        Assert.Equal(aloneFirst, sideFirst);
        Assert.Equal(aloneBomb, sideBomb);

        string? Guarded(Func<string> body)
        {
            try
            {
                return body();
            }
            catch (Exception e)
            {
                failure = e;
                return null;
            }
        }
    }
}
