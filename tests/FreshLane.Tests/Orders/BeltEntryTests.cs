using System.Numerics;
using FreshLane.Orders;
using FreshLane.Platform.UI;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Orders;

/// <summary>The order cards stand over the belt's far end: a crate coming on under one makes it see-through until it has ridden out.</summary>
[Trait("Area", "Orders")]
public sealed class BeltEntryTests
{
    /// <summary>Five cards and a tray of each colour; one crate comes on in the middle lane after half a second, the next ten seconds later.</summary>
    private static System.Text.Json.Nodes.JsonObject FiveCards()
    {
        var record = FreshLane.Tests.Levels.LevelRecordJson.Valid();
        record["collectableData"] = System.Text.Json.Nodes.JsonNode.Parse("""
            {
              "mixedOrderInfo": { "numberOfOrders": 0, "numberOfDirts": 0 },
              "allCollectablesInLevel": [
                { "numberOfOrders": 3, "collectablePrefab": "crate-blue-3" }, { "numberOfOrders": 3, "collectablePrefab": "crate-green-3" },
                { "numberOfOrders": 3, "collectablePrefab": "crate-pink-3" }, { "numberOfOrders": 3, "collectablePrefab": "crate-purple-3" },
                { "numberOfOrders": 3, "collectablePrefab": "crate-orange-3" } ],
              "collectables": [
                { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 0.5, "collectablePrefab": "crate-pink-3" },
                { "spawnPointColumnIndex": 1, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 10, "collectablePrefab": "crate-green-3" } ]
            }
            """);
        record["collectorData"] = System.Text.Json.Nodes.JsonNode.Parse("""
            { "collectors": [
              { "colorType": "BLUE", "tankSizeIndex": 0, "initialPoint_X": 0, "initialPoint_Z": 0 },
              { "colorType": "GREEN", "tankSizeIndex": 0, "initialPoint_X": 1.25, "initialPoint_Z": 1.25 },
              { "colorType": "PINK", "tankSizeIndex": 0, "initialPoint_X": -1.25, "initialPoint_Z": 0 },
              { "colorType": "PURPLE", "tankSizeIndex": 0, "initialPoint_X": 1.25, "initialPoint_Z": 0 },
              { "colorType": "ORANGE", "tankSizeIndex": 0, "initialPoint_X": 0, "initialPoint_Z": 1.25 } ] }
            """);
        return record;
    }

    [Fact]
    public void ACardOverANewCrateTurnsSeeThroughAndComesBackOnceTheCrateIsOut()
    {
        using var folder = new FreshLane.Tests.Levels.LevelFolder();
        folder.WriteRecords(6, _ => FiveCards());
        using var game = new TestGame(new LaunchOptions { LevelsDir = folder.path });
        game.Host.Trace = FreshLane.Platform.Services.TraceWriter.InMemory();
        game.Load("GameScene");
        var view = game.Find<OrderCardsClearView>()!;
        Assert.Equal(5, view.cards.Count(c => c.gameObject.activeInHierarchy));
        Assert.All(view.groups, g => Assert.Equal(1f, g.alpha));

        game.StepUntil(() => game.Host.Trace.Lines.Any(l => l.Contains("\"crate_spawned\"", StringComparison.Ordinal)), 60 * 5);
        game.Step(6);
        var faded = Enumerable.Range(0, view.cards.Length).Where(i => view.cards[i].gameObject.activeInHierarchy && view.groups[i].alpha < 0.75f).ToList();
        Assert.NotEmpty(faded);
        Assert.True(faded.Count <= 2, "only the cards over the crate fade");

        game.Step(50);
        // Ridden out from under the cards, long before the next crate comes on: solid again.
        Assert.All(faded, i => Assert.Equal(1f, view.groups[i].alpha));
    }
}
