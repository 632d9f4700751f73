using System.Text.Json;
using FreshLane.Frontend;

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

    [Fact]
    public void PressOnStartGoesThroughTheLoadingSceneToTheGame()
    {
        using (var host = GameApp.CreateHost(new LaunchOptions { Headless = true, DataDir = dataDir, TraceFile = TraceFile }, TextWriter.Null))
        {
            void StepUntilScene(string scene)
            {
                for (int i = 0; i < 120 && host.SceneManager.ActiveSceneName != scene; i++) host.Step(GameApp.HeadlessFrameTime);
                Assert.Equal(scene, host.SceneManager.ActiveSceneName);
            }

            host.SceneManager.LoadNow("LoadingScene");
            StepUntilScene("MainMenu");
            for (int i = 0; i < 30; i++) host.Step(GameApp.HeadlessFrameTime);
            var view = host.Roots.Select(r => r.GetComponent<MainMenuView>()).First(v => v != null)!;
            Assert.Equal("LEVEL 2", view.levelText.text);

            var start = view.GetStartGameButton().transform.position;
            host.Input.InjectPress(new System.Numerics.Vector2(start.X, start.Y));
            host.Step(GameApp.HeadlessFrameTime);
            host.Input.InjectRelease();
            host.Step(GameApp.HeadlessFrameTime);
            Assert.Equal("LoadingScene", host.SceneManager.ActiveSceneName);
            StepUntilScene("GameScene");
        }
        Loader.Reset();

        Assert.Equal(["LoadingScene", "MainMenu", "LoadingScene", "GameScene"], ScenesLoaded());
    }
}
