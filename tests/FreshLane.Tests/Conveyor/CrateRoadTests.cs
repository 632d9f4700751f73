/*
 * Follows crates that meet no tray, since the default tray of `ConveyorGame` stands out of their
 * way. A crate travels from the source to the target, or is sent there early by `JumpIntoRubbish`;
 * either way it hands its items to the bin, then goes back to its pool. The tests read these
 * moments from the traced events, using their times for durations and their counts to show that
 * each trip ends exactly once. Only the stop signal keeps a crate from arriving.
 */
using FreshLane.Conveyor;

namespace FreshLane.Tests.Conveyor;

/// <summary>A crate's road along the belt: its travel, its jump to the end, the bin and its pool.</summary>
[Trait("Area", "Conveyor")]
public sealed class CrateRoadTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(2.5f)]
    [InlineData(3.5f)]
    [InlineData(5f)]
    public void AnUntouchedCrateReachesTheBinAfterSourceOverSpeed(float speed)
    {
        using var game = ConveyorGame.Play([new Spawn(1, 3, 0.5f, "crate-blue-3")], crateSpeed: speed);
        var released = game.StepUntil("crate_spawned");
        var crate = game.JustReleased();
        // The duration is 14 / speed, for example 5.6 s at 2.5, although the road runs from z 14
        // to -3. The crate thus covers 17 units in that time and moves faster than its nominal
        // speed; both figures must be kept in mind when changing either end.
        Assert.Equal(ConveyorGame.Source / speed, crate.GetMovementDuration(), 5);
        var binned = game.StepUntil("crate_binned");
        // A tween first moves in the frame after the one that made it.
        Assert.InRange(binned.time - released.time, ConveyorGame.Source / speed, ConveyorGame.Source / speed + 1.5f * Frame);
    }

    [Fact]
    public void AnUntouchedCrateHandsAllItsItemsToTheBinAndGoesBackToItsPool()
    {
        using var game = ConveyorGame.Play([new Spawn(1, 3, 0.5f, "crate-green-4")]);
        game.StepUntil("crate_spawned");
        var crate = game.JustReleased();
        var items = crate.collectableView.GetCollectableItems().ToList();
        Assert.Equal(3, items.Count);
        var binned = game.StepUntil("crate_binned");
        Assert.Equal(3, binned.Int("items"));
        // Binning and pooling fall in the same frame, so no later frame sees an empty crate lying
        // at the end of the belt.
        Assert.Equal(binned.frame, game.StepUntil("crate_pooled").frame);
        Assert.False(crate.gameObject.activeSelf);
        Assert.Contains(crate.gameObject, crate.objectPool!.objectPool!);
        // The bin never fills, but its gauge counts what went in; the items stay with their crate.
        Assert.Equal(0, game.Bin.activeRubbishCount);
        Assert.Equal(3, game.Bin.GetBinnedItems());
        Assert.Equal("3", game.Bin.rubbishView!.countText!.text);
        Assert.All(items, i => Assert.Same(crate.collectableView.itemParent, i.transform.parent));
        Assert.Equal(ConveyorGame.Target, crate.GetPosition().Z, 4);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(5f)]
    public void AJumpToTheEndOfTheBeltLastsTwoAndAHalfOverSpeedWhereverItStarts(float speed)
    {
        using var game = ConveyorGame.Play([new Spawn(0, 2, 0.5f, "crate-red-2")], crateSpeed: speed);
        game.StepUntil("crate_spawned");
        var crate = game.JustReleased();
        game.StepSeconds(0.5f);
        crate.JumpIntoRubbish();
        float jumped = game.Host.Time.time;
        Assert.True(crate.IsCollected());
        // After a jump starts, this duration is only half the time to the bin: at speed 2.5 it
        // reads 0.5 s while the crate lands after 1 s.
        Assert.Equal(1.25f / speed, crate.GetMovementDuration(), 5);
        var binned = game.StepUntil("crate_binned");
        Assert.InRange(binned.time - jumped, 2.5f / speed, 2.5f / speed + 1.5f * Frame);
        Assert.Equal(2, binned.Int("items"));
        Assert.False(crate.gameObject.activeSelf);
    }

    [Fact]
    public void ACrateAlreadyOnItsWayToTheEndIgnoresAnotherContact()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3")]);
        game.StepUntil("crate_spawned");
        var crate = game.JustReleased();
        game.Step(10);
        crate.JumpIntoRubbish();
        // At the default speed of 3 a jump lasts about 0.83 s, or 50 frames, so the second call
        // comes in mid-jump.
        game.Step(10);
        crate.JumpIntoRubbish();
        game.StepUntil("crate_binned");
        // A jump wrongly restarted by the second call would land about 10 frames later; the extra
        // second leaves time for it to show up in the trace.
        game.StepSeconds(1f);
        Assert.Single(game.Of("crate_binned"));
        Assert.Single(game.Of("crate_pooled"));
    }

    [Fact]
    public void TheStopSignalHaltsEveryCrateWhereItStands()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3"), new Spawn(1, 3, 0.5f, "crate-pink-3")]);
        game.StepUntil("crate_spawned", 2);
        game.StepSeconds(1f);
        var crates = game.LiveCrates();
        // One crate is put into a jump while the other keeps travelling, so the signal has to halt
        // both kinds of movement.
        crates[0].JumpIntoRubbish();
        game.Step(5);
        game.Spawner.SetAllCollectablesAsStopped();
        var where = crates.Select(c => c.GetPosition()).ToList();
        // Longer than a whole trip, which takes 14 / 3 or about 4.7 s, so a crate still moving
        // would have reached the bin by now.
        game.StepSeconds(8f);
        Assert.Equal(where, crates.Select(c => c.GetPosition()));
        Assert.All(crates, c => Assert.True(c.gameObject.activeSelf));
        Assert.Empty(game.Of("crate_binned"));
    }

    [Fact]
    public void ACrateTakenAgainFromItsPoolReachesTheBinOncePerTrip()
    {
        using var game = ConveyorGame.Play([new Spawn(1, 3, 0.2f, "crate-blue-3")], crateSpeed: 5f);
        // More trips than the pool holds crates, so every crate is used again.
        game.StepUntil("crate_binned", 2 * ConveyorContent.PoolStartSize + 1);
        game.Step();
        var pool = game.Spawner.collectablePools[0];
        Assert.True(game.Of("crate_binned").Count <= game.Of("crate_spawned").Count);
        Assert.Equal(game.Of("crate_binned").Count, game.Of("crate_pooled").Count);
        // A crate returned twice for one trip would be in the pool twice and could then be
        // released while already on the belt.
        Assert.Equal(pool.objectPool!.Count, pool.objectPool.Distinct().Count());
        // Pooled and live crates together must equal the starting stock: fewer means a crate was
        // lost, more means the pool had to make one.
        Assert.Equal(ConveyorContent.PoolStartSize, pool.objectPool.Count + game.LiveCrates().Count);
    }
}
