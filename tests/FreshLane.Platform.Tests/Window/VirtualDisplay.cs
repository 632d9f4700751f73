using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FreshLane.Platform.Tests.Window;

/// <summary>
/// Makes sure window tests have an X display: the one in DISPLAY, or else a private Xvfb started
/// on the first request and stopped when the test process ends.
/// </summary>
internal static partial class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? xvfb;
    private static string? startError;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable()
    {
        if (Environment.GetEnvironmentVariable("FRESHLANE_SKIP_WINDOW_TESTS") == "1") return "window tests switched off (FRESHLANE_SKIP_WINDOW_TESTS=1)";
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindXvfb() == null ? "no X display (DISPLAY is not set) and no Xvfb to start one (Debian: xvfb)" : null;
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Gives the process a display, starting Xvfb if there is none; throws when that fails.</summary>
    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        lock (Gate)
        {
            if (xvfb != null) return;
            if (startError != null) throw new InvalidOperationException(startError);
            var exe = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed");
            for (int n = 91; n < 160; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var psi = new ProcessStartInfo(exe, $":{n} -screen 0 1600x1200x24 -nolisten tcp")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                };
                var p = Process.Start(psi)!;
                p.ErrorDataReceived += (_, _) => { };
                p.OutputDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                var sw = Stopwatch.StartNew();
                while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                    Thread.Sleep(50);
                if (p.HasExited) continue;
                if (!File.Exists($"/tmp/.X11-unix/X{n}")) { p.Kill(); continue; }
                xvfb = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                var display = $":{n}";
                // Raylib reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
                Environment.SetEnvironmentVariable("DISPLAY", display);
                _ = SetEnv("DISPLAY", display, 1);
                return;
            }
            startError = "could not start Xvfb on any display from :91 to :159";
            throw new InvalidOperationException(startError);
        }
    }

    private static void Stop()
    {
        var p = xvfb;
        xvfb = null;
        if (p == null) return;
        try
        {
            if (!p.HasExited) { p.Kill(); p.WaitForExit(2000); }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
