using FreshLane.Game;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

[Trait("Area", "Game")]
public sealed class SteadyFrameTests
{
    [Fact]
    public void RunningLevelAllocatesNothingPerFrame()
    {
        using var game = new TestGame().Load("GameScene");
        // Past the counters' start-up pulses; the timer keeps ticking and rewriting its text.
        game.StepSeconds(2f);
        // Before the first crate: releases, tanks and boxes make their tweens and routines, so the
        // crates are held back here; the belt still scrolls.
        game.Find<FreshLane.Conveyor.CollectableManager>()!.SetAllCollectablesAsStopped();
        var ui = game.Find<LevelUI>()!;
        string before = ui.levelDurationText.text;

        long start = GC.GetAllocatedBytesForCurrentThread();
        game.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.NotEqual(before, ui.levelDurationText.text);
        Assert.Equal(0, allocated);
    }
}
