using System.Diagnostics;

namespace FreshLane.Tests.Support;

/// <summary>
/// Runs the built game in its real window, as a player starts it, and hands back the picture of
/// its last frame. Without a display it runs under xvfb-run (Debian: xvfb).
/// </summary>
internal static class LaunchedGame
{
    /// <summary>Why the window cannot be run here, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (Environment.GetEnvironmentVariable("FRESHLANE_SKIP_WINDOW_TESTS") == "1") return "window tests switched off (FRESHLANE_SKIP_WINDOW_TESTS=1)";
        if (!OperatingSystem.IsLinux()) return null;
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return null;
        return OnPath("xvfb-run") ? null : "no X display (DISPLAY is not set) and no xvfb-run to start one (Debian: xvfb)";
    }

    /// <summary>Runs the game with <paramref name="args"/> plus a screenshot of its last frame; fails the test if it does not exit cleanly.</summary>
    public static GamePicture Run(string screenshot, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "FreshLane.dll");
        bool display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        var start = new ProcessStartInfo(display ? "dotnet" : "xvfb-run") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (!display)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1024x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--screenshot");
        start.ArgumentList.Add(screenshot);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the window build did not finish within two minutes");
        }
        output.Wait();
        Assert.True(p.ExitCode == 0, $"the window build failed ({p.ExitCode}): {errors.Result} {output.Result} shot={File.Exists(screenshot)}");
        return new GamePicture(screenshot);
    }

    private static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}

/// <summary>A test that runs the real window: skipped, with the reason, where none can be had.</summary>
public sealed class LaunchedGameFactAttribute : FactAttribute
{
    public LaunchedGameFactAttribute()
    {
        var why = LaunchedGame.Unavailable();
        if (why != null) Skip = why;
    }
}
