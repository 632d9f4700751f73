/*
 * Plays small conveyor levels and checks the crate spawner through the events it traces. A test
 * passes a list of spawns, each with its column first, its wait in seconds third and its crate
 * template last. StepUntil then runs the game to the nth crate_spawned event, counted from the
 * start of play and not from the previous call. The list repeats in cycles, so a number above its
 * length belongs to a later cycle: with three entries, release 4 is the first entry again.
 */
using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Conveyor;

/// <summary>The spawner's schedule: where crates are released, when, from which pool, and what stops it.</summary>
[Trait("Area", "Conveyor")]
public sealed class SpawnScheduleTests
{
    /// <summary>
    /// One frame in seconds. A wait can only end on a frame, so release times are compared with a
    /// margin of 1.5 frames, 0.025 s, on either side.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void CratesAreReleasedAtTheirColumnAtTheSource()
    {
        using var game = ConveyorGame.Play(
        [
            new Spawn(-1, 3, 0.5f, "crate-blue-3"),
            new Spawn(0, 3, 0.5f, "crate-blue-3"),
            new Spawn(1, 3, 0.5f, "crate-blue-3"),
        ]);
        // Columns are counted in the spawner's own spacing, whatever the grid.
        game.Spawner.gridSizeDistance = 2f;
        var placed = new List<Vector3>();
        for (int n = 1; n <= 3; n++)
        {
            // The position is read straight after the release, before a further step can carry the
            // crate along the belt.
            game.StepUntil("crate_spawned", n);
            placed.Add(game.JustReleased().GetPosition());
        }
        // Column times spacing gives x: -1 × 2 = -2, 0 × 2 = 0, 1 × 2 = 2. The event itself keeps
        // the bare column, as the next assertion shows.
        Assert.Equal([new Vector3(-2, 0, 14), new Vector3(0, 0, 14), new Vector3(2, 0, 14)], placed);
        Assert.Equal([-1, 0, 1], game.Of("crate_spawned").Select(e => e.Int("column")));
    }

    [Fact]
    public void EachReleaseWaitsItsOwnTimeAndANewCycleWaitsTheInitialWaitToo()
    {
        using var game = ConveyorGame.Play(
        [
            new Spawn(0, 3, 0.5f, "crate-blue-3"),
            new Spawn(1, 2, 1.25f, "crate-green-2"),
            new Spawn(0, 3, 0.75f, "crate-blue-3"),
        ]);
        var releases = Enumerable.Range(1, 7).Select(n => game.StepUntil("crate_spawned", n).time).ToArray();
        float initial = ConveyorContent.InitialWait;
        // Waits add up within a cycle: 0.5, then 0.5 + 1.25 = 1.75, then 1.75 + 0.75 = 2.5. The
        // fourth release adds a second initial wait and the first entry's 0.5 again, which gives 2
        // × initial + 3.
        float[] expected =
        [
            initial + 0.5f, initial + 1.75f, initial + 2.5f,
            2 * initial + 3f, 2 * initial + 4.25f, 2 * initial + 5f,
            3 * initial + 5.5f,
        ];
        for (int i = 0; i < expected.Length; i++) Assert.InRange(releases[i], expected[i] - 1.5f * Frame, expected[i] + 1.5f * Frame);
        // Between the last crate of a cycle and the first of the next: the initial wait and the first entry's wait.
        Assert.InRange(releases[3] - releases[2], initial + 0.5f - 1.5f * Frame, initial + 0.5f + 1.5f * Frame);
    }

    [Fact]
    public void EveryCycleAsksForTheTutorialStepsOfItsFirstTwoReleases()
    {
        using var game = ConveyorGame.Play(
        [
            new Spawn(0, 3, 0.5f, "crate-blue-3"),
            new Spawn(1, 3, 0.5f, "crate-blue-3"),
            new Spawn(0, 3, 0.5f, "crate-blue-3"),
        ]);
        // Six releases are two full cycles of three, so the list of requests must repeat itself
        // once.
        game.StepUntil("crate_spawned", 6);
        game.Step(2);
        var asked = new List<(int step, float wait, int released)>();
        // Running count of releases while the events are walked in order. It ties each request to
        // the crate before it: (0, 1f, 4) is step 0 asked after the fourth crate, the first of the
        // second cycle.
        int released = 0;
        foreach (var e in game.Events)
        {
            if (e.name == "crate_spawned") released++;
            if (e.name == "tutorial_step_requested") asked.Add((e.Int("step"), (float)e.fields["wait"]!, released));
        }
        // Each request follows the release of its crate: crates 1 and 2 of each cycle of three.
        Assert.Equal(
            [(0, 1f, 1), (1, 1.5f, 2), (2, 1f, 2), (0, 1f, 4), (1, 1.5f, 5), (2, 1f, 5)],
            asked);
    }

