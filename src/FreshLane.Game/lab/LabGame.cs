using FreshLane.Autoplay;
using FreshLane.Game;
using FreshLane.Levels;
using FreshLane.Platform;
using FreshLane.Platform.Services;
using FreshLane.Platform.Storage;

namespace FreshLane.Lab;

/// <summary>
/// Plays one level once on a host of its own, as the lab does many times over: the preference
/// store in memory and set as for a player arriving at the level (nothing owned, no coins, the
/// level's tutorial still to see), the game scene opened at once on the fixed 1/60 s clock, and
/// stepped until the level ends. Touches no file but the replay it may be given.
/// </summary>
public static class LabGame
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Twenty minutes of frames: far past any level's timer and its tutorial pauses.</summary>
    public const int FrameLimit = 60 * 60 * 20;

    /// <summary>The trace event of a crate reaching the bin with food in it.</summary>
    private const string CrateBinned = "crate_binned";

    /// <summary>
    /// The store a player arriving at a record's level for the first time would have: the level
    /// numbers set, nothing owned, no coins, the last level won. A game nobody plays runs with
    /// its tutorial off, since a step waits for a press that never comes.
    /// </summary>
    public static Prefs ArrivalPrefs(int record, bool tutorials)
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(Global.LevelIndexKey, record);
        prefs.SetInt(Global.FakeLevelIndexKey, record + 1);
        if (record > 0) prefs.SetInt(Global.IsFirstLevelFinished, 1);
        if (!tutorials) prefs.SetInt(Global.IsTutorialFinished, 1);
        prefs.Save();
        return prefs;
    }

    /// <summary>The header of a replay of this game (what <see cref="Play"/> starts from).</summary>
    public static ReplayHeader Header(GameContent content, LabGameSetup setup, string? levelsHash = null) => new()
    {
        Seed = setup.Seed,
        Scene = nameof(Frontend.Scene.GameScene),
        Levels = content.LevelsDir == null ? null : Path.GetFullPath(content.LevelsDir),
        LevelsHash = levelsHash ?? LevelsHash.Of(content.LevelsDir ?? LevelLoader.BuiltInFolder),
        Prefs = ArrivalPrefs(setup.Record, setup.Profile != null).ToJson(),
        Player = setup.Profile?.Name ?? "nobody",
        Note = $"level {setup.Level}, seed {setup.Seed}",
    };

    /// <summary>Plays the game; with a recorder, every frame's input goes into it as well.</summary>
    public static LabOutcome Play(GameContent content, LabGameSetup setup, ReplayRecorder? recorder = null)
    {
        int binned = 0;
        var trace = TraceWriter.Observing((_, _, evt, _) =>
        {
            if (evt == CrateBinned) binned++;
        });
        var prefs = ArrivalPrefs(setup.Record, setup.Profile != null);
        using var host = GameHosts.Create(content, setup.Seed, prefs, new MemoryAnalyticsSink(), trace);
        var bot = setup.Profile == null ? null : AutoplayBot.Create(host, setup.Profile, setup.Seed);
        host.InputRecorder = recorder;
        host.SceneManager.LoadNow(nameof(Frontend.Scene.GameScene));
        var game = FindGameManager(host) ?? throw new InvalidOperationException("the game scene has no game manager");
        int frames = 0;
        while (frames < FrameLimit && !game.IsLevelEnded)
        {
            host.Step(FrameTime);
            frames++;
        }
        var orders = game.orderManager;
        return new LabOutcome(
            Won: game.IsLevelEnded && orders.AreOrdersCompleted(),
            Ended: game.IsLevelEnded,
            TimeLeft: orders.orderSystemTimer.GetLevelTimer(),
            Swipes: bot?.SwipesMade ?? 0,
            CratesBinned: binned,
            Frames: frames);
    }

    private static GameManager? FindGameManager(GameHost host)
    {
        for (int i = 0; i < host.Roots.Count; i++)
        {
            var gm = host.Roots[i].GetComponent<GameManager>();
            if (gm != null) return gm;
        }
        return null;
    }
}
