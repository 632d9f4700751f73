/*
 * Covers what a tray does with a crate that reaches it: take the items, pack a box when the tank
 * is full, or send the crate on when busy. Crates are spawned up the belt at z 4 and travel to the
 * tray while the test steps the game until a crate or tank state changes. The second argument of
 * Tray decides the tank size: 0 holds three items, 1 holds four and 2 holds six.
 */
using System.Numerics;
using FreshLane.Game;
using static FreshLane.Tests.Collectors.TraySpecs;

namespace FreshLane.Tests.Collectors;

public sealed class CollectorTankTests
{
    [Fact]
    public void ThreeItemsFillThreeOfFiveEmptySlotsAndTheTankIsFreeAgain()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 2, 0, 0));
        var tray = board.TrayAt(0, 0);
        var tank = tray.GetCollectorTank();
        // One item in a tank of six leaves the five empty slots.
        TestItems.Fill(tray, ColorType.BLUE, 1);
        var crate = TestCrate.Spawn(board.Game.Host, ColorType.BLUE, 3, new Vector3(0, 0, 4));

        board.Game.StepUntil(() => crate.isCollected);
        Assert.Equal(new Vector3(0, 0, 0.75f), crate.transform.position);
        int landed = board.Game.StepUntil(() => crate.returnedToPool);

        // Items land one after another, about nine frames each, so three take about 27 frames.
        Assert.InRange(landed, 3 * 9 - 1, 3 * 9 + 2);
        Assert.Equal(4, tank.GetFilledIndex());
        Assert.Equal(4, tank.GetCollectedItems().Count);
        Assert.False(tank.IsCollecting());
        Assert.Empty(board.Events("box_packed"));
    }

    [Fact]
    public void FourItemsIntoTwoEmptySlotsPackTheFirstTwoAndHandTheRestToTheEmptiedTank()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 1, 0, 0));
        var tray = board.TrayAt(0, 0);
        var tank = tray.GetCollectorTank();
        TestItems.Fill(tray, ColorType.BLUE, 2);
        var crate = TestCrate.Spawn(board.Game.Host, ColorType.BLUE, 4, new Vector3(0, 0, 4));
        // GetRange copies the references now, because the crate's own list shrinks as items leave
        // it.
        var lastTwo = crate.items.GetRange(2, 2);

        board.Game.StepUntil(() => board.Events("box_packed").Any());
        // Caught at the moment of packing: the tank is already empty while two items still wait in
        // the crate.
        Assert.Equal(0, tank.GetFilledIndex());
        Assert.Equal(2, crate.items.Count);
        Assert.Equal(new Vector3(0, 0, 0.75f), crate.transform.position);

        board.Game.StepUntil(() => crate.returnedToPool);
        // The crate is collected from twice, once for each filling of the tank.
        Assert.Equal(2, crate.collectedCalls);
        Assert.Equal(lastTwo, tank.GetCollectedItems());
        Assert.Single(board.Events("box_packed"));
        Assert.False(tank.IsCollecting());
    }

    [Fact]
    public void ABusyTraySendsTheCrateToTheEndOfTheBelt()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0));
        var tank = board.TrayAt(0, 0).GetCollectorTank();
        // The tank is empty, so being busy is the only reason to turn the crate away.
        tank.SetCurrentlyCollecting(true);
        var crate = TestCrate.Spawn(board.Game.Host, ColorType.BLUE, 3, new Vector3(0, 0, 4));

        board.Game.StepUntil(() => crate.isCollected);
        Assert.True(crate.jumpedIntoRubbish);
        Assert.Equal(0, crate.collectedCalls);
        Assert.Equal(0, tank.GetFilledIndex());
    }

    [Fact]
    public void ASecondContactWhileCollectingChangesNothing()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 2, 0, 0));
        var tray = board.TrayAt(0, 0);
        var tank = tray.GetCollectorTank();
        var crate = TestCrate.Spawn(board.Game.Host, ColorType.BLUE, 3, new Vector3(0, 0, 4));
        // Waiting for the first item makes sure the second contact falls in the middle of
        // collecting.
        board.Game.StepUntil(() => tank.GetFilledIndex() == 1);

        // The tray reports the same crate again, as after a collider toggle: its tank is busy, so it
        // tells the crate to leave, and the collecting crate ignores that.
        var trigger = tray.collectorCollision.GetComponent<FreshLane.Platform.Physics.BoxCollider>()!;
        trigger.enabled = false;
        trigger.enabled = true;
        board.Game.StepUntil(() => crate.returnedToPool);

        // The crate was told to leave once but did not go, and all three of its items still
        // landed.
        Assert.Equal(1, crate.jumpCalls);
        Assert.False(crate.jumpedIntoRubbish);
        Assert.Equal(3, tank.GetFilledIndex());
    }

    [Fact]
    public void ATankFilledByItselfCountsValidOnlyWithItsOwnColour()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0), Tray("GREEN", 0, 1.25f, 0));
        // Three items fill these tanks, so each packs a box without any crate.
        TestItems.Fill(board.TrayAt(0, 0), ColorType.BLUE, 3);
        TestItems.Fill(board.TrayAt(1.25f, 0), ColorType.BLUE, 3);

        var packed = board.Events("box_packed").Select(e => ((string?)e["color"], (bool)e["valid"]!)).ToList();
        Assert.Equal([("BLUE", true), ("GREEN", false)], packed);
        // The green tray's box of blue items is packed and logged, but only the valid box is
        // credited.
        Assert.Equal([(false, ColorType.BLUE)], board.Credited);
    }
}
