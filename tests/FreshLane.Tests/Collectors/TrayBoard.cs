using System.Globalization;
using System.Numerics;
using System.Text;
using FreshLane.Board;
using FreshLane.Collectors;
using FreshLane.Feedback;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Input;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Settings;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Collectors;

/// <summary>One tray of a fixture level: colour, tank-size index and starting cell.</summary>
internal readonly record struct TraySpec(string color, int tank, float x, float z);

/// <summary>
/// The real game scene on a headless host with a level written for the test: the given rows
/// and trays, a crate schedule that releases nothing for a long time, and an in-memory trace.
/// </summary>
internal sealed class TrayBoard : IDisposable
{
    private readonly string levelsDir;

    public TestGame Game { get; }
    public TraceWriter Trace { get; } = TraceWriter.InMemory();
    public CollectorManager Manager { get; }

    private TrayBoard(int rows, TraySpec[] trays)
    {
        levelsDir = Path.Combine(Path.GetTempPath(), "freshlane-trays-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(levelsDir);
        WriteLevels(levelsDir, rows, trays);
        Game = new TestGame(new LaunchOptions { LevelsDir = levelsDir, Seed = 1 });
        Game.Host.Trace = Trace;
        Game.Load("GameScene");
        Orders.recordDecreasesForTests = true;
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

    public IEnumerable<string> Events(string name) => Trace.Lines.Where(l => l.Contains("\"event\":\"" + name + "\"", StringComparison.Ordinal));

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(levelsDir, true); } catch (IOException) { }
    }

    private static void WriteLevels(string dir, int rows, TraySpec[] trays)
    {
        var collectors = new StringBuilder();
        for (int i = 0; i < trays.Length; i++)
        {
            var t = trays[i];
            if (i > 0) collectors.Append(',');
            collectors.Append(CultureInfo.InvariantCulture,
                $"{{ \"colorType\": \"{t.color}\", \"tankSizeIndex\": {t.tank}, \"initialPoint_X\": {t.x.ToString(CultureInfo.InvariantCulture)}, \"initialPoint_Z\": {t.z.ToString(CultureInfo.InvariantCulture)} }}");
        }
        string record = $$"""
            {
              "levelDuration": 9999,
              "collectableMovementSpeed": 3.0,
              "conveyorMovementSpeed": 0.6,
              "numberOfCollectorRows": {{rows}},
              "earnedCoinAmount_Win": 25,
              "earnedCoinAmount_Lost": 5,
              "collectableData": {
                "mixedOrderInfo": { "numberOfOrders": 0, "numberOfDirts": 0 },
                "allCollectablesInLevel": [ { "numberOfOrders": 99, "collectablePrefab": "crate-blue-3" } ],
                "collectables": [ { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 9000, "collectablePrefab": "crate-blue-3" } ]
              },
              "collectorData": { "collectors": [ {{collectors}} ] },
              "boxData": null,
              "dirtData": null
            }
            """;
        var names = new List<string>();
        for (int i = 1; i <= 6; i++)
        {
            string name = $"level-{i:00}.json";
            File.WriteAllText(Path.Combine(dir, name), record);
            names.Add("\"" + name + "\"");
        }
        File.WriteAllText(Path.Combine(dir, "levels.json"), "{ \"levels\": [" + string.Join(", ", names) + "] }");
    }
}

/// <summary>Short spelling of a fixture tray: <c>Tray("BLUE", 0, x, z)</c>.</summary>
internal static class TraySpecs
{
    public static TraySpec Tray(string color, int tank, float x, float z) => new(color, tank, x, z);
}
