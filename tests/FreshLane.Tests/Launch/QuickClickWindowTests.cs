using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using FreshLane.Platform.Tests.Window;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Launch;

/// <summary>
/// The real window under real X input: clicks and key taps that go down and up between two
/// frames (xdotool sends them with no pause) each count once, as a player's quick tap should.
/// </summary>
[Trait("Area", "Launch")]
[Trait("Kind", "Window")]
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

        VirtualDisplay.Ensure();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "FreshLane.dll"), "--scene", "GameScene", "--data-dir", dir, "--trace", trace, "--levels", levels.path, "--frames", "480" })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var window = Xdotool("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            Xdotool("windowraise", window);
            Thread.Sleep(1500);
            for (int i = 0; i < clicks; i++)
            {
                Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "click", "1");
                Thread.Sleep(250);
            }
            for (int i = 0; i < keys; i++)
            {
                Xdotool("key", "--window", window, i % 2 == 0 ? "Right" : "Left");
                Thread.Sleep(350);
            }
            Thread.Sleep(300);
        }
        finally
        {
            // The run ends by its frame count, so the trace is written out whole.
            if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"the window build failed ({game.ExitCode}): {errors.Result}");

        var events = File.ReadAllLines(trace).Select(l => (string?)JsonNode.Parse(l)!["event"]).ToList();
        Assert.True(events.Count(e => e == "tray_selected") == clicks, $"{events.Count(e => e == "tray_selected")} of {clicks} clicks selected the tray; {errors.Result}");
        // Selected once, the tray takes every key tap in turn.
        Assert.Equal(keys, events.Count(e => e == "tray_moved"));
    }

    private static (float x, float y) FirstTrayOnCanvas(string levels)
    {
        using var game = new TestGame(new LaunchOptions { LevelsDir = levels });
        game.Load("GameScene");
        var tray = game.Find<FreshLane.Collectors.CollectorManager>()!.GetCollectors()[0];
        var p = game.Host.MainCamera!.WorldToScreenPoint(tray.GetScreenAnchor());
        return (p.X, p.Y);
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) p.Kill();
        return output;
    }
}

/// <summary>A window test that drives the window through xdotool: skipped where the window or xdotool is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        var why = LaunchedGame.Unavailable();
        if (why == null && !OnPath("xdotool")) why = "xdotool is not installed (Debian: xdotool)";
        if (why != null) Skip = why;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, name)));
}
