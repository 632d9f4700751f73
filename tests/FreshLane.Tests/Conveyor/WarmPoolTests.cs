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

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
