/*
 * Plays the ways out of a level, and out of the game, by clicking the real buttons in a stepped
 * game, and checks what each leaves in the prefs, the clock, the trace and the analytics. The
 * level tests start from one seeded game scene and follow scene changes through the loading scene.
 * The quit test is built differently: it writes a pointer script and prefs to a temporary folder,
 * runs the whole application on them and judges it by its exit code and trace.
 */
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Input;
using FreshLane.Platform.Services;
using FreshLane.Settings;
using FreshLane.Tests.Settings;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

/// <summary>
/// The ways out of a level and of the game: RESTART in a level's settings (a loss for the
/// analytics and nothing else), the house button's question while a level is played, and QUIT
/// in the main menu's settings.
/// </summary>
[Trait("Area", "Game")]
public sealed class LeaveAndRestartTests
{
    /// <summary>
    /// Seeds the prefs before the load, since the scene takes its level and coins from them. The
    /// displayed number is one more than the record, so the default record 2 is played as "Level
    /// 3". The first-level flag lets the way out reach the main menu; without it the loading scene
    /// goes on to the game.
    /// </summary>
    private static TestGame Level(int record = 2, float coins = 40f)
    {
        var game = new TestGame();
        var prefs = game.Host.Prefs;
        prefs.SetInt(Global.IsFirstLevelFinished, 1);
        prefs.SetInt(Global.LevelIndexKey, record);
        prefs.SetInt(Global.FakeLevelIndexKey, record + 1);
        prefs.SetFloat(Global.CoinAmountKey, coins);
        // One frame has to run before a test acts, so that the handlers of a win or a loss are
        // subscribed.
        game.Load("GameScene").Step();
        return game;
    }

    private static int Events(TestGame game, string name) => game.Trace(name).Count;

    private static void StepPastLoading(TestGame game) => LevelFixture.StepPastLoading(game);

    [Fact]
    public void RestartPlaysTheSameLevelAgainAndCountsOnlyAsALossInTheAnalytics()
    {
        using var game = Level();
        game.StepSeconds(3f);
        game.OpenPanel();
        var restart = game.View().extraButton!;
        Assert.Equal(OptionsContent.RestartCaption, restart.GetComponentInChildren<FreshLane.Platform.UI.Text>()!.text);

        game.Click(restart);
        StepPastLoading(game);

        Assert.Equal("GameScene", game.Host.SceneManager.ActiveSceneName);
        var level = game.Find<LevelManager>()!;
        Assert.Equal(3, level.GetFakeLevelIndex());
        Assert.Equal(2, level.GetLevelIndex());
        var prefs = game.Host.Prefs;
        Assert.Equal(40f, prefs.GetFloat(Global.CoinAmountKey));
        Assert.Equal(0, prefs.GetInt(Global.IsPreviousLevelFailed));
        // Not slowed like a retry after a loss.
        Assert.Equal(level.GetLevelInfo().collectableMovementSpeed, level.GetCollectableMovementSpeed());
        // The settings panel stops the clock while it is open, so a running clock here shows that
        // the pause did not outlive the restart.
        Assert.Equal(1f, game.Host.Time.timeScale);
        // The trace has its own name for a restart, while the analytics get an ordinary loss with
        // 0 coins, which is why the two are checked apart.
        Assert.Equal(1, Events(game, "level_restarted"));
        Assert.Equal(0, Events(game, "level_lost"));
        var finished = game.Analytics.Records.Where(r => r.Event == AnalyticsRecord.LevelFinishedEvent).ToList();
        Assert.Equal([AnalyticsRecord.Finished(false, 0, "Level 3")], finished);
        Assert.Equal(2, game.Analytics.Records.Count(r => r.Event == AnalyticsRecord.LevelStartedEvent));
    }

    [Fact]
    public void OnceTheLevelIsOverRestartIsGreyedAndDoesNothing()
    {
        using var game = Level();
        LevelEnd.RunOutTheClock(game);
        game.StepSeconds(0.5f);
        // The end panel covers the gear; Escape still opens the settings.
        game.Host.Input.InjectKey(KeyCode.Escape);
        game.StepUntil(() => game.Host.Time.timeScale == 0f, 60);
        var restart = game.View().extraButton!;
        Assert.False(restart.interactable);
        game.Click(restart);
        game.StepSeconds(1f);
        Assert.Equal(0, Events(game, "level_restarted"));
        // This one record is the loss by the clock; a restart that got through would add a second.
        Assert.Single(game.Analytics.Records, r => r.Event == AnalyticsRecord.LevelFinishedEvent);
    }

