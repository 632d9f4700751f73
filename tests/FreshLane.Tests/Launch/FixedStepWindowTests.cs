using FreshLane.Frontend;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Launch;

/// <summary>
/// With --fixed-step the window steps the game by the headless frame time, so the same launch
/// reaches the same moments on the same frames as a headless run, however fast the machine draws.
/// </summary>
[Trait("Area", "Launch")]
[Trait("Kind", "Window")]
public sealed class FixedStepWindowTests : IDisposable
{
    private const int Frames = 700;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-fixedstep-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [LaunchedGameFact]
    public void WindowRunMeetsTheHeadlessRunFrameForFrame()
    {
        var headlessData = DataFolder("headless");
        var windowData = DataFolder("window");
        var headlessTrace = Path.Combine(dir, "headless.jsonl");
        var windowTrace = Path.Combine(dir, "window.jsonl");

        int code = GameApp.Run(new LaunchOptions
        {
            Headless = true, DataDir = headlessData, Frames = Frames, Seed = 3, Scene = "GameScene", TraceFile = headlessTrace,
        }, new StringWriter());
        Assert.Equal(0, code);
        LaunchedGame.Run(Path.Combine(dir, "shot.png"), "--fixed-step", "--frames", Frames.ToString(), "--seed", "3",
            "--scene", "GameScene", "--data-dir", windowData, "--trace", windowTrace);

        var expected = Moments(headlessTrace);
        Assert.True(expected.Count >= 3, "the level spawns crates within the run");
        Assert.Equal(expected, Moments(windowTrace));
    }

    private string DataFolder(string name)
    {
        var path = Path.Combine(dir, name);
        Directory.CreateDirectory(path);
        // Past the tutorial, so nothing waits on the real clock.
        File.WriteAllText(Path.Combine(path, "prefs.json"), """{ "ints": { "TutorialFinished": 1 } }""");
        return path;
    }

    private static List<string> Moments(string trace) =>
        TraceReader.FromFile(trace, "crate_spawned", "crate_binned", "crate_pooled", "tank_filled", "box_packed")
            .Select(o => $"{(int)o["frame"]!} {(string?)o["event"]} {(double)o["time"]!:F3}")
            .ToList();
}
