using System.Diagnostics;

namespace FreshLane.Tests.Support;

/// <summary>
/// An X server of the test's own, freshly started: Xvfb on a display it picks itself, with the
/// arguments the test asks for (without -noreset it resets when its last client leaves, as a
/// freshly started one on a build machine does). Stopped by its own process id.
/// </summary>
internal sealed class FreshDisplay : IDisposable
{
    private readonly Process xvfb;

    private FreshDisplay(Process xvfb, string name)
    {
        this.xvfb = xvfb;
        Name = name;
    }

    /// <summary>":42": what DISPLAY is set to for a game that should use it.</summary>
    public string Name { get; }

    /// <summary>Why no private display can be started here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "Xvfb runs on Linux only";
        if (Environment.GetEnvironmentVariable("FRESHLANE_SKIP_WINDOW_TESTS") == "1") return "window tests switched off (FRESHLANE_SKIP_WINDOW_TESTS=1)";
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "Xvfb"))) return null;
        return "no Xvfb to start a display with (Debian: xvfb)";
    }

    /// <summary>Starts one and waits until it takes clients.</summary>
    public static FreshDisplay Start(params string[] extra)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "800x1000x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        foreach (var a in extra) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // -displayfd: Xvfb writes its display number once it accepts clients.
        // On a thread of its own: with the pool busy a pooled read could miss the deadline.
        var line = Task.Factory.StartNew(() => p.StandardOutput.ReadLine(), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!line.Wait(TimeSpan.FromSeconds(60)) || string.IsNullOrWhiteSpace(line.Result))
        {
            if (!p.HasExited) p.Kill();
            p.Dispose();
            throw new InvalidOperationException("Xvfb did not report its display within 60 s");
        }
        return new FreshDisplay(p, ":" + line.Result.Trim());
    }

    /// <summary>Takes the server down at once, as a crash of the X server would.</summary>
    public void Kill()
    {
        if (!xvfb.HasExited) xvfb.Kill();
        xvfb.WaitForExit(5000);
    }

    public void Dispose()
    {
        try { Kill(); } catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}

/// <summary>A test that starts displays of its own: skipped, with the reason, where Xvfb is missing.</summary>
public sealed class FreshDisplayFactAttribute : FactAttribute
{
    public FreshDisplayFactAttribute()
    {
        var why = FreshDisplay.Unavailable();
        if (why != null) Skip = why;
    }
}
