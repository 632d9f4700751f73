/*
 * Plays three scenes in a real window, each capped at 60 fps and then uncapped, and prints the
 * frame figures of each run. Run builds a new game for every measurement and hands it to Measure
 * with a callback that loads its scene; Measure opens the window, loads, runs a fixed number of
 * frames and reads the window's statistics. The first window that cannot be opened ends the whole
 * run with code 2.
 */
using System.Diagnostics;
using System.Globalization;
using FreshLane.Platform.Raylib;

namespace FreshLane.Bench;

/// <summary>
/// The real game in a window, as the player runs it (60 fps cap, the campaign's first level,
/// the autoplay bot playing), with the window's per-frame timings kept; then the busy scene and
/// the busiest campaign level. Reports the rate actually held, the median frame time (uncapped:
/// the whole frame's work) and the draw calls a frame.
/// </summary>
public static class WindowFrameRate
{
    /// <summary>
    /// At the 60 fps cap 600 frames take about ten seconds; the first 60, about one second, are
    /// left out of the medians and the rate held.
    /// </summary>
    private const int Frames = 600;
    private const int Skip = 60;

    public static int Run(int width, int height)
    {
        var root = Path.Combine(Path.GetTempPath(), "freshlane-fps-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Zero means no cap. The uncapped run gets its own data folder, so nothing saved by
            // the capped one carries over.
            foreach (int fps in new[] { 60, 0 })
            {
                var options = new LaunchOptions { DataDir = Path.Combine(root, "data-" + fps), Autoplay = true, Seed = 3, WindowWidth = width, WindowHeight = height };
                using var host = GameApp.CreateHost(options, TextWriter.Null);
                // Set before Measure runs the callback, so the scene loads with the tutorial
                // already marked as finished.
                host.Prefs.SetInt(FreshLane.Game.Global.IsTutorialFinished, 1);
                if (!Measure(host, "the game scene, level 1, autoplay", fps, width, height, () => host.SceneManager.LoadNow("GameScene"))) return 2;
                host.Dispose();
            }
            foreach (int fps in new[] { 60, 0 })
            {
                using var game = new BusyGame(window: true);
                if (!Measure(game.Host, "the busy scene (6 crates, 9 trays, 3 boxes)", fps, width, height, game.Load)) return 2;
            }
            foreach (int fps in new[] { 60, 0 })
            {
                using var campaign = new CampaignGame();
                if (!Measure(campaign.Host, $"campaign level {CampaignGame.LevelIndex + 1}, autoplay", fps, width, height, campaign.Load)) return 2;
            }
        }
        finally
        {
            // Runs on the early returns as well. A folder that is missing or still in use does not
            // spoil figures already printed.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// Disposes the host itself once the figures are printed, but not when the window fails to
    /// open; the callers' own disposal covers that case and comes as a second call otherwise.
    /// </summary>
    private static bool Measure(FreshLane.Platform.GameHost host, string label, int fps, int width, int height, Action load)
    {
        WindowHost window;
        try
        {
            window = new WindowHost(host, new WindowOptions { Width = width, Height = height, TargetFps = fps, Audio = false, FrameLimit = Frames, CollectStats = true });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("fps: " + e.Message + " (run under xvfb-run)");
            return false;
        }
        using (window)
        {
            // Loading waits until the window exists, and the clock starts only afterwards, so load
            // time is not in the overall rate.
            load();
            long start = Stopwatch.GetTimestamp();
            window.Run();
            // Covers all the frames, the skipped ones too: 600 frames in 12 seconds print as 50.0
            // over all, even if the rate held after the skip is 60.
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var s = window.Stats!;
            string cap = fps > 0 ? $"capped at {fps}" : "uncapped";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}, {width}x{height}, {cap}: {s.RateHeld(Skip):0.0} fps held over frames {Skip}-{s.Count} ({s.Count / seconds:0.0} over all {s.Count}, start-up included); median frame {s.MedianFrameMs(Skip):0.00} ms (step {s.MedianStepMs(Skip):0.000} ms, draw {s.MedianDrawMs(Skip):0.00} ms); draw calls {s.MedianDrawCalls(Skip):0} median, {s.MaxDrawCalls(Skip):0} at most; {s.MedianTriangles(Skip):0} triangles"));
            // The limit for a late frame is 1000 / 60 + 0.5, about 17.17 ms, so small timer jitter
            // around 16.67 ms is not counted.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  frames: 95% within {s.FrameMsAt(0.95, Skip):0.00} ms, slowest {s.MaxFrameMs(Skip):0.00} ms, {s.FramesOver(1000f / 60 + 0.5f, Skip)} over a 60 fps frame (+0.5 ms); draw 95% within {s.DrawMsAt(0.95, Skip):0.00} ms"));
            var layer = window.Renderer.UILayer;
            if (window.Renderer.LayeredUI)
                Console.WriteLine($"  HUD picture over the {s.Count} frames: kept {layer.KeptFrames}, drawn again in part {layer.PartialFrames}, as a whole {layer.WholeFrames}");
            host.Dispose();
        }
        return true;
    }
}
