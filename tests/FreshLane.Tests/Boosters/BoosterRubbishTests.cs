using System.Numerics;
using System.Text.Json.Nodes;
using FreshLane.Boosters;
using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Rubbish;
using static FreshLane.Tests.Boosters.BoostersGame;

namespace FreshLane.Tests.Boosters;

/// <summary>
/// The rubbish clear saves a wrongly filled tray: armed, a tap on a tray empties its tank into the
/// bin (copies of the items hop there), the tray takes the next crate afresh, and the bin's gauge
/// counts what went in. A tap that finds nothing to clear costs nothing.
/// </summary>
[Trait("Area", "Boosters")]
public sealed class BoosterRubbishTests
{
    /// <summary>
    /// A blue six-slot tray in the middle lane; a green crate of three at 0.5 s fills half of it
    /// with the wrong colour; two blue crates of three follow once there has been time to clear it.
    /// </summary>
    private static BoostersGame WrongTank(int owned = 1, float coins = 0f)
    {
        var record = Record();
        record["collectorData"] = JsonNode.Parse("""
            { "collectors": [
              { "colorType": "BLUE", "tankSizeIndex": 2, "initialPoint_X": 0, "initialPoint_Z": 0 },
              { "colorType": "GREEN", "tankSizeIndex": 0, "initialPoint_X": 1.25, "initialPoint_Z": 0 } ] }
            """);
        record["collectableData"] = JsonNode.Parse("""
            {
              "mixedOrderInfo": { "numberOfOrders": 0, "numberOfDirts": 0 },
              "allCollectablesInLevel": [ { "numberOfOrders": 3, "collectablePrefab": "crate-blue-3" }, { "numberOfOrders": 1, "collectablePrefab": "crate-green-3" } ],
              "collectables": [
                { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 0.5, "collectablePrefab": "crate-green-3" },
                { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 12, "collectablePrefab": "crate-blue-3" },
                { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 1, "collectablePrefab": "crate-blue-3" }
              ]
            }
            """);
        return Play(record, new Setup(Rubbish: owned, Coins: coins));
    }

    private static Collector TrayAt(BoostersGame game, float x) =>
        game.Game.Find<CollectorManager>()!.GetCollectors().Single(c => c.GetPosition().X == x && c.GetPosition().Z == 0f);

    private static Vector2 OnTray(BoostersGame game, Collector tray) => game.ScreenOf(tray.GetScreenAnchor());

    private static void StepUntilHalfFull(BoostersGame game, CollectorTank tank) =>
        game.Game.StepUntil(() => tank.GetCollectedItems().Count == 3 && !tank.IsCollecting(), 60 * 10);

    [Fact]
    public void ATapOnAWronglyFilledTrayEmptiesItIntoTheBinAndTheTrayPacksARightBoxAfter()
    {
        using var game = WrongTank();
        var blue = TrayAt(game, 0f);
        var tank = blue.GetCollectorTank();
        var bin = game.Game.Find<RubbishCreator>()!;
        StepUntilHalfFull(game, tank);
        Assert.All(tank.GetCollectedItems(), i => Assert.Equal(FreshLane.Game.ColorType.GREEN, i.GetColorType()));
        int itemsBefore = game.Game.FindAll<CollectableItem>().Count;

        game.Arm(BoosterCatalogue.Rubbish);
        game.Tap(OnTray(game, blue));

        var launched = Assert.Single(game.Trace("booster_launched"));
        Assert.Equal("Rubbish", (string?)launched["name"]);
        var binned = Assert.Single(game.Trace("tank_binned"));
        Assert.Equal(3, (int)binned["items"]!);
        Assert.Empty(tank.GetCollectedItems());
        Assert.Equal(0, tank.GetFilledIndex());
        Assert.Equal(3, bin.GetBinnedItems());
        Assert.Equal("3", bin.rubbishView!.countText!.text);
        Assert.Equal(0, game.StoredCount(BoosterCatalogue.Rubbish));
        Assert.False(game.Boosters.IsBoosterActivated());

        // Three copies hop from the tray into the bin, where the dust rises as they land.
        var clearPoint = bin.GetRubbishClearPoint()!.transform.position;
        var booster = Assert.Single(game.Game.FindAll<Booster_Rubbish>(), b => b.gameObject.activeInHierarchy);
        Assert.Equal(clearPoint, booster.transform.position);
        Assert.Equal(itemsBefore + 3, game.Game.FindAll<CollectableItem>().Count);
        game.Game.StepSeconds(Booster_Rubbish.HopDuration + 3 * Booster_Rubbish.HopStagger + 0.05f);
        Assert.True(booster.dustEffect.isPlaying);
        Assert.Equal(itemsBefore, game.Game.FindAll<CollectableItem>().Count);
        game.Game.StepSeconds(Booster_Rubbish.SettleDuration);
        Assert.False(booster.gameObject.activeInHierarchy);

        // The emptied tank takes the blue crates from its first slot: the box it packs counts.
        game.Game.StepUntil(() => game.Trace("box_packed").Count > 0, 60 * 30);
        var packed = Assert.Single(game.Trace("box_packed"));
        Assert.True((bool)packed["valid"]!);
        Assert.Equal("BLUE", (string?)packed["color"]);
    }

    public enum Miss { EmptyTray, Belt }

    [Theory]
    [InlineData(Miss.EmptyTray)]
    [InlineData(Miss.Belt)]
    public void ATapWithNothingToClearCostsNothingAndKeepsItArmed(Miss where)
    {
        using var game = WrongTank(owned: 0, coins: BoosterCatalogue.Rubbish.BarPrice);
        StepUntilHalfFull(game, TrayAt(game, 0f).GetCollectorTank());
        game.Arm(BoosterCatalogue.Rubbish);
        var at = where == Miss.EmptyTray ? OnTray(game, TrayAt(game, 1.25f)) : new Vector2(540, 1400);
        game.Tap(at);

        Assert.Empty(game.Trace("booster_launched"));
        Assert.True(game.Boosters.IsBoosterActivated());
        Assert.Equal(BoosterCatalogue.Rubbish.BarPrice, game.Money.GetCoinAmount());
        Assert.Equal(0, game.Game.Find<RubbishCreator>()!.GetBinnedItems());

        // The same booster, aimed at the tray that holds something, goes off and is paid for.
        game.Tap(OnTray(game, TrayAt(game, 0f)));
        Assert.Single(game.Trace("booster_launched"));
        Assert.Equal(0f, game.Money.GetCoinAmount());
    }
}
