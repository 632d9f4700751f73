using System.Diagnostics;
using System.Globalization;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Lab;

/// <summary>
/// A level played in the real window with the real mouse (xdotool on the X server) and
/// recorded, then replayed headless: the same trace line for line, though the window's frames
/// took whatever time the machine gave them.
/// </summary>
[Trait("Area", "Lab")]
[Collection(RealInputCollection.Name)]
public sealed class WindowReplayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-window-replay-" + Guid.NewGuid().ToString("N"));

    public WindowReplayTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [XdotoolFact]
    public void MouseGameInTheWindowReplaysHeadlessToTheSameTrace()
    {
        // A display of its own: the pointer is the X server's, and no other test's window may sit over this one.
        using var display = PrivateDisplay.Start();
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Level 8, the first with two rows: a tray in the front row swiped up moves into the second.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"LevelIndex":7,"FakeLevelCounter":8,"IsFirstLevelFinished":1,"TutorialFinished":1},"floats":{}}""");
        string replay = Path.Combine(dir, "mouse.jsonl"), played = Path.Combine(dir, "played.jsonl"), replayed = Path.Combine(dir, "replayed.jsonl");

        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "FreshLane.dll"), "--data-dir", data, "--scene", "GameScene", "--size", "540x960",
                     "--frames", "1200", "--record", replay, "--trace", played })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var trays = WaitForTrays(played, game);
            xdisplay = display.Name;
            // This game's window, by its process, raised over any other on the display.
            string window = Xdotool("search", "--sync", "--onlyvisible", "--pid", N(game.Id)).Split('\n')[0].Trim();
            Xdotool("windowraise", window);
            // Swipes by the X server's own pointer, each a press, a drag over several frames and a
            // release, slow enough for a window on a busy machine to see every step; again on the
            // next tray until the game has picked one.
            for (int i = 0; i < 2 * trays.Count && !Traced(played, "tray_selected") && !game.HasExited; i++)
            {
                var (x, y) = trays[i % trays.Count];
                // The 540×960 window shows the 1080×1920 canvas at half size, y down.
                int wx = (int)(x / 2), wy = (int)((1920 - y) / 2);
                Xdotool("mousemove", "--window", window, N(wx), N(wy), "sleep", "0.3", "mousedown", "1", "sleep", "0.3");
                for (int step = 1; step <= 5; step++) Xdotool("mousemove", "--window", window, N(wx), N(wy - 16 * step), "sleep", "0.15");
                Xdotool("mouseup", "1", "sleep", "0.5");
            }
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the window game did not end");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, errors.Result);

        var (code, replayErrors) = LaunchedGame.Exec(["--headless", "--replay", replay, "--trace", replayed]);
        Assert.True(code == 0, replayErrors);

        var expected = File.ReadAllLines(played);
        Assert.Contains(expected, l => l.Contains("\"tray_selected\"", StringComparison.Ordinal));
        Assert.Contains(expected, l => l.Contains("\"tray_moved\"", StringComparison.Ordinal) || l.Contains("\"tray_bumped\"", StringComparison.Ordinal));
        // The window's own clock: not every frame took the same time, and the replay kept each one.
        Assert.Contains("\"dt\"", File.ReadAllLines(replay)[2], StringComparison.Ordinal);
        Assert.Equal(expected, File.ReadAllLines(replayed));
    }

    private static bool Traced(string trace, string evt) => TraceReader.FromLiveFile(trace, evt).Count > 0;

    /// <summary>The canvas points of the level's trays, once the game has built them.</summary>
    private static List<(float x, float y)> WaitForTrays(string trace, Process game)
    {
        for (int i = 0; i < 600; i++)
        {
            if (game.HasExited) break;
            {
                var events = TraceReader.FromLiveFile(trace, "tray_created", "level_started");
                var trays = events.Where(e => TraceReader.Name(e) == "tray_created").Select(o => ((float)o["screenX"]!, (float)o["screenY"]!)).ToList();
                if (trays.Count > 0 && events.Count > trays.Count) return trays;
            }
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException("the window game never showed its trays");
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private string? xdisplay;

    private string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (xdisplay != null) psi.Environment["DISPLAY"] = xdisplay;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "xdotool hung: " + string.Join(' ', args));
        return output;
    }
}

/// <summary>An Xvfb of one test's own, on a free display number it picks itself; gone on dispose.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process xvfb;

    private PrivateDisplay(Process xvfb, string name)
    {
        this.xvfb = xvfb;
        Name = name;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    public static PrivateDisplay Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            p.Kill();
            throw new Xunit.Sdk.XunitException("Xvfb did not say which display it took");
        }
        return new PrivateDisplay(p, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        if (!xvfb.HasExited) xvfb.Kill();
        xvfb.Dispose();
    }
}

/// <summary>A window test that drives the real pointer with xdotool: skipped where there is no display or no xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        var why = Environment.GetEnvironmentVariable("FRESHLANE_SKIP_WINDOW_TESTS") == "1" ? "window tests switched off (FRESHLANE_SKIP_WINDOW_TESTS=1)" : null;
        if (why == null && !File.Exists("/usr/bin/Xvfb")) why = "no Xvfb (Debian: xvfb)";
        if (why == null && !File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool")) why = "no xdotool (Debian: xdotool)";
        if (why != null) Skip = why;
    }
}
