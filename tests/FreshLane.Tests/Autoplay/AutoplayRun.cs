using System.Text.Json.Nodes;
using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Levels;
using FreshLane.Platform;
using FreshLane.Platform.Services;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Autoplay;

/// <summary>
/// The game launched as <c>--headless --autoplay</c> on a fresh data folder: the real level list,
/// the loading scene first, the fixed 1/60 s clock. Steps until a number of level plays have ended
/// and keeps, for every play, the stored progress at its start and end and the scene's object
/// count.
/// </summary>
public sealed class AutoplayRun : IDisposable
{
    /// <summary>How often, in frames, the object count is sampled during a level.</summary>
    public const int CountEvery = 30;

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "freshlane-autoplay-" + Guid.NewGuid().ToString("N"));
    public GameHost Host { get; }
    public List<LevelPlay> Plays { get; } = new();

    /// <summary>Objects alive on the first frame of every loading scene after the first.</summary>
    public List<int> LoadingCounts { get; } = new();

    public int Frames { get; private set; }

    private GameManager? current;
    private LevelPlay? play;
    private string? lastScene;

    /// <param name="stored">Progress stored before launch (a later level, owned boosters); none for a fresh install.</param>
    /// <param name="levelsDir">A level folder in place of the shipped one.</param>
    public AutoplayRun(Action<FreshLane.Platform.Storage.Prefs>? stored = null, int seed = 7, string? levelsDir = null)
    {
        var options = new LaunchOptions { Headless = true, Autoplay = true, DataDir = DataDir, Seed = seed, LevelsDir = levelsDir };
        Host = GameApp.CreateHost(options, TextWriter.Null);
        stored?.Invoke(Host.Prefs);
        Host.Trace = TraceWriter.InMemory();
        Host.SceneManager.LoadNow("LoadingScene");
        lastScene = Host.SceneManager.ActiveSceneName;
    }

    /// <summary>Steps until <paramref name="levels"/> plays have ended (won or lost); fails past the frame limit.</summary>
    public void PlayUntilEnded(int levels, int maxFrames)
    {
        while (Plays.Count(p => p.Ended) < levels)
        {
            if (Frames >= maxFrames)
                throw new Xunit.Sdk.XunitException($"only {Plays.Count(p => p.Ended)} of {levels} levels ended within {maxFrames} frames");
            Host.Step(GameApp.HeadlessFrameTime);
            Frames++;
            Watch();
        }
    }

    /// <summary>Steps until the condition holds; fails past the frame limit.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxFrames) throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
            Host.Step(GameApp.HeadlessFrameTime);
            Frames++;
            Watch();
        }
    }

    /// <summary>The game scene's manager while a level is on.</summary>
    public GameManager? Game => current != null && !current.gameObject.IsDestroyed ? current : null;

    private void Watch()
    {
        string scene = Host.SceneManager.ActiveSceneName;
        if (scene != lastScene)
        {
            if (scene == "LoadingScene" && Plays.Count > 0) LoadingCounts.Add(Host.ObjectCount);
            lastScene = scene;
        }
        if (scene != "GameScene")
        {
            current = null;
            return;
        }
        if (current == null || current.gameObject.IsDestroyed)
        {
            current = FindGameManager();
            if (current == null) return;
            play = new LevelPlay { StartedAt = Progress.Read(Host), ObjectsAtStart = Host.ObjectCount, StartFrame = Frames, TraceFrom = Host.Trace.Lines.Count };
            play.PeakObjects = play.ObjectsAtStart;
            Plays.Add(play);
        }
        if (play == null || play.Ended) return;
        if ((Frames - play.StartFrame) % CountEvery == 0) play.PeakObjects = Math.Max(play.PeakObjects, Host.ObjectCount);
        if (current.IsLevelEnded)
        {
            play.EndedAt = Progress.Read(Host);
            play.TraceTo = Host.Trace.Lines.Count;
            play.Ended = true;
        }
    }

    private GameManager? FindGameManager()
    {
        foreach (var root in Host.Roots)
        {
            var gm = root.GetComponent<GameManager>();
            if (gm != null) return gm;
        }
        return null;
    }

    /// <summary>The trace events of a kind, oldest first.</summary>
    public List<JsonObject> Trace(params string[] names) => TraceReader.Events(Host.Trace.Lines, names);

    /// <summary>The analytics file's records; valid once the host is disposed (or at any time, as each record is appended at once).</summary>
    public List<JsonObject> Analytics()
    {
        var path = Path.Combine(DataDir, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToList() : new();
    }

    /// <summary>The level records as the game ships them, read straight from the files.</summary>
    public static List<JsonObject> LevelRecords()
    {
        var dir = LevelFolder.ShippedPath;
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, LevelLoader.ListFileName)))!["levels"]!.AsArray();
        return list.Select(n => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, (string)n!)))!.AsObject()).ToList();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    /// <summary>The stored progress that a level's end changes.</summary>
    public readonly record struct Progress(int FakeLevel, int LevelIndex, float Coins, bool PreviousFailed, int[] OwnedBoosters)
    {
        public static Progress Read(GameHost host)
        {
            var prefs = host.Prefs;
            var owned = BoosterCatalogue.Shipped.Kinds.Select(b => prefs.GetInt(BoosterButton.numberOfBoostersPrefix + b.Name, 0)).ToArray();
            return new Progress(prefs.GetInt(Global.FakeLevelIndexKey, 1), prefs.GetInt(Global.LevelIndexKey, 0), prefs.GetFloat(Global.CoinAmountKey, 0f),
                prefs.GetInt(Global.IsPreviousLevelFailed, 0) == 1, owned);
        }
    }

    /// <summary>One level played: progress at its first frame and on the frame it ended, and its scene's object counts.</summary>
    public sealed class LevelPlay
    {
        public Progress StartedAt;
        public Progress EndedAt;
        public bool Ended;
        public int StartFrame;

        /// <summary>The play's trace lines are [TraceFrom, TraceTo).</summary>
        public int TraceFrom, TraceTo;
        public int ObjectsAtStart;
        public int PeakObjects;
    }
}
