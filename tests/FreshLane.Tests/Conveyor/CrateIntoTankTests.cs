/*
 * Plays short levels whose tray stands in the way of column 0, so crates run into its tank instead
 * of passing on to the bin. Each test waits for a traced event or a tank state, then compares the
 * crate's item list with the tank's. A crate that finds the tank free parks in front of it, hands
 * over its items one at a time and returns to its pool when empty. `ConveyorGame` owns the scene
 * and the temporary level folder, hence the `using` in every test.
 */
using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Conveyor;

namespace FreshLane.Tests.Conveyor;

/// <summary>A crate emptying into a tray's tank: item by item, waiting for an emptied tank, or sent on from a busy one.</summary>
[Trait("Area", "Conveyor")]
public sealed class CrateIntoTankTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void ThreeItemsJumpIntoAFreeTankOneByOneAndTheCrateGoesBackToItsPool()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3")], trays: [new Tray("BLUE", 2, 0, 0)]);
        var tank = game.Game.Find<CollectorTank>()!;
        game.StepUntil("crate_spawned");
        var crate = game.JustReleased();
        // Copied before contact, because the crate's own list shrinks as items are handed over.
        var items = crate.collectableView.GetCollectableItems().ToList();

        game.Game.StepUntil(() => crate.IsCollected());
        // Crates travel towards lower z, so +0.75 is the side of the tank they arrive from.
        Assert.Equal(tank.GetPosition() + new Vector3(0, 0, 0.75f), crate.GetPosition());
        var landedAt = new List<float>();
        while (crate.gameObject.activeSelf)
        {
            // The filled index is compared around a single frame, so two items landing in the same
            // frame would give one entry and fail the count of three.
            int before = tank.GetFilledIndex();
            game.Step();
            if (tank.GetFilledIndex() > before) landedAt.Add(game.Host.Time.time);
        }
        Assert.Equal(3, landedAt.Count);
        for (int i = 1; i < 3; i++)
            Assert.InRange(landedAt[i] - landedAt[i - 1], CrateTemplates.JumpToTankDuration - 1.5f * Frame, CrateTemplates.JumpToTankDuration + 1.5f * Frame);
        Assert.Equal(items, tank.GetCollectedItems());
        Assert.All(items, i => Assert.True(i.IsCollected()));
        Assert.False(tank.IsCollecting());
        Assert.Single(game.Of("crate_pooled"));
        Assert.Empty(game.Of("crate_binned"));
    }

    [Fact]
    public void ACrateWaitsWhileItsTankIsPackedAndHandsTheRestToTheEmptiedTank()
    {
        // Size index 1 is a tank of 4 slots. The first crate fills 2, the second adds 2 of its 4
        // and must then wait until the full tank has been emptied.
        using var game = ConveyorGame.Play(
            [new Spawn(0, 2, 0.5f, "crate-blue-2"), new Spawn(0, 4, 2f, "crate-blue-4")],
            trays: [new Tray("BLUE", 1, 0, 0)]);
        var tank = game.Game.Find<CollectorTank>()!;
        game.StepUntil("crate_spawned", 2);
        var crate = game.JustReleased();
        var lastTwo = crate.collectableView.GetCollectableItems().GetRange(2, 2);
        game.StepUntil("crate_pooled");
        Assert.Equal(2, tank.GetFilledIndex());

        // An empty tank alone would not prove the packing, as it also starts empty; two items left
        // in the crate show that the first two went in before it was cleared.
        game.Game.StepUntil(() => tank.GetFilledIndex() == 0 && crate.collectableView.GetCollectableItems().Count == 2);
        Assert.Equal(tank.GetPosition() + new Vector3(0, 0, 0.75f), crate.GetPosition());

        game.StepUntil("crate_pooled", 2);
        Assert.Equal(lastTwo, tank.GetCollectedItems());
        Assert.Equal(2, tank.GetFilledIndex());
        Assert.Empty(game.Of("crate_binned"));
    }

    [Fact]
    public void ACrateThatMeetsABusyTrayJumpsToTheEndWithAllItsItems()
    {
        // The pink crate follows 0.05 s behind the blue one, so it arrives while the tray is still
        // taking blue items. The different colour also lets the last check show that no pink item
        // slipped into the tank.
        using var game = ConveyorGame.Play(
            [new Spawn(0, 3, 0.5f, "crate-blue-3"), new Spawn(0, 3, 0.05f, "crate-pink-3")],
            orderTemplates: ["crate-blue-3", "crate-pink-3"], trays: [new Tray("BLUE", 2, 0, 0)]);
        var binned = game.StepUntil("crate_binned");
        Assert.Equal(3, binned.Int("items"));
        game.StepUntil("crate_pooled", 2);
        var tank = game.Game.Find<CollectorTank>()!;
        Assert.Equal(3, tank.GetCollectedItems().Count);
        Assert.All(tank.GetCollectedItems(), i => Assert.Equal(FreshLane.Game.ColorType.BLUE, i.GetColorType()));
    }

    [Fact]
    public void AfterTheStopSignalACollectingCrateStillHandsOverItsItems()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3")], trays: [new Tray("BLUE", 2, 0, 0)]);
        var tank = game.Game.Find<CollectorTank>()!;
        game.StepUntil("crate_spawned");
        var crate = game.JustReleased();
        game.Game.StepUntil(() => tank.IsCollecting());
        // Sent only once the tank is collecting: a crate that is already emptying must finish,
        // whereas the signal halts crates that are travelling or jumping.
        game.Spawner.SetAllCollectablesAsStopped();
        game.StepUntil("crate_pooled");
        Assert.Equal(3, tank.GetFilledIndex());
        Assert.False(crate.gameObject.activeSelf);
    }

    [Fact]
    public void ACrateUsedAgainWhileItsItemSitsInATankCarriesAStandIn()
    {
        // Six one-item crates fill the six slots one by one; the seventh release takes the first
        // crate again while its item still waits in the tank.
        using var game = ConveyorGame.Play([new Spawn(0, 1, 0.3f, "crate-blue-2")], crateSpeed: 5f, trays: [new Tray("BLUE", 2, 0, 0)]);
        var tank = game.Game.Find<CollectorTank>()!;
        game.StepUntil("crate_spawned");
        var first = game.JustReleased();
        var parked = first.collectableView.GetCollectableItems()[0];
        // One release more than the pool's starting stock, so the crates come round to the first
        // one again.
        game.StepUntil("crate_spawned", ConveyorContent.PoolStartSize + 1);
        Assert.Same(first, game.JustReleased());
        Assert.Contains(parked, tank.GetCollectedItems());
        Assert.Same(tank.tankItemsParent, parked.transform.parent);
        // The carried item is a different object under the crate's own parent, so the parked one
        // can stay in the tank undisturbed.
        var carried = Assert.Single(first.collectableView.GetCollectableItems());
        Assert.NotSame(parked, carried);
        Assert.Same(first.collectableView.itemParent, carried.transform.parent);
    }
}
