using System.Text.Json.Nodes;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Orders;

/// <summary>
/// The game scene on a first level written by the test. The fixture's crates ride the right-hand
/// lane while its trays stand on the left, so nothing packs unless the test says so.
/// </summary>
internal sealed class OrdersGame : IDisposable
{
    private readonly LevelFolder folder;

    public TestGame Game { get; }
    public OrderManager Orders { get; }
    public OrderUI Cards => Orders.orderUI;
    public OrderSystemTimer Timer => Orders.orderSystemTimer;
    public LevelUI LevelUI => Game.Find<LevelUI>()!;

    private OrdersGame(JsonObject record, Action<FreshLane.Platform.Storage.Prefs>? stored, bool withTutorials)
    {
        folder = new LevelFolder();
        folder.WriteRecords(6, i => i == 0 ? record : Record());
        Game = new TestGame(new LaunchOptions { LevelsDir = folder.path, Seed = 7 }, withTutorials);
        stored?.Invoke(Game.Host.Prefs);
        Game.Load("GameScene");
        Orders = Game.Find<OrderManager>()!;
    }

    /// <summary>
    /// Plays a level whose first record is <see cref="Record"/> with the given edits;
    /// <paramref name="stored"/> may add to the stored state first (a displayed level, boosters, coins).
    /// </summary>
    public static OrdersGame Start(Action<JsonObject>? edit = null, Action<FreshLane.Platform.Storage.Prefs>? stored = null, bool withTutorials = false)
    {
        var record = Record();
        edit?.Invoke(record);
        return new OrdersGame(record, stored, withTutorials);
    }

    /// <summary>
    /// 90 s; cards blue 3 and green 2; no MIXED or DIRT card; a blue and a green tray in the left
    /// column, a dirty cell under the green one; crates only in the right column.
    /// </summary>
    public static JsonObject Record() => JsonNode.Parse("""
        {
          "levelDuration": 90,
          "collectableMovementSpeed": 3.0,
          "conveyorMovementSpeed": 0.6,
          "numberOfCollectorRows": 2,
          "earnedCoinAmount_Win": 25,
          "earnedCoinAmount_Lost": 5,
          "collectableData": {
            "mixedOrderInfo": { "numberOfOrders": 0, "numberOfDirts": 0 },
            "allCollectablesInLevel": [
              { "numberOfOrders": 3, "collectablePrefab": "crate-blue-3" },
              { "numberOfOrders": 2, "collectablePrefab": "crate-green-4" }
            ],
            "collectables": [
              { "spawnPointColumnIndex": 1, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 1.5, "collectablePrefab": "crate-blue-3" }
            ]
          },
          "collectorData": {
            "collectors": [
              { "colorType": "BLUE", "tankSizeIndex": 0, "initialPoint_X": -1.25, "initialPoint_Z": 0 },
              { "colorType": "GREEN", "tankSizeIndex": 0, "initialPoint_X": -1.25, "initialPoint_Z": 1.25 }
            ]
          },
          "boxData": null,
          "dirtData": { "dirts": [ { "point_X": -1.25, "point_Z": 1.25 } ] }
        }
        """)!.AsObject();

    public static void Set(JsonObject record, string path, string json) => LevelRecordJson.Set(record, path, json);

    /// <summary>The trace lines of these events, parsed.</summary>
    public List<JsonObject> Trace(params string[] names) => Game.Trace(names);

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }
}
