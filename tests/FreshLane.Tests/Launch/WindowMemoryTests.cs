/*
 * Starts the real game as a separate process and checks that the window.json one run leaves behind
 * decides how the next run opens. The launches of a test share one temp data directory, so their
 * order matters: each run's settings file is the next one's input. The window is judged by the
 * shape of the screenshot, where wider than tall means the landscape screen and taller than wide
 * means the portrait window. ReadSettings reads the file between runs and fails the test when
 * loading it reports any problem.
 */
using System.Diagnostics;
using System.Text;
using FreshLane.Platform.Storage;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Launch;

/// <summary>
/// The real window remembers its size, place and fullscreen in window.json between runs: F11
/// there and back, a kill at any moment, and a file full of garbage.
/// </summary>
[Trait("Area", "Launch")]
[Collection(WholeScreenCollection.Name)]
public sealed class WindowMemoryTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "freshlane-window-" + Guid.NewGuid().ToString("N"));
    private string SettingsFile => Path.Combine(dataDir, WindowSettings.FileName);

    /// <summary>
    /// xUnit builds a new instance for each test, so each one begins with an empty directory and no
    /// window.json.
    /// </summary>
    public WindowMemoryTests() => Directory.CreateDirectory(dataDir);

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    private string Script(string name, string text)
    {
        var path = Path.Combine(dataDir, name);
        File.WriteAllText(path, text);
        return path;
    }

    private string Shot(string name) => Path.Combine(dataDir, name + ".png");

    private WindowSettings ReadSettings()
    {
        // Load writes its complaints to this writer, so an empty writer is the sign that the file
        // was good.
        var errors = new StringWriter();
        var settings = WindowSettings.Load(SettingsFile, errors);
        Assert.True(errors.ToString() == "", $"window.json is not a good file after the run: {errors} ({(File.Exists(SettingsFile) ? File.ReadAllText(SettingsFile) : "missing")})");
        return settings;
    }

    [LaunchedGameFact]
    public void F11GoesFullscreenAndTheNextLaunchOpensThatWay()
    {
        using (var first = LaunchedGame.Run(Shot("first"), "--data-dir", dataDir, "--scene", "MainMenu", "--frames", "60", "--script", Script("f11.txt", "20 key F11\n")))
            Assert.True(first.Width > first.Height, $"F11 should fill the landscape screen, got {first.Width}×{first.Height}");
        var remembered = ReadSettings();
        Assert.True(remembered.fullscreen);
        Assert.True(remembered.HasSize, "the windowed size is kept for coming back");
        Assert.True(remembered.height > remembered.width, "the windowed size is the portrait window's");

        // Alt+Enter on the next run comes back to the window the first run started with.
        using (var second = LaunchedGame.Run(Shot("second"), "--data-dir", dataDir, "--scene", "MainMenu", "--frames", "40", "--script", Script("alt.txt", "20 key Alt\n20 key Enter\n")))
            Assert.Equal((remembered.width!.Value, remembered.height!.Value), (second.Width, second.Height));
        var after = ReadSettings();
        Assert.False(after.fullscreen);
        // Leaving fullscreen must give back the place as well as the size, so x and y are compared
        // too.
        Assert.Equal((remembered.width, remembered.height, remembered.x, remembered.y), (after.width, after.height, after.x, after.y));
    }

    [LaunchedGameFact]
    public void FullscreenFromTheCommandLineStartsFullscreen()
    {
        using var picture = LaunchedGame.Run(Shot("fs"), "--data-dir", dataDir, "--scene", "MainMenu", "--frames", "20", "--fullscreen");
        Assert.True(picture.Width > picture.Height);
        Assert.True(ReadSettings().fullscreen);
    }

    /// <summary>
    /// The window goes in and out of fullscreen every 0.7 s (each change written once the window
    /// has rested half a second) and is killed at three different moments: the file is whole every
    /// time, and the next launch opens as it says.
    /// </summary>
    [LaunchedGameFact]
    public void AKillAtAnyMomentLeavesAWholeFile()
    {
        var toggles = new StringBuilder();
        // At 60 frames a second 42 frames are 0.7 s; the presses fall on frames 20, 62, 104 and so
        // on up to 2960, 71 in all, which outlasts the longest delay before the kill.
        for (int frame = 20; frame < 3000; frame += 42) toggles.Append(frame).Append(" key F11\n");
        var script = Script("toggles.txt", toggles.ToString());
        var random = new Random(20);
        for (int kill = 0; kill < 3; kill++)
        {
            using (var game = LaunchedGame.Start(["--data-dir", dataDir, "--scene", "MainMenu", "--script", script]))
            {
                // Both pipes are read in the background, because a game that fills an unread pipe
                // would block on its next write.
                var output = game.StandardOutput.ReadToEndAsync();
                var errors = game.StandardError.ReadToEndAsync();
                // The first change is on disk about a second after the window opens.
                var wait = Stopwatch.StartNew();
                while (!File.Exists(SettingsFile) && wait.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited) Thread.Sleep(20);
                Assert.True(File.Exists(SettingsFile), "the window never wrote its settings");
                // Up to 1.5 s covers about two toggles, so the kill can land before, during or
                // after a write.
                Thread.Sleep(random.Next(0, 1500));
                if (game.HasExited) Assert.Fail("the game ended on its own: " + errors.Result);
                game.Kill();
                game.WaitForExit();
                output.Wait();
            }
            var settings = ReadSettings();
            Assert.True(settings.HasSize);
            // This run gets no script, so its shape comes from the file alone.
            using var next = LaunchedGame.Run(Shot("after-kill-" + kill), "--data-dir", dataDir, "--scene", "MainMenu", "--frames", "5");
            Assert.Equal(settings.fullscreen, next.Width > next.Height);
            // Without this the next round would find the old file at once and kill its game before
            // that game had written anything.
            File.Delete(SettingsFile);
        }
    }

    [LaunchedGameFact]
    public void AGarbageFileIsToldOnceAndReplaced()
    {
        File.WriteAllBytes(SettingsFile, [0x7B, 0x22, 0x77, 0xFF, 0xFE, 0x00, 0x3A]);
        var (code, errors) = LaunchedGame.Exec(["--data-dir", dataDir, "--scene", "MainMenu", "--frames", "20", "--screenshot", Shot("garbage")]);
        Assert.Equal(0, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("window.json"));
        Assert.Contains("using the default window", errors);
        // .NET stack trace lines start this way, so the complaint must be a plain message.
        Assert.DoesNotContain("   at ", errors);
        // Passes only if the run replaced the garbage with a file that loads.
        var settings = ReadSettings();
        Assert.True(settings.height > settings.width);
    }
}
