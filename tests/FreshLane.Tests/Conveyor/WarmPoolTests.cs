using FreshLane.Platform.Scene;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Conveyor;

/// <summary>Pools warmed at scene start: play makes no crate, item or any other scene object.</summary>
[Trait("Area", "Conveyor")]
public sealed class WarmPoolTests
{
    private static readonly Spawn[] Schedule =
    [
        new Spawn(0, 3, 0.4f, "crate-blue-3"),
        new Spawn(1, 2, 0.4f, "crate-yellow-6"),
        new Spawn(0, 4, 0.4f, "crate-green-4"),
        new Spawn(1, 2, 0.4f, "crate-blue-3"),
    ];

    [Fact]
    public void AFurtherCycleOfTheScheduleCreatesNoSceneObject()
    {
        using var game = ConveyorGame.Play(Schedule, crateSpeed: 4f);
        int cycle = Schedule.Length;
        game.StepUntil("crate_spawned", cycle + 1);
        int afterOneCycle = game.Host.ObjectCount;
        game.StepUntil("crate_spawned", 2 * cycle + 1);
        Assert.True(game.Of("crate_binned").Count >= cycle);
        Assert.Equal(afterOneCycle, game.Host.ObjectCount);
    }

    [Fact]
    public void TheSpawnersCratesAndItemsAreAllMadeWithTheScene()
    {
        using var game = ConveyorGame.Play(Schedule, crateSpeed: 4f);
        var spawner = game.Spawner.transform;
        int atStart = Count(spawner);
        // Each template's crates are used in turn, so every crate of the stock gets its first use.
        game.StepUntil("crate_spawned", 3 * Schedule.Length);
        Assert.Equal(atStart, Count(spawner));
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3"), new Spawn(1, 6, 3f, "crate-pink-6")]);
        game.StepUntil("crate_spawned", 2);
        // From 5.05 s to 5.55 s: crates move, the belt scrolls, and at 5.5 s the next cycle's initial
        // wait ends without a release. The window keeps clear of whole seconds, where the level
        // timer shows a new text.
        while (game.Host.Time.time < 5.05f) game.Host.Step(1f / 60f);
        var allocated = FrameAllocations.Measure(() => game.Host.Step(1f / 60f), 30);
        Assert.True(allocated.Total == 0, allocated.ToString());
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
