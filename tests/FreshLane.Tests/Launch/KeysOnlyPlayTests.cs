/*
 * Drives whole headless games in process, feeding keys or pad buttons and stepping frame by frame,
 * then checks the trace and the live objects. The constructor writes prefs of a player who has won
 * level 1, and each test then builds a host on that folder and loads LoadingScene itself. The
 * first test plays a script file from loading to the next level, while the second injects single
 * presses into the menu. Both depend on frame counts, so a change in loading or animation length
 * can shift a press away from its target.
 */
using System.Text.Json.Nodes;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Input;
using FreshLane.Platform.Services;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Launch;

/// <summary>
/// A player without a mouse: from the loading scene through the main menu and its settings panel,
/// level 2 with its two tutorial steps, to the victory panel and its NEXT button, with the
/// keyboard alone and with a gamepad alone.
/// </summary>
[Trait("Area", "Launch")]
public sealed class KeysOnlyPlayTests : IDisposable
{
    /// <summary>
    /// LevelIndex counts from 0 and FakeLevelCounter from 1, so 1 and 2 both mean level 2, the
    /// level the trace must show as started.
    /// </summary>
    private const string WonLevelOnePrefs =
        """{ "ints": { "IsFirstLevelFinished": 1, "FakeLevelCounter": 2, "LevelIndex": 1 }, "floats": { "CoinAmount": 120 } }""";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "freshlane-keys-" + Guid.NewGuid().ToString("N"));

    public KeysOnlyPlayTests()
    {
        // The prefs must be on disk before a host is created on this folder.
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), WonLevelOnePrefs);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private static List<JsonObject> Events(GameHost host, params string[] names) => TraceReader.Events(host.Trace.Lines, names);

    /// <summary>
    /// Walks the roots in order and returns the first match. The true argument takes in inactive
    /// objects as well, so a view can be found while its panel is hidden; no match fails the test
    /// with the type's name.
    /// </summary>
    private static T Find<T>(GameHost host) where T : class
    {
        foreach (var root in host.Roots)
        {
            var c = root.GetComponentInChildren<T>(true);
            if (c != null) return c;
        }
        throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in the scene");
    }

    [Theory]
    [InlineData("level-02-keyboard.script")]
    [InlineData("level-02-pad.script")]
    public void LevelTwoIsWonFromTheMenuToTheVictoryPanelWithoutTheMouse(string scriptName)
    {
        var script = ScriptInput.Load(Path.Combine(AppContext.BaseDirectory, "Launch", "Scripts", scriptName));
        // Proves the script itself is free of pointer events, so a win cannot come from a stray
        // press, move or release.
        Assert.DoesNotContain(script.Events, e => e.kind is ScriptEventKind.Press or ScriptEventKind.Move or ScriptEventKind.Release);

        // The script's events are tied to frames, so the seed and the frame time have to stay
        // fixed for the same crates to meet the same keys.
        using var host = GameApp.CreateHost(new LaunchOptions { Headless = true, DataDir = dataDir, Seed = 11 }, TextWriter.Null);
        host.Trace = TraceWriter.InMemory();
        // The scene events are written by this handler, so it and the in-memory trace are set
        // before LoadNow; otherwise the first LoadingScene would be missing from the list below.
        host.SceneManager.sceneLoaded += scene => host.TraceEvent("scene_loaded", TraceField.Of("scene", scene));
        host.Input.SetSource(script);
        host.SceneManager.LoadNow("LoadingScene");
        while (host.Time.frameCount < 1695) host.Step(GameApp.HeadlessFrameTime);

        // LoadingScene comes twice because the way from the menu to the game passes through it
        // again.
        Assert.Equal(["LoadingScene", "MainMenu", "LoadingScene", "GameScene"], Events(host, "scene_loaded").Select(e => (string?)e["scene"]));
        // The settings panel was worked by keys: a switch off and on again.
        Assert.Equal([-1, 0], Events(host, "setting_changed").Select(e => (int)e["value"]!));
        Assert.Equal(2, Events(host, "tutorial_closed").Count);
        // Each pair is a move's start and end x: first from -1.25 to 0, then from 0 to -1.25.
        Assert.Equal([(-1.25, 0.0), (0.0, -1.25)], Events(host, "tray_moved").Select(e => ((double)e["fromX"]!, (double)e["toX"]!)));
        Assert.Equal(6, Events(host, "order_counted").Count);
        var won = Assert.Single(Events(host, "level_won"));
        Assert.Equal(2, (int)won["level"]!);

        // Checked at frame 1695, before the script's NEXT press is played; the 45 frames that
        // follow leave this panel for level 3.
        var ui = Find<LevelUI>(host);
        Assert.True(ui.endPanel.activeInHierarchy);
        Assert.True(ui.victoryGo.activeSelf);

        // NEXT, by key, on the victory panel.
        while (host.Time.frameCount < 1740) host.Step(GameApp.HeadlessFrameTime);
        // The trace covers the whole run, so level 2 from the first start is still listed ahead of
        // level 3.
        var started = Events(host, "level_started");
        Assert.Equal([2, 3], started.Select(e => (int)e["level"]!));
    }

    /// <summary>Away from the home panel, Escape (or pad B) goes back home; at home it opens the settings.</summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.None)]
    public void EscapeOrPadBGoHomeFromTheLevelMapAndOpenTheSettingsAtHome(KeyCode back)
    {
        // KeyCode.None stands for the gamepad case, in which pad buttons are injected instead of a
        // key.
        using var host = GameApp.CreateHost(new LaunchOptions { Headless = true, DataDir = dataDir, Seed = 11 }, TextWriter.Null);
        host.SceneManager.LoadNow("LoadingScene");
        void Step(int frames) { for (int i = 0; i < frames; i++) host.Step(GameApp.HeadlessFrameTime); }
        void Back()
        {
            if (back == KeyCode.None) host.Input.InjectPad(PadButton.B);
            else host.Input.InjectKey(back);
            Step(20);
        }
        // Long enough for the loading scene to give way to the main menu, whose view is looked up
        // next.
        Step(70);
        var view = Find<FreshLane.Frontend.MainMenuView>(host);
        // The ring on START, across to LEVELS, pressed: the level map.
        foreach (var key in new[] { KeyCode.Down, KeyCode.Right, KeyCode.Enter })
        {
            host.Input.InjectKey(key);
            // Frames pass after each key so that the three are taken one after another, in order.
            Step(2);
        }
        Step(5);
        Assert.False(view.homePanel.activeInHierarchy);
        Back();
        Assert.True(view.homePanel.activeInHierarchy);
        var options = Find<FreshLane.Settings.OptionsView>(host);
        Assert.False(options.IsOpen);
        // The pad uses two buttons where the keyboard uses one: B goes back, Start opens the
        // settings, and Escape does both.
        if (back == KeyCode.None) host.Input.InjectPad(PadButton.Start);
        else host.Input.InjectKey(back);
        Step(20);
        Assert.True(options.IsOpen);
    }
}
