using System.Globalization;
using System.Text;
using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Platform;

namespace FreshLane.Bench;

/// <summary>
/// The real game scene, built by the game's own builders, playing a level written for measuring:
/// a full 3 × 3 board of trays (the left column all blue, so one blue crate packs three boxes at
/// once by the match-3 rule) and six crates on the three lanes behind it.
/// </summary>
public sealed class BusyGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string root;

    public GameHost Host { get; }

    public BusyGame(bool window = false)
    {
        root = Path.Combine(Path.GetTempPath(), "freshlane-bench-" + Guid.NewGuid().ToString("N"));
        var levels = Path.Combine(root, "levels");
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(levels);
        Directory.CreateDirectory(data);
        WriteLevels(levels);
        var options = new LaunchOptions { Headless = !window, DataDir = data, LevelsDir = levels, Seed = 7 };
        Host = GameApp.CreateHost(options, TextWriter.Null);
        // No tutorial step pauses the level.
        Host.Prefs.SetInt(FreshLane.Game.Global.IsTutorialFinished, 1);
    }

    public void Load() => Host.SceneManager.LoadNow("GameScene");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(FrameTime);
    }

    public List<Food> Crates()
    {
        var list = new List<Food>();
        foreach (var r in Host.Roots) r.GetComponentsInChildren(list, false);
        return list;
    }

    /// <summary>Crates travelling the belt: out of their pool and not yet emptying or jumping.</summary>
    public int MovingCrates()
    {
        int n = 0;
        foreach (var f in Crates()) if (f.gameObject.activeInHierarchy && !f.IsCollected()) n++;
        return n;
    }

    /// <summary>Packing boxes out of their tray's pool: lifting, waiting at the top or sliding away.</summary>
    public int BoxesInFlight()
    {
        var list = new List<PackingBox>();
        foreach (var r in Host.Roots) r.GetComponentsInChildren(list, false);
        int n = 0;
        foreach (var b in list) if (b.gameObject.activeInHierarchy && b.boxGo.activeSelf) n++;
        return n;
    }

    public int Trays()
    {
        var list = new List<Collector>();
        foreach (var r in Host.Roots) r.GetComponentsInChildren(list, false);
        return list.Count;
    }

    /// <summary>Six crates moving, nine trays, three boxes in flight.</summary>
    public bool IsBusy() => MovingCrates() == BusyWindow.Crates && Trays() == BusyWindow.Trays && BoxesInFlight() == BusyWindow.Boxes;

    /// <summary>A fresh scene stepped up to just before <paramref name="frame"/>.</summary>
    public static BusyGame SteppedTo(int frame)
    {
        var game = new BusyGame();
        game.Load();
        while (game.Host.Time.frameCount < frame - 1) game.Step();
        return game;
    }

    /// <summary>Throws unless the scene is busy now: the figures would be of some other scene.</summary>
    public void EnsureBusy()
    {
        if (!IsBusy()) throw new InvalidOperationException("the busy game scene is not busy at frame " + Host.Time.frameCount + ": " + Describe());
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"t={Host.Time.time:0.000} crates moving={MovingCrates()} trays={Trays()} boxes in flight={BoxesInFlight()}");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    // The blue crate goes first; the six others follow so that all six are on the belt, none yet
    // at a tray, while the three blue boxes wait at the top of their lift.
    private static readonly (int column, int items, float wait, string template)[] Spawns =
    [
        (-1, 3, 0.5f, "crate-blue-3"),
        (0, 4, 1.6f, "crate-green-4"),
        (1, 6, 0.25f, "crate-pink-6"),
        (-1, 4, 0.25f, "crate-yellow-4"),
        (0, 6, 0.3f, "crate-pink-6"),
        (1, 4, 0.25f, "crate-green-4"),
        (-1, 4, 0.25f, "crate-yellow-4"),
        (0, 3, 30f, "crate-blue-3"),
    ];

    private static readonly (string color, int tank, float x, float z)[] TrayCells =
    [
        ("BLUE", 0, -1.25f, 0f), ("GREEN", 1, 0f, 0f), ("PINK", 2, 1.25f, 0f),
        ("BLUE", 0, -1.25f, 1.25f), ("YELLOW", 1, 0f, 1.25f), ("GREEN", 2, 1.25f, 1.25f),
        ("BLUE", 0, -1.25f, 2.5f), ("PINK", 1, 0f, 2.5f), ("YELLOW", 2, 1.25f, 2.5f),
    ];

    /// <summary>Writes the busy level folder (levels.json and its records) into <paramref name="dir"/>.</summary>
    public static void WriteLevels(string dir)
    {
        var inv = CultureInfo.InvariantCulture;
        var spawns = string.Join(",\n", Spawns.Select(s => string.Create(inv,
            $"{{ \"spawnPointColumnIndex\": {s.column}, \"numberOfContainingItems\": {s.items}, \"waitingTimeBeforeSpawning\": {s.wait}, \"collectablePrefab\": \"{s.template}\" }}")));
        var orders = string.Join(",\n", Spawns.Select(s => s.template).Distinct().Select(t =>
            $"{{ \"numberOfOrders\": 99, \"collectablePrefab\": \"{t}\" }}"));
        var trays = string.Join(",\n", TrayCells.Select(t => string.Create(inv,
            $"{{ \"colorType\": \"{t.color}\", \"tankSizeIndex\": {t.tank}, \"initialPoint_X\": {t.x}, \"initialPoint_Z\": {t.z} }}")));
        var record = new StringBuilder();
        record.Append(CultureInfo.InvariantCulture, $$"""
            {
              "levelDuration": 900,
              "collectableMovementSpeed": 2.5,
              "conveyorMovementSpeed": 0.6,
              "numberOfCollectorRows": 3,
              "earnedCoinAmount_Win": 25,
              "earnedCoinAmount_Lost": 5,
              "collectableData": {
                "mixedOrderInfo": { "numberOfOrders": 0, "numberOfDirts": 0 },
                "allCollectablesInLevel": [ {{orders}} ],
                "collectables": [ {{spawns}} ]
              },
              "collectorData": { "collectors": [ {{trays}} ] },
              "boxData": null,
              "dirtData": null
            }
            """);
        var names = new List<string>();
        for (int i = 1; i <= 6; i++)
        {
            string name = $"level-{i:00}.json";
            File.WriteAllText(Path.Combine(dir, name), record.ToString());
            names.Add("\"" + name + "\"");
        }
        File.WriteAllText(Path.Combine(dir, "levels.json"), "{ \"levels\": [" + string.Join(", ", names) + "] }");
    }
}
