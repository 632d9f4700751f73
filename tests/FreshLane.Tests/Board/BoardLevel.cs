using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using FreshLane.Board;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Board;

/// <summary>
/// A game on a board of the test's making: the first record of a level folder gets the given rows,
/// trays (a blue and a green one on the first row unless given; one must be blue), blocks and
/// dirt, one blue order card and no crate for a long while. The trace is kept in memory.
/// </summary>
internal sealed class BoardLevel : IDisposable
{
    private readonly LevelFolder folder;

    public BoardLevel(int rows = 2, string? trays = null, string? blocks = null, string? dirts = null, Action<JsonObject>? edit = null)
    {
        var record = LevelRecordJson.Valid();
        LevelRecordJson.Set(record, "numberOfCollectorRows", rows.ToString(CultureInfo.InvariantCulture));
        LevelRecordJson.Set(record, "collectorData.collectors", trays ?? List(Tray("BLUE", 0f, 0f), Tray("GREEN", 1.25f, 0f)));
        LevelRecordJson.Set(record, "boxData", blocks == null ? null : "{ \"boxes\": " + blocks + " }");
        LevelRecordJson.Set(record, "dirtData", dirts == null ? null : "{ \"dirts\": " + dirts + " }");
        // One blue card and a crate release far off, so nothing rides down unless a test sends it.
        LevelRecordJson.Set(record, "collectableData", LevelRecordJson.QuietSchedule);
        edit?.Invoke(record);

        folder = LevelFolder.WithValidLevels();
        folder.WriteRecord(LevelFolder.RecordName(1), record);
        Game = new TestGame(new LaunchOptions { LevelsDir = folder.path });
        Game.Load("GameScene");
        Game.Step();
    }

    public TestGame Game { get; }

    /// <summary>The level folder, for a window build to play the same board.</summary>
    public string LevelsDir => folder.path;

    public GridManager Grid => Game.Find<GridManager>()!;

    public BoxManager Boxes => Game.Find<BoxManager>()!;

    /// <summary>A block record in the level's own format.</summary>
    public static string Block(float x, float z, float health, string type = "BLOCK") =>
        $"{{ \"boxType\": \"{type}\", \"healthAmount\": {N(health)}, \"initialPoint_X\": {N(x)}, \"initialPoint_Z\": {N(z)} }}";

    public static string Dirt(float x, float z) => $"{{ \"point_X\": {N(x)}, \"point_Z\": {N(z)} }}";

    public static string Tray(string color, float x, float z, int tankSizeIndex = 0) =>
        $"{{ \"colorType\": \"{color}\", \"tankSizeIndex\": {tankSizeIndex}, \"initialPoint_X\": {N(x)}, \"initialPoint_Z\": {N(z)} }}";

    public static string List(params string[] items) => "[" + string.Join(", ", items) + "]";

    public static Vector3 Cell(float x, float z) => new(x, 0f, z);

    /// <summary>The piece drawn on a cell.</summary>
    public GridPiece Piece(float x, float z)
    {
        foreach (var piece in Grid.GetGridPieces())
            if (Vector3.DistanceSquared(piece.GetPosition(), Cell(x, z)) < 1e-6f) return piece;
        throw new Xunit.Sdk.XunitException($"no grid piece at ({x}, {z})");
    }

    public BlockBox Block(float x, float z) =>
        (BlockBox?)Boxes.GetCreatedBox(Cell(x, z)) ?? throw new Xunit.Sdk.XunitException($"no block standing at ({x}, {z})");

    /// <summary>The trace lines of these events, in order.</summary>
    public List<JsonObject> Trace(params string[] names) => Game.Trace(names);

    /// <summary>What each credited packing reported to the orders so far.</summary>
    public List<(bool isDirt, FreshLane.Game.ColorType colorType)> Credited => TraceReader.CreditedPackings(Game.Host.Trace.Lines);

    private static string N(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>The game scene's camera, or a stand-in looking at the board from behind and above.</summary>
    public Camera EnsureCamera()
    {
        if (Game.Host.MainCamera is { } camera) return camera;
        var go = GameObject.Create(Game.Host, "Main Camera");
        go.transform.position = new Vector3(0f, 11f, -8.5f);
        go.transform.rotation = MathEx.FromEuler(new Vector3(42f, 0f, 0f));
        return go.AddComponent<Camera>();
    }

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }
}
