using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Launch;

/// <summary>
/// The real window under real X input: clicks and key taps that go down and up between two
/// frames (xdotool sends them with no pause) each count once, as a player's quick tap should.
/// </summary>
[Trait("Area", "Launch")]
[Trait("Kind", "Window")]
[Collection(RealInputCollection.Name)]
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-quick-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [XdotoolFact]
    public void ZeroLengthClicksAndKeyTapsEachCountOnce()
    {
        const int clicks = 5, keys = 4;
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{ "ints": { "TutorialFinished": 1 } }""");
        var trace = Path.Combine(dir, "trace.jsonl");
        // No crate comes while the test plays: a tray that is filling refuses moves.
        using var levels = new LevelFolder();
        levels.WriteRecords(6, _ =>
        {
            var record = LevelRecordJson.Valid();
            LevelRecordJson.Set(record, "collectableData.collectables[0].waitingTimeBeforeSpawning", "9000");
            LevelRecordJson.Set(record, "collectableData.collectables[1].waitingTimeBeforeSpawning", "9000");
            return record;
        });

        // Where the first tray (blue, front middle) stands, in window pixels of the default 540 × 960 window (half the canvas).
        var (canvasX, canvasY) = FirstTrayOnCanvas(levels.path);
        int x = (int)MathF.Round(canvasX / 2f), y = (int)MathF.Round(960f - canvasY / 2f);

        // A display of its own: other tests' windows (fullscreen ones too) would take the clicks.
        using var display = PrivateDisplay.Start();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "FreshLane.dll"), "--scene", "GameScene", "--data-dir", dir, "--trace", trace, "--levels", levels.path, "--frames", "100000" })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var window = Xdotool(display, "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            // The trace is written line by line: wait for the level, then give each tap time to be
            // seen (a loaded machine draws slowly) before the next.
            Assert.True(WaitFor(trace, "level_started", 1, 60), "the level never started: " + (game.HasExited ? errors.Result : ""));
            string wx = x.ToString(CultureInfo.InvariantCulture), wy = y.ToString(CultureInfo.InvariantCulture);
            // A held press first, answered once the window takes input at all; then the quick ones.
            Xdotool(display, "mousemove", "--window", window, wx, wy, "mousedown", "1", "sleep", "0.25", "mouseup", "1");
            Assert.True(WaitFor(trace, "tray_selected", 1, 30), "the window never took a held press");
            for (int i = 1; i <= clicks; i++)
            {
                Xdotool(display, "mousemove", "--window", window, wx, wy, "click", "1");
                WaitFor(trace, "tray_selected", 1 + i, 5);
            }
            for (int i = 1; i <= keys; i++)
            {
                Xdotool(display, "key", "--window", window, i % 2 == 1 ? "Right" : "Left");
                WaitFor(trace, "tray_moved", i, 5);
                // The glide must end before the next key: a tray on its way takes a key as it is.
                Thread.Sleep(300);
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }

        Assert.Equal(1 + clicks, Count(trace, "tray_selected"));
        // Selected once, the tray takes every key tap in turn.
        Assert.Equal(keys, Count(trace, "tray_moved"));
    }

    private static int Count(string trace, string evt) => TraceReader.FromLiveFile(trace, evt).Count;

    private static bool WaitFor(string trace, string evt, int count, int seconds)
    {
        for (int i = 0; i < seconds * 20; i++)
        {
            if (Count(trace, evt) >= count) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static (float x, float y) FirstTrayOnCanvas(string levels)
    {
        using var game = new TestGame(new LaunchOptions { LevelsDir = levels });
        game.Load("GameScene");
        var tray = game.Find<FreshLane.Collectors.CollectorManager>()!.GetCollectors()[0];
        var p = game.Host.MainCamera!.WorldToScreenPoint(tray.GetScreenAnchor());
        return (p.X, p.Y);
    }

    private static string Xdotool(PrivateDisplay display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) p.Kill();
        return output;
    }
}

/// <summary>An Xvfb display for one test alone, ended with the test.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process xvfb;

    private PrivateDisplay(Process xvfb, string name)
    {
        this.xvfb = xvfb;
        Name = name;
    }

    /// <summary>The DISPLAY value, e.g. ":42".</summary>
    public string Name { get; }

    public static PrivateDisplay Start()
    {
        // -displayfd: Xvfb picks a free display and writes its number; -noreset: the game's own
        // probe connection closing must not reset the server under it.
        var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 800x1000x24 -nolisten tcp -noreset")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException("Xvfb did not report its display within 15 s");
        }
        return new PrivateDisplay(p, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        if (!xvfb.HasExited) xvfb.Kill();
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }
}

/// <summary>A window test that drives the window through xdotool: skipped where the window or xdotool is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        string? why = Environment.GetEnvironmentVariable("FRESHLANE_SKIP_WINDOW_TESTS") == "1" ? "window tests switched off (FRESHLANE_SKIP_WINDOW_TESTS=1)" : null;
        if (why == null && !OnPath("Xvfb")) why = "Xvfb is not installed (Debian: xvfb)";
        if (why == null && !OnPath("xdotool")) why = "xdotool is not installed (Debian: xdotool)";
        if (why != null) Skip = why;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, name)));
}
