using System.Diagnostics;
using FreshLane.Platform.Tests.Window;

namespace FreshLane.Tests.Support;

/// <summary>
/// Runs the built game in its real window, as a player starts it, and hands back the picture of
/// its last frame. Without a display it runs on the test process's own Xvfb.
/// </summary>
internal static class LaunchedGame
{
    /// <summary>Why the window cannot be run here, or null when it can.</summary>
    public static string? Unavailable() => VirtualDisplay.Unavailable();

    /// <summary>Runs the game with <paramref name="args"/> plus a screenshot of its last frame; fails the test if it does not exit cleanly.</summary>
    public static GamePicture Run(string screenshot, params string[] args)
    {
        var (code, errors) = Exec([.. args, "--screenshot", screenshot], timeout: TimeSpan.FromSeconds(120));
        Assert.True(code == 0, $"the window build failed ({code}): {errors} shot={File.Exists(screenshot)}");
        return new GamePicture(screenshot);
    }

    /// <summary>Runs the game with <paramref name="args"/> and waits for it: its exit code (−1 when it ran too long) and what it wrote to stderr.</summary>
    public static (int code, string errors) Exec(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        using var p = Start(args, environment);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        output.Wait();
        return (p.ExitCode, errors.Result);
    }

    /// <summary>Starts the game with <paramref name="args"/> and leaves it running; the caller reads its output and ends it.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        // The test process's own display (xvfb-run -a races other runs for a display number).
        VirtualDisplay.Ensure();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FreshLane.dll"));
        var list = args.ToList();
        // Windows of tests running side by side take the display's focus from each other as they
        // open; a game of one test must not pause because another test's window opened.
        if (!list.Contains("--headless") && !list.Contains("--replay")) start.ArgumentList.Add("--ignore-focus");
        foreach (var a in list) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        return Process.Start(start)!;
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
