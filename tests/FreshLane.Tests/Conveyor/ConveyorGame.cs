using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Rubbish;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Conveyor;

/// <summary>One release of the spawn list: a spawn-list entry in level-record terms.</summary>
internal sealed record Spawn(int column, int items, float wait, string template);

/// <summary>A tray of the level: its colour, tank size (0, 1, 2 for 3, 4, 6 slots) and cell.</summary>
internal sealed record Tray(string color, int tankSizeIndex, float x, float z);

/// <summary>A traced moment of a crate (or a tutorial step the schedule asked for): the frame, the game time and the event's fields.</summary>
internal sealed record CrateEvent(string name, int frame, float time, JsonObject fields)
{
    public int Int(string field) => fields[field]!.GetValue<int>();
}

/// <summary>
/// The real game scene playing a level written for the test (six copies of one record, a long
/// timer unless given, one tray out of the crates' way at the left column's front).
/// </summary>
internal sealed class ConveyorGame : IDisposable
{
    public const float Source = 14f;
    public const float Target = -3f;

    private readonly LevelFolder folder;
    private int eventsRead;

    public TestGame Game { get; }
    public GameHost Host => Game.Host;
    public List<CrateEvent> Events { get; } = new();

    private ConveyorGame(JsonObject record, bool previousLevelFailed)
    {
        folder = new LevelFolder();
        folder.WriteRecords(6, _ => record);
        Game = new TestGame(new LaunchOptions { LevelsDir = folder.path });
        if (previousLevelFailed) Host.Prefs.SetInt(Global.IsPreviousLevelFailed, 1);
        Game.Load("GameScene");
    }

    /// <summary>
    /// Loads a level with these releases. The order list names <paramref name="orderTemplates"/>
    /// (the spawn list's templates when null); only the first makes an order card.
    /// </summary>
    public static ConveyorGame Play(Spawn[] spawns, float crateSpeed = 3f, float beltSpeed = 0.6f, string[]? orderTemplates = null,
        bool previousLevelFailed = false, Tray[]? trays = null, float duration = 900)
        => new(Record(spawns, crateSpeed, beltSpeed, orderTemplates ?? spawns.Select(s => s.template).Distinct().ToArray(), trays, duration), previousLevelFailed);

    public static JsonObject Record(Spawn[] spawns, float crateSpeed, float beltSpeed, string[] orderTemplates, Tray[]? trays = null, float duration = 900)
    {
        var orders = new JsonArray();
        for (int i = 0; i < orderTemplates.Length; i++)
            orders.Add(new JsonObject { ["numberOfOrders"] = i == 0 ? 99 : 0, ["collectablePrefab"] = orderTemplates[i] });
        var list = new JsonArray();
        foreach (var s in spawns)
        {
            list.Add(new JsonObject
            {
                ["spawnPointColumnIndex"] = s.column,
                ["numberOfContainingItems"] = s.items,
                ["waitingTimeBeforeSpawning"] = s.wait,
                ["collectablePrefab"] = s.template,
            });
        }
        var colour = CrateTemplateName.Parse(orderTemplates[0]).colorType.ToString();
        trays ??= [new Tray(colour, 0, -1.25f, 0)];
        var collectors = new JsonArray();
        foreach (var t in trays)
        {
            collectors.Add(new JsonObject
            {
                ["colorType"] = t.color, ["tankSizeIndex"] = t.tankSizeIndex, ["initialPoint_X"] = t.x, ["initialPoint_Z"] = t.z,
            });
        }
        return new JsonObject
        {
            ["levelDuration"] = duration,
            ["collectableMovementSpeed"] = crateSpeed,
            ["conveyorMovementSpeed"] = beltSpeed,
            ["numberOfCollectorRows"] = trays.Max(t => (int)MathF.Round(t.z / 1.25f)) + 1,
            ["earnedCoinAmount_Win"] = 10,
            ["earnedCoinAmount_Lost"] = 2,
            ["collectableData"] = new JsonObject
            {
                ["mixedOrderInfo"] = new JsonObject { ["numberOfOrders"] = 0, ["numberOfDirts"] = 0 },
                ["allCollectablesInLevel"] = orders,
                ["collectables"] = list,
            },
            ["collectorData"] = new JsonObject
            {
                ["collectors"] = collectors,
            },
            ["boxData"] = null,
            ["dirtData"] = null,
        };
    }

    public CollectableManager Spawner => Game.Find<CollectableManager>()!;
    public RubbishCreator Bin => Game.Find<RubbishCreator>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Step();
            ReadTrace();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / TestGame.FrameTime));

    /// <summary>Steps until <paramref name="count"/> events of that name have been traced in all.</summary>
    public CrateEvent StepUntil(string name, int count = 1, int maxFrames = 60 * 60)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            var seen = Of(name);
            if (seen.Count >= count) return seen[count - 1];
            Step();
        }
        throw new Xunit.Sdk.XunitException($"{count} × {name} not traced within {maxFrames} frames");
    }

    public List<CrateEvent> Of(string name) => Events.Where(e => e.name == name).ToList();

    /// <summary>Crates out of their pools: on the belt, emptying or halted.</summary>
    public List<Food> LiveCrates() => Game.FindAll<Food>().Where(f => f.gameObject.activeInHierarchy).ToList();

    /// <summary>The crate released last: the live crate still standing at the source.</summary>
    public Food JustReleased() => LiveCrates().Single(f => f.GetPosition().Z == Source);

    private void ReadTrace()
    {
        var lines = Host.Trace.Lines;
        foreach (var e in TraceReader.Events(lines.Skip(eventsRead)))
        {
            string name = TraceReader.Name(e);
            if (name.StartsWith("crate_", StringComparison.Ordinal) || name == "tutorial_step_requested")
                Events.Add(new CrateEvent(name, TraceReader.Frame(e), TraceReader.Time(e), e));
        }
        eventsRead = lines.Count;
    }

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }

    public static string Describe(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");
}
