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
        // Past the counters' start-up pulses, and between two crate releases of level 1 (5.5 s and
        // 8.5 s: a release makes its travel's tween); the timer keeps ticking and rewriting its text.
        game.StepSeconds(5.6f);
        var ui = game.Find<LevelUI>()!;
        string before = ui.levelDurationText.text;

        long start = GC.GetAllocatedBytesForCurrentThread();
        game.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.NotEqual(before, ui.levelDurationText.text);
        Assert.Equal(0, allocated);
    }
}
