using System.Diagnostics;
using FreshLane.Tests.Support;
using Xunit.Abstractions;

namespace FreshLane.Tests.Launch;

/// <summary>
/// The window launch against displays that fail it: a freshly started X server that resets as
/// clients come and go, one without GL, one that goes away mid-run. Never a native crash: either
/// the game runs, or it says why in one line with its exit code.
/// </summary>
[Trait("Area", "Reliability")]
[Trait("Category", "Window")]
// It loads every core for seconds: never beside a test that reads the real clock in a window.
[Collection(GameWindowCollection.Name)]
public sealed class DisplayFailureTests(ITestOutputHelper output)
{
    private const int Launches = 12;

    [FreshDisplayFact]
    public void LaunchesSideBySideEachOnAFreshServerAllOpenTheirWindow()
    {
        var clock = Stopwatch.StartNew();
        var codes = new int[Launches];
        var errors = new string[Launches];
        FreshLane.Tests.Support.SideBySide.Run(Launches, i =>
        {
            // No -noreset: the server resets when its last client leaves, as a fresh one does.
            using var display = FreshDisplay.Start();
            (codes[i], errors[i]) = Launch(display, "--frames", "20", "--size", "270x480");
        });
        output.WriteLine($"{Launches} launches on fresh servers in {clock.Elapsed.TotalSeconds:0.0} s: exit codes {string.Join(" ", codes)}");
        for (int i = 0; i < Launches; i++) Assert.True(codes[i] == 0, $"launch {i} ended with {codes[i]}: {errors[i]}");
    }

    [FreshDisplayFact]
    public void ADisplayWithoutGLEndsInOneLineAndCodeTwo()
    {
        using var display = FreshDisplay.Start("-noreset", "-extension", "GLX");
        var (code, errors) = Launch(display, "--frames", "20");
        Assert.Equal(2, code);
        Assert.Equal($"freshlane: the window could not be opened on the display '{display.Name}' (GLX: GLX extension not found); or use --headless", OnlyLine(errors));
    }

    [FreshDisplayFact]
    public void LosingTheDisplayMidRunEndsInOneLineWithProgressSaved()
    {
        using var display = FreshDisplay.Start("-noreset");
        var data = Path.Combine(Path.GetTempPath(), "freshlane-lost-" + Guid.NewGuid().ToString("N"));
        try
        {
            var trace = Path.Combine(data, "trace.jsonl");
            using var game = Start(display, "--data-dir", data, "--size", "270x480", "--trace", trace);
            var errors = game.StandardError.ReadToEndAsync();
            // Running: the window is up (the first scene loads after it) and frames go by.
            var waited = Stopwatch.StartNew();
            while (!game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60) && !(File.Exists(trace) && ReadShared(trace).Contains("scene_loaded", StringComparison.Ordinal)))
                Thread.Sleep(50);
            Thread.Sleep(500);
            Assert.False(game.HasExited, "the game ended before the display went away: " + (game.HasExited ? errors.Result : ""));
            display.Kill();
            Assert.True(game.WaitForExit(20_000), "the game did not end when its display went away");
            Assert.Equal(1, game.ExitCode);
            Assert.Equal($"freshlane: lost the display '{display.Name}' (the X server closed or went away); progress up to the last frame is saved", OnlyLine(errors.Result));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static (int code, string errors) Launch(FreshDisplay display, params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "freshlane-display-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = Start(display, ["--data-dir", data, .. args]);
            var errors = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(90_000))
            {
                game.Kill();
                return (-1, "timed out");
            }
            return (game.ExitCode, errors.Result);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static Process Start(FreshDisplay display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FreshLane.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        return game;
    }

    private static string OnlyLine(string errors)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return Assert.Single(lines);
    }
}
