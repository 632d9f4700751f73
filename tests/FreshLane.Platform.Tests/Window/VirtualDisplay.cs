using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FreshLane.Platform.Tests.Window;

/// <summary>
/// Makes sure window tests have an X display: the one in DISPLAY, or else a private Xvfb started
/// on the first request. Xvfb picks its own free display number (no race with other test runs on
/// the machine), and this process holds a connection to it for its whole life. It runs with
/// -noreset, so it cannot reset itself between two clients while a launched game connects; a
/// small watchdog ends it within a second of this process ending, however that ends.
/// </summary>
internal static partial class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? xvfb;
    private static IntPtr keepAlive;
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
            try
            {
                Start();
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
            {
                startError = "could not start Xvfb: " + e.Message;
                throw new InvalidOperationException(startError, e);
            }
        }
    }

    private static void Start()
    {
        var exe = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed");
        // -displayfd 1: Xvfb chooses a free display and writes its number to our stdout pipe.
        // The shell becomes Xvfb (exec keeps its pid); the loop it leaves behind takes Xvfb down
        // once this process is gone, and ends by itself when Xvfb does.
        string watchdog = $"(while kill -0 {Environment.ProcessId} && kill -0 $$; do sleep 1; done; kill $$) >/dev/null 2>&1 & "
            + $"exec \"{exe}\" -displayfd 1 -screen 0 1600x1200x24 -nolisten tcp -noreset";
        var psi = new ProcessStartInfo("/bin/sh")
        {
            ArgumentList = { "-c", watchdog },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // On a thread of its own: with the pool busy a pooled read could miss the deadline.
        var line = Task.Factory.StartNew(() => p.StandardOutput.ReadLine(), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!line.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(line.Result))
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException("Xvfb did not report its display within 15 s");
        }
        var display = ":" + line.Result.Trim();
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException($"Xvfb started on {display} but cannot be reached");
        }
        keepAlive = connection;
        xvfb = p;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        // Raylib reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetEnv("DISPLAY", display, 1);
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
