using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using FreshLane.Boosters;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Boosters;

/// <summary>
/// The game scene on a first record written by the test, with the stored state the test asks
/// for (displayed level, coins, owned boosters). The record's only
/// crate waits half a minute in the right-hand lane, so nothing on the board moves by itself.
/// </summary>
internal sealed class BoostersGame : IDisposable
{
    private readonly LevelFolder folder;

    public TestGame Game { get; }
    public BoosterManager Boosters { get; }
    public MoneyManager Money => Game.Find<MoneyManager>()!;
    public Camera Camera => Game.Host.MainCamera!;

    public sealed record Setup(int Level = 20, float Coins = 0, int Bombs = 0, int Rockets = 0, int Rubbish = 0, int Timers = 0, int Rows = 3, float Duration = 90);

    private BoostersGame(JsonObject record, Setup setup)
    {
        folder = new LevelFolder();
        folder.WriteRecords(6, i => i == 0 ? record : Record());
        Game = new TestGame(new LaunchOptions { LevelsDir = folder.path, Seed = 3 });
        var prefs = Game.Host.Prefs;
        prefs.SetInt(Global.FakeLevelIndexKey, setup.Level);
        prefs.SetFloat(Global.CoinAmountKey, setup.Coins);
        prefs.SetInt(CountKey(BoosterCatalogue.Bomb), setup.Bombs);
        prefs.SetInt(CountKey(BoosterCatalogue.Rocket), setup.Rockets);
        prefs.SetInt(CountKey(BoosterCatalogue.Rubbish), setup.Rubbish);
        prefs.SetInt(CountKey(BoosterCatalogue.Timer), setup.Timers);
        Game.Load("GameScene");
        EnsureCamera();
        Boosters = Game.Find<BoosterManager>()!;
        Game.Step();
    }

    /// <summary>Plays a record of the test's own with the given stored state.</summary>
    public static BoostersGame Play(JsonObject record, Setup? setup = null) => new(record, setup ?? new Setup());

    /// <summary>Plays the record with blocks at the given cells (x, z, health) and the given stored state.</summary>
    public static BoostersGame Start(Setup? setup = null, params (float x, float z, float health)[] blocks)
    {
        setup ??= new Setup();
        var record = Record();
        record["numberOfCollectorRows"] = setup.Rows;
        record["levelDuration"] = setup.Duration;
        if (blocks.Length > 0)
        {
            var boxes = new JsonArray();
            foreach (var (x, z, health) in blocks)
                boxes.Add(new JsonObject { ["boxType"] = "BLOCK", ["healthAmount"] = health, ["initialPoint_X"] = x, ["initialPoint_Z"] = z });
            record["boxData"] = new JsonObject { ["boxes"] = boxes };
        }
        return new BoostersGame(record, setup);
    }

    /// <summary>
    /// 90 s; one blue card; a blue tray at the left of the first row; three rows; one crate in the
    /// right lane after 30 s.
    /// </summary>
    public static JsonObject Record() => JsonNode.Parse("""
        {
          "levelDuration": 90,
          "collectableMovementSpeed": 3.0,
          "conveyorMovementSpeed": 0.6,
          "numberOfCollectorRows": 3,
          "earnedCoinAmount_Win": 25,
          "earnedCoinAmount_Lost": 5,
          "collectableData": {
            "mixedOrderInfo": { "numberOfOrders": 0, "numberOfDirts": 0 },
            "allCollectablesInLevel": [ { "numberOfOrders": 3, "collectablePrefab": "crate-blue-3" } ],
            "collectables": [
              { "spawnPointColumnIndex": 1, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 30, "collectablePrefab": "crate-blue-3" }
            ]
          },
          "collectorData": {
            "collectors": [ { "colorType": "BLUE", "tankSizeIndex": 0, "initialPoint_X": -1.25, "initialPoint_Z": 0 } ]
          },
          "boxData": null,
          "dirtData": null
        }
        """)!.AsObject();

    public static string CountKey(BoosterEntry entry) => BoosterButton.numberOfBoostersPrefix + entry.Name;

    public static string GiftKey(BoosterEntry entry) => BoosterButton.boosterGiftGivenPrefix + entry.Name;

    public int StoredCount(BoosterEntry entry) => Game.Host.Prefs.GetInt(CountKey(entry), 0);

    public BoosterButton Button(BoosterEntry entry)
    {
        foreach (var b in Boosters.boosterButtons)
            if (b.GetBoosterName() == entry.Name) return b;
        throw new InvalidOperationException("no button for " + entry.Name);
    }

    public BoosterView View => Boosters.boosterView;

    public static Vector2 CentreOf(Component widget)
    {
        var p = widget.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where a world point is on the canvas.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The middle of the block standing in a cell, on the canvas.</summary>
    public Vector2 ScreenOfBlock(float x, float z) => ScreenOf(new Vector3(x, 0.3f, z));

    public void Press(Vector2 at)
    {
        Game.Host.Input.InjectPress(at);
        Game.Step();
    }

    public void Release()
    {
        Game.Host.Input.InjectRelease();
        Game.Step();
    }

    /// <summary>A press and its release, one frame each.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Clicks a bar button; the booster is armed on the release.</summary>
    public void Arm(BoosterEntry entry) => Tap(CentreOf(Button(entry).GetBoosterButton()));

    /// <summary>Arms a booster and presses (and releases) on a point of the canvas.</summary>
    public void Launch(BoosterEntry entry, Vector2 at)
    {
        Arm(entry);
        Tap(at);
    }

    /// <summary>The block standing in a cell, or none.</summary>
    public FreshLane.Board.IBox? BlockAt(float x, float z) => Game.Find<FreshLane.Board.BoxManager>()!.GetCreatedBox(new Vector3(x, 0, z));

    /// <summary>Cells (x, z) named by the trace lines of a block event, in order.</summary>
    public List<(float x, float z)> BlockEvents(string evt) => Trace(evt).Select(o => (Number(o, "x"), Number(o, "z"))).ToList();

    /// <summary>Lets a sliding panel settle so that its close button stands where it will be pressed.</summary>
    public void Settle() => Game.StepSeconds(0.4f);

    /// <summary>The trace lines of these events, parsed.</summary>
    public List<JsonObject> Trace(params string[] names) => Game.Trace(names);

    public static float Number(JsonObject o, string field) => float.Parse(o[field]!.ToJsonString(), CultureInfo.InvariantCulture);

    // The game scene brings its own camera once the board's content is in; until then tests look
    // through one placed the same way.
    private void EnsureCamera()
    {
        if (Game.Host.MainCamera != null) return;
        var go = GameObject.Create(Game.Host, "TestCamera");
        go.tag = "MainCamera";
        go.transform.position = new Vector3(0f, 11.2f, -8.6f);
        go.transform.rotation = MathEx.FromEuler(new Vector3(42f, 0f, 0f));
        go.AddComponent<Camera>().fieldOfView = 46f;
    }

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }
}
