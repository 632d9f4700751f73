/*
 * Launches the game once against an empty temporary data folder and times each phase of it. Run
 * creates the host, opens the window, loads the loading scene and draws one frame, calling Lap
 * after each step; Lap returns the phase's milliseconds and notes what was compiled in it. The
 * total comes from the process start time instead, so it also covers the runtime's work before
 * Main. Returns 2 when no window can be opened.
 */
using System.Diagnostics;
using System.Globalization;
using FreshLane.Platform.Raylib;

namespace FreshLane.Bench;

/// <summary>
/// The game's launch in phases, the way <see cref="GameApp"/> runs it in a window: from the
/// process start to the first frame drawn (the loading scene), then the memory held.
/// </summary>
public static class StartupTimes
{
    public static int Run(int width, int height)
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // Uses the wall clock, because a Stopwatch started here could not reach back to before
        // Main.
        double SinceStart() => (DateTime.UtcNow - processStart).TotalMilliseconds;
        var root = Path.Combine(Path.GetTempPath(), "freshlane-start-" + Guid.NewGuid().ToString("N"));
        try
        {
            double atMain = SinceStart();
            long t = Stopwatch.GetTimestamp();
            var jitted = new List<string>();
            long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
            var jitTime = System.Runtime.JitInfo.GetCompilationTime();
            // Each phase's share of compiling, which is most of a launch without precompiled code.
            double Lap()
            {
                double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                long m = System.Runtime.JitInfo.GetCompiledMethodCount();
                var j = System.Runtime.JitInfo.GetCompilationTime();
                // Differences from the previous lap: 1,200 methods after 900 are noted as 300.
                // Entries are added in phase order, which the printed line relies on.
                jitted.Add(string.Create(CultureInfo.InvariantCulture, $"{m - methods} methods in {(j - jitTime).TotalMilliseconds:0} ms"));
                methods = m;
                jitTime = j;
                // Restarted last, so the bookkeeping above is charged to no phase.
                t = Stopwatch.GetTimestamp();
                return ms;
            }
            using var host = GameApp.CreateHost(new LaunchOptions { DataDir = root, WindowWidth = width, WindowHeight = height }, TextWriter.Null);
            double created = Lap();
            WindowHost window;
            try
            {
                window = new WindowHost(host, new WindowOptions { Width = width, Height = height, FrameLimit = 1 });
            }
            catch (WindowUnavailableException e)
            {
                // Leaving here still disposes the host and runs the finally block, so the
                // temporary folder goes too.
                Console.Error.WriteLine("startup: " + e.Message + " (run under xvfb-run)");
                return 2;
            }
            using (window)
            {
                double opened = Lap();
                host.SceneManager.LoadNow("LoadingScene");
                double loaded = Lap();
                window.Run();
                double drawn = Lap();
                // Taken before anything is printed, to keep console output out of the total.
                double total = SinceStart();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"process start to first frame drawn: {total:0} ms (runtime to Main {atMain:0} ms, game services and content {created:0} ms, window, meshes, shaders and fonts {opened:0} ms, loading scene built {loaded:0} ms, first frame {drawn:0} ms)"));
                Console.WriteLine("compiled on the way (same phases): " + string.Join("; ", jitted)
                    + string.Create(CultureInfo.InvariantCulture, $"; {System.Runtime.JitInfo.GetCompiledMethodCount()} methods in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms in all"));
                // The values are read from left to right, and GetTotalMemory(true) forces a
                // collection. It has to stay last, or the other figures would show the heap after
                // collecting.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"resident memory after the first frame: {Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0):0} MiB (managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0} MiB, {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0):0} MiB committed, {GC.GetTotalMemory(true) / (1024.0 * 1024.0):0} MiB live)"));
                // Disposes the host while the window is still open. The using declaration disposes
                // it again on the way out, so Dispose has to accept a second call.
                host.Dispose();
            }
        }
        finally
        {
            // A missing folder also raises an IOException, so this passes quietly if nothing was
            // ever written there.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
        return 0;
    }
}
