using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace FreshLane.Tests.Levels;

/// <summary>A small valid level record, and edits of single fields by JSON path.</summary>
internal static partial class LevelRecordJson
{
    /// <summary>
    /// Two rows; a blue and a green card; a blue tray on dirt at (0, 0), a green tray at
    /// (1.25, 1.25); a block standing on dirt at (-1.25, 1.25).
    /// </summary>
    public const string ValidText = """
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
              { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 1.5, "collectablePrefab": "crate-blue-3" },
              { "spawnPointColumnIndex": 1, "numberOfContainingItems": 2, "waitingTimeBeforeSpawning": 2, "collectablePrefab": "crate-green-4" }
            ]
          },
          "collectorData": {
            "collectors": [
              { "colorType": "BLUE", "tankSizeIndex": 0, "initialPoint_X": 0, "initialPoint_Z": 0 },
              { "colorType": "GREEN", "tankSizeIndex": 1, "initialPoint_X": 1.25, "initialPoint_Z": 1.25 }
            ]
          },
          "boxData": {
            "boxes": [ { "boxType": "BLOCK", "healthAmount": 3, "initialPoint_X": -1.25, "initialPoint_Z": 1.25 } ]
          },
          "dirtData": { "dirts": [ { "point_X": -1.25, "point_Z": 1.25 }, { "point_X": 0, "point_Z": 0 } ] }
        }
        """;

    public static JsonObject Valid() => JsonNode.Parse(ValidText)!.AsObject();

    /// <summary>One blue card and a single crate released far off, so nothing rides down unless a test sends it.</summary>
    public const string QuietSchedule = """
        {
          "mixedOrderInfo": { "numberOfOrders": 0, "numberOfDirts": 0 },
          "allCollectablesInLevel": [ { "numberOfOrders": 99, "collectablePrefab": "crate-blue-3" } ],
          "collectables": [ { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 9000, "collectablePrefab": "crate-blue-3" } ]
        }
        """;

    /// <summary>
    /// The valid record with the value at <paramref name="path"/> (e.g. "collectorData.collectors[1].tankSizeIndex")
    /// replaced by the JSON text <paramref name="json"/>, or removed when it is null.
    /// </summary>
    public static JsonObject With(string path, string? json)
    {
        var record = Valid();
        Set(record, path, json);
        return record;
    }

    public static void Set(JsonObject record, string path, string? json)
    {
        var steps = PathStep().Matches(path).Select(m => m.Groups[1].Success ? (object)m.Groups[1].Value
            : int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)).ToList();
        JsonNode parent = record;
        for (int i = 0; i < steps.Count - 1; i++)
            parent = steps[i] is string name ? parent[name]! : parent[(int)steps[i]]!;
        var value = json is null ? null : JsonNode.Parse(json);
        switch (steps[^1])
        {
            case string name when json is null: parent.AsObject().Remove(name); break;
            case string name: parent[name] = value; break;
            case int index when json is null: parent.AsArray().RemoveAt(index); break;
            case int index: parent[index] = value; break;
        }
    }

    [GeneratedRegex(@"([^.\[\]]+)|\[(\d+)\]")]
    private static partial Regex PathStep();
}