    [Fact]
    public void AOneEntryListAsksOnlyForTheFirstStep()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3")]);
        game.StepUntil("crate_spawned", 3);
        // Each cycle here is a single release, so the second release that would ask for steps 1
        // and 2 does not exist. Three cycles ask for step 0 three times.
        Assert.Equal([0, 0, 0], game.Of("tutorial_step_requested").Select(e => e.Int("step")));
    }

    [Fact]
    public void TwoOrderEntriesWithOneTemplateGetTwoPoolsAndReleasesComeFromTheFirst()
    {
        using var game = ConveyorGame.Play(
            [new Spawn(0, 3, 0.3f, "crate-blue-3"), new Spawn(1, 3, 0.3f, "crate-blue-3")],
            orderTemplates: ["crate-blue-3", "crate-blue-3"]);
        var pools = game.Spawner.collectablePools;
        Assert.Equal(2, pools.Count);
        Assert.Same(pools[0].GetObjectPrefab(), pools[1].GetObjectPrefab());
        game.StepUntil("crate_spawned", 4);
        var crates = game.LiveCrates();
        Assert.Equal(4, crates.Count);
        // The two spawn entries alternate, yet all four crates name the first pool as their owner.
        // The second pool's queue still has its starting size, so nothing was taken from it.
        Assert.All(crates, c => Assert.Same(pools[0], c.objectPool));
        Assert.Equal(ConveyorContent.PoolStartSize, pools[1].objectPool!.Count);
    }

    [Fact]
    public void AStopDuringAWaitReleasesNothingMore()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 2f, "crate-blue-3")]);
        game.StepUntil("crate_spawned");
        // The wait after the first release is the initial wait plus 2 s, so one second later the
        // stop lands in the middle of it.
        game.StepSeconds(1f);
        game.Spawner.SetAllCollectablesAsStopped();
        game.StepSeconds(12f);
        Assert.Single(game.Of("crate_spawned"));
    }

    [Fact]
    public void NoCrateIsReleasedWhileTimeStandsStill()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3")]);
        game.Host.Time.timeScale = 0f;
        game.StepSeconds(10f);
        Assert.Empty(game.Of("crate_spawned"));
        game.Host.Time.timeScale = 1f;
        var first = game.StepUntil("crate_spawned");
        // The ten seconds at time scale 0 do not count: the first crate still comes at the initial
        // wait plus 0.5 s of game time.
        Assert.InRange(first.time, ConveyorContent.InitialWait + 0.5f - 1.5f * Frame, ConveyorContent.InitialWait + 0.5f + 1.5f * Frame);
    }

    [Fact]
    public void TheLastOrderStopsTheCratesBeforeTheWonSequence()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3")]);
        var gm = game.Game.Find<GameManager>()!;
        // Stays null until the spawner raises its event. Assert.False fails on null, so it proves
        // both that the stop happened and that the level had not yet ended then.
        bool? wonWhenStopped = null;
        game.Spawner.AllCollectablesStopped += () => wonWhenStopped = gm.IsLevelEnded;
        game.StepUntil("crate_spawned");
        LevelEnd.FillOrders(game.Game);
        Assert.False(wonWhenStopped);
        Assert.True(gm.IsLevelEnded);
        game.StepSeconds(3f);
        Assert.Single(game.Of("crate_spawned"));
    }

    [Fact]
    public void APlayAfterALostLevelRunsTheCratesOneUnitSlower()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3")], crateSpeed: 3.5f, previousLevelFailed: true);
        var spawned = game.StepUntil("crate_spawned");
        // 3.5 set for the level, less 1 after a failure, gives 2.5.
        Assert.Equal(2.5f, spawned.fields["speed"]!.GetValue<float>());
    }
}
