using System.Text.Json;
using FreshLane.Content;
using FreshLane.Frontend;
using FreshLane.Platform.Input;

namespace FreshLane.Tests.Launch;

/// <summary>Launches on a data folder whose player has won level 1: the menu is the first scene after loading.</summary>
[Trait("Area", "Launch")]
public sealed class MenuLaunchTests : IDisposable
{
    private const string WonLevelOnePrefs =
        """{ "ints": { "IsFirstLevelFinished": 1, "FakeLevelCounter": 2, "LevelIndex": 1 }, "floats": { "CoinAmount": 120 } }""";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "freshlane-menu-" + Guid.NewGuid().ToString("N"));
    private string TraceFile => Path.Combine(dataDir, "trace.jsonl");

    public MenuLaunchTests()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), WonLevelOnePrefs);
    }

    public void Dispose()
    {
        Loader.Reset();
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    private List<string> ScenesLoaded() => File.ReadAllLines(TraceFile)
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "scene_loaded")
        .Select(e => e.GetProperty("scene").GetString()!)
        .ToList();

    [Fact]
    public void LaunchGoesThroughTheLoadingSceneToTheMainMenu()
    {
        var errors = new StringWriter();
        int code = GameApp.Run(new LaunchOptions { Headless = true, DataDir = dataDir, Frames = 90, TraceFile = TraceFile }, errors);
        Loader.Reset();

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        Assert.Equal(["LoadingScene", "MainMenu"], ScenesLoaded());
    }

    /// <summary>
    /// The press comes from an input script file, as <c>--script</c> gives it: the loading scene
    /// takes about 32 frames, the menu's bar settles 0.1 s later, so frame 90 finds START up.
    /// </summary>
    [Fact]
    public void ScriptedPressOnStartGoesThroughTheLoadingSceneToTheGame()
    {
        var start = HomePanelContent.StartPlace;
        string script = Path.Combine(dataDir, "start.txt");
        File.WriteAllText(script, $"# press START on the main menu\n90 press {start.X} {start.Y}\n91 release\n");
        using (var host = GameApp.CreateHost(new LaunchOptions { Headless = true, DataDir = dataDir, TraceFile = TraceFile }, TextWriter.Null))
        {
            host.Input.SetSource(ScriptInput.Load(script));
            host.SceneManager.LoadNow("LoadingScene");
            for (int i = 0; i < 89; i++) host.Step(GameApp.HeadlessFrameTime);
            Assert.Equal("MainMenu", host.SceneManager.ActiveSceneName);
            var view = host.Roots.Select(r => r.GetComponent<MainMenuView>()).First(v => v != null)!;
            Assert.Equal("LEVEL 2", view.levelText.text);

            for (int i = 0; i < 200 && host.SceneManager.ActiveSceneName != "GameScene"; i++) host.Step(GameApp.HeadlessFrameTime);
            Assert.Equal("GameScene", host.SceneManager.ActiveSceneName);
        }
        Loader.Reset();

        Assert.Equal(["LoadingScene", "MainMenu", "LoadingScene", "GameScene"], ScenesLoaded());
    }
}
