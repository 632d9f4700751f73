using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using FreshLane.Platform.Tests.Window;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Lab;

/// <summary>
/// A level played in the real window with the real mouse (xdotool on the X server) and
/// recorded, then replayed headless: the same trace line for line, though the window's frames
/// took whatever time the machine gave them.
/// </summary>
[Trait("Area", "Lab")]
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
        VirtualDisplay.Ensure();
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints":{"LevelIndex":3,"FakeLevelCounter":4,"IsFirstLevelFinished":1,"TutorialFinished":1},"floats":{}}""");
        string replay = Path.Combine(dir, "mouse.jsonl"), played = Path.Combine(dir, "played.jsonl"), replayed = Path.Combine(dir, "replayed.jsonl");

        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "FreshLane.dll"), "--data-dir", data, "--scene", "GameScene", "--size", "540x960",
                     "--frames", "900", "--record", replay, "--trace", played })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var trays = WaitForTrays(played, game);
            string window = Xdotool("search", "--sync", "--onlyvisible", "--name", "FreshLane").Split('\n')[0].Trim();
            // Two swipes, each a press, a drag over several frames and a release, by the X server's own pointer.
            foreach (var (x, y) in trays.Take(2))
            {
                // The 540×960 window shows the 1080×1920 canvas at half size, y down.
                int wx = (int)(x / 2), wy = (int)((1920 - y) / 2);
                Xdotool("mousemove", "--window", window, N(wx), N(wy), "sleep", "0.2", "mousedown", "1", "sleep", "0.1");
                for (int step = 1; step <= 5; step++) Xdotool("mousemove", "--window", window, N(wx), N(wy - 16 * step), "sleep", "0.05");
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

    /// <summary>The canvas points of the level's trays, once the game has built them.</summary>
    private static List<(float x, float y)> WaitForTrays(string trace, Process game)
    {
        for (int i = 0; i < 600; i++)
        {
            if (game.HasExited) break;
            if (File.Exists(trace))
            {
                string[] lines;
                using (var f = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                using (var r = new StreamReader(f))
                    lines = r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                var trays = lines.Where(l => l.Contains("\"tray_created\"", StringComparison.Ordinal) && l.EndsWith('}'))
                    .Select(l => JsonNode.Parse(l)!).Select(o => ((float)o["screenX"]!, (float)o["screenY"]!)).ToList();
                if (trays.Count > 0 && lines.Any(l => l.Contains("\"level_started\"", StringComparison.Ordinal))) return trays;
            }
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException("the window game never showed its trays");
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "xdotool hung: " + string.Join(' ', args));
        return output;
    }
}

/// <summary>A window test that drives the real pointer with xdotool: skipped where there is no display or no xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        var why = LaunchedGame.Unavailable();
        if (why == null && !File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool")) why = "no xdotool (Debian: xdotool)";
        if (why != null) Skip = why;
    }
}
