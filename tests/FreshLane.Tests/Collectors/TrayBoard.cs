using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using FreshLane.Board;
using FreshLane.Collectors;
using FreshLane.Feedback;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Input;
using FreshLane.Platform.Scene;
using FreshLane.Settings;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Collectors;

/// <summary>One tray of a fixture level: colour, tank-size index and starting cell.</summary>
internal readonly record struct TraySpec(string color, int tank, float x, float z);

/// <summary>
/// The real game scene on a headless host with a level written for the test: the given rows
/// and trays, and a crate schedule that releases nothing for a long time.
/// </summary>
internal sealed class TrayBoard : IDisposable
{
    private readonly LevelFolder folder = new();

    public TestGame Game { get; }
    public CollectorManager Manager { get; }

    private TrayBoard(int rows, TraySpec[] trays)
    {
        var record = Record(rows, trays);
        folder.WriteRecords(6, _ => record);
        Game = new TestGame(new LaunchOptions { LevelsDir = folder.path, Seed = 1 });
        Game.Load("GameScene");
        Manager = Game.Find<CollectorManager>()!;
        Game.Step();
    }

    public static TrayBoard Create(int rows, params TraySpec[] trays) => new(rows, trays);

    public Collector[] Trays => Manager.GetCollectors();
    public CollectorGrid Grid => Manager.GetCollectorGrid();
    public List<IBox> Blocks => Game.Find<BoxManager>()!.GetCreatedBoxes();
    public OrderManager Orders => Game.Find<OrderManager>()!;
    public FeedbackManager Feedback => Game.Find<FeedbackManager>()!;
    public GridManager GridPieces => Game.Find<GridManager>()!;

    /// <summary>What each credited packing reported to the orders so far.</summary>
    public List<(bool isDirt, ColorType colorType)> Credited => TraceReader.CreditedPackings(Game.Host.Trace.Lines);

    public int SwipeSounds
    {
        get
        {
            var clip = Game.Service<AudioManager>().Find(SoundType.SWIPE)!.clip!.name;
            return Game.Host.Audio.Log.Count(play => play.clip == clip);
        }
    }

    public Collector TrayAt(float x, float z) =>
        Trays.Single(t => Vector3.DistanceSquared(t.GetPosition(), new Vector3(x, 0, z)) < 1e-6f);

    public Vector2 ScreenPointOf(Collector tray)
    {
        var p = Game.Host.MainCamera!.WorldToScreenPoint(tray.GetScreenAnchor());
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press and release on the tray, one frame each.</summary>
    public void Press(Collector tray)
    {
        Game.Host.Input.InjectPress(ScreenPointOf(tray));
        Game.Step();
        Game.Host.Input.InjectRelease();
        Game.Step();
    }

    /// <summary>One key press, one frame.</summary>
    public void Key(KeyCode key)
    {
        Game.Host.Input.InjectKey(key);
        Game.Step();
    }

    /// <summary>Long enough for any glide or bump to end.</summary>
    public void Settle() => Game.StepSeconds(0.5f);

    /// <summary>The trace's events of these names, in order.</summary>
    public List<JsonObject> Events(params string[] names) => Game.Trace(names);

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }

    private static JsonObject Record(int rows, TraySpec[] trays)
    {
        var collectors = new JsonArray();
        foreach (var t in trays)
            collectors.Add(new JsonObject { ["colorType"] = t.color, ["tankSizeIndex"] = t.tank, ["initialPoint_X"] = t.x, ["initialPoint_Z"] = t.z });
        var record = LevelRecordJson.Valid();
        LevelRecordJson.Set(record, "levelDuration", "9999");
        LevelRecordJson.Set(record, "numberOfCollectorRows", rows.ToString(CultureInfo.InvariantCulture));
        LevelRecordJson.Set(record, "collectableData", LevelRecordJson.QuietSchedule);
        LevelRecordJson.Set(record, "collectorData.collectors", collectors.ToJsonString());
        LevelRecordJson.Set(record, "boxData", "null");
        LevelRecordJson.Set(record, "dirtData", "null");
        return record;
    }
}

/// <summary>Short spelling of a fixture tray: <c>Tray("BLUE", 0, x, z)</c>.</summary>
internal static class TraySpecs
{
    public static TraySpec Tray(string color, int tank, float x, float z) => new(color, tank, x, z);
}
