/*
 * Runs complete headless launches through GameApp.Run and reads the scene order back from the
 * trace file each one leaves. The constructor saves the prefs of a player past level 1 before any
 * launch, which is what brings up the menu instead of the game. One test gives no input and stays
 * in the menu; the other presses START from a script file and must arrive in level 2.
 */
using FreshLane.Frontend;
using FreshLane.Tests.Support;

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
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    /// <summary>
    /// Keeps the order of the trace, so the tests check the route as well as the scenes visited.
    /// </summary>
    private List<string> ScenesLoaded() => TraceReader.FromFile(TraceFile, "scene_loaded").Select(e => (string)e["scene"]!).ToList();

    [Fact]
    public void LaunchGoesThroughTheLoadingSceneToTheMainMenu()
    {
        var errors = new StringWriter();
        // With loading taking about 32 frames, 90 leave the menu time to show that it does not
        // move on without input.
        int code = GameApp.Run(new LaunchOptions { Headless = true, DataDir = dataDir, Frames = 90, TraceFile = TraceFile }, errors);

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        Assert.Equal(["LoadingScene", "MainMenu"], ScenesLoaded());
    }

    /// <summary>
    /// A headless launch with an input script (<c>--script</c>): the loading scene takes about 32
    /// frames and the menu's bar settles 0.1 s later, so frame 90 finds START up.
    /// </summary>
    [Fact]
    public void ScriptedPressOnStartGoesThroughTheLoadingSceneToTheGame()
    {
        // The press point is taken from the panel's own layout, so it follows START if the button
        // is moved.
        var start = HomePanelContent.StartPlace;
        string script = Path.Combine(dataDir, "start.txt");
        // Each script line is a frame number and an action, and # opens a comment. The press is
        // held for one frame, from 90 to 91.
        File.WriteAllText(script, $"# press START on the main menu\n90 press {start.X} {start.Y}\n91 release\n");
        var errors = new StringWriter();

        // The 200 frames leave 109 after the release for the second loading scene and the level's
        // start.
        int code = GameApp.Run(new LaunchOptions { Headless = true, DataDir = dataDir, Frames = 200, ScriptFile = script, TraceFile = TraceFile }, errors);

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        Assert.Equal(["LoadingScene", "MainMenu", "LoadingScene", "GameScene"], ScenesLoaded());
        var started = Assert.Single(TraceReader.FromFile(TraceFile, "level_started"));
        // Level 2 comes from the saved FakeLevelCounter of 2.
        Assert.Equal(2, (int)started["level"]!);
    }
}