    [Fact]
    public void TheHouseButtonAsksWhileTheLevelIsPlayedAndStayGivesTheGameBack()
    {
        using var game = Level();
        var level = game.Find<LevelManager>()!;
        var home = game.FindObject("HudHomeButton")!.GetComponent<FreshLane.Platform.UI.Button>()!;
        var timer = game.Find<OrderManager>()!.orderSystemTimer;

        game.Click(home);
        Assert.True(level.leavePanel!.IsOpen);
        Assert.Equal(0f, game.Host.Time.timeScale);
        // Read after the pause has begun and compared exactly, because a held clock must not move
        // by even one frame.
        float held = timer.GetLevelTimer();
        game.StepSeconds(1f);
        Assert.Equal(held, timer.GetLevelTimer());

        game.Click(level.leavePanel.stayButton);
        Assert.False(level.leavePanel.IsOpen);
        Assert.Equal(1f, game.Host.Time.timeScale);

        // Escape answers STAY too.
        game.Click(home);
        game.Host.Input.InjectKey(KeyCode.Escape);
        game.Step();
        Assert.False(level.leavePanel.IsOpen);
        // The same key opens the settings, so the question has to use it up.
        Assert.False(game.View().IsOpen);
        game.StepSeconds(1f);
        Assert.Equal("GameScene", game.Host.SceneManager.ActiveSceneName);

        game.Click(home);
        game.Click(level.leavePanel.leaveButton);
        StepPastLoading(game);
        Assert.Equal("MainMenu", game.Host.SceneManager.ActiveSceneName);
        Assert.Equal(1f, game.Host.Time.timeScale);
        Assert.Equal(2, game.Host.Prefs.GetInt(Global.LevelIndexKey));
    }

    [Fact]
    public void AfterTheLevelEndsTheHouseButtonLeavesWithoutAsking()
    {
        using var game = Level();
        LevelEnd.FillOrders(game);
        // Before the victory panel comes up over it.
        game.StepSeconds(0.5f);
        var home = game.FindObject("HudHomeButton")!.GetComponent<FreshLane.Platform.UI.Button>()!;
        var panel = game.Find<LevelManager>()!.leavePanel!;
        game.Click(home);
        Assert.False(panel.IsOpen);
        Assert.Equal("LoadingScene", game.Host.SceneManager.ActiveSceneName);
        game.StepUntil(() => game.Host.SceneManager.ActiveSceneName != "LoadingScene", 120);
        Assert.Equal("MainMenu", game.Host.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void QuitInTheMenusSettingsEndsAHeadlessRunLongBeforeItsFrameLimit()
    {
        string dir = Path.Combine(Path.GetTempPath(), "freshlane-quit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Where the menu's gear and the panel's QUIT stand, read from a menu built the same way.
            System.Numerics.Vector2 gear, quit;
            using (var menu = Frontend.MenuFixture.SettledMenu())
            {
                gear = Centre(menu.Options().optionsBtn!);
                menu.OpenPanel();
                quit = Centre(menu.View().extraButton!);
                Assert.Equal(OptionsContent.QuitCaption, menu.View().extraButton!.GetComponentInChildren<FreshLane.Platform.UI.Text>()!.text);
            }
            var script = Path.Combine(dir, "quit.script");
            // Each line is a frame number and a pointer action. A press and the release a frame
            // later make one click, and the 40 frames between the clicks give the panel time to
            // open. Invariant formatting keeps the decimal point whatever the machine's culture.
            File.WriteAllText(script, FormattableString.Invariant($"""
                30 press {gear.X} {gear.Y}
                31 release
                70 press {quit.X} {quit.Y}
                71 release
                """));
            var trace = Path.Combine(dir, "trace.jsonl");
            File.WriteAllText(Path.Combine(dir, "prefs.json"), """{ "ints": { "IsFirstLevelFinished": 1 } }""");
            // The limit of 100,000 frames is far beyond the script, so an early end can be told
            // from a run that merely used up its frames.
            int code = GameApp.Run(new LaunchOptions
            {
                Headless = true, DataDir = dir, Scene = "MainMenu", Frames = 100_000, ScriptFile = script, TraceFile = trace,
            }, new StringWriter());

            Assert.Equal(0, code);
            var events = TraceReader.FromFile(trace);
            Assert.Contains(events, e => TraceReader.Name(e) == "quit");
            int lastFrame = TraceReader.Frame(events[^1]);
            // QUIT is released on frame 71, so the last event should come no earlier, and a few
            // frames are allowed for closing down.
            Assert.InRange(lastFrame, 71, 80);
        }
        finally
        {
            // A file still in use must not turn into an exception here, which would replace the
            // test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static System.Numerics.Vector2 Centre(FreshLane.Platform.Scene.Component widget) =>
        new(widget.transform.position.X, widget.transform.position.Y);
}
