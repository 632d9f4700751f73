using System.Diagnostics;
using System.Globalization;
using FreshLane.Platform.Raylib;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Bench;

/// <summary>
/// The window's draw time of the busy game scene against Raylib drawing the same meshes bare, in
/// one window and one run. The scene is stepped to its busy moment and held there (time scale 0),
/// so every frame shows the same picture. Rounds of each alternate, so a drift of the machine's
/// speed falls on both; medians are quoted.
/// </summary>
public static class DrawComparison
{
    private const int Rounds = 10;
    private const int FramesPerRound = 60;

    public static int Run((int width, int height) size)
    {
        var (width, height) = size;
        using var game = new BusyGame(window: true);
        WindowHost window;
        try
        {
            window = new WindowHost(game.Host, new WindowOptions
            {
                Width = width, Height = height, Resizable = false, TargetFps = 0, Audio = false,
                FrameLimit = Rounds * FramesPerRound, CollectStats = true,
                // As the game chooses (off on a virtual display), unless BENCH_MSAA says 1 or 0.
                Antialias = Environment.GetEnvironmentVariable("BENCH_MSAA") switch { "1" => true, "0" => false, _ => null },
            });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("draw: " + e.Message + " (run under xvfb-run)");
            return 2;
        }
        using (window)
        {
            var busy = BusyWindow.Scout();
            game.Load();
            while (game.Host.Time.frameCount < busy.firstFrame + busy.length / 2) game.Step();
            game.EnsureBusy();
            game.Host.Time.timeScale = 0f;

            // The window's own loop first, as the game runs it (step, draw, present), for its own figures.
            window.Run();
            var stats = window.Stats!;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window loop, {stats.Count} frames at {width}x{height}: step {stats.MedianStepMs(60):0.000} ms, draw {stats.MedianDrawMs(60):0.000} ms, whole frame {stats.MedianFrameMs(60):0.000} ms (medians)"));

            using var bare = new BareMeshes(game.Host, window);
            Console.WriteLine($"meshes drawn: {bare.Count} ({bare.Triangles} triangles: {bare.Kinds}); {game.Describe()}");
            Compare("scene with its HUD", window, bare);
            // The HUD has no counterpart among the bare meshes: without it both draw exactly the same.
            foreach (var canvas in game.Host.Rendering.canvases.ToArray()) canvas.gameObject.SetActive(false);
            Compare("meshes only (HUD hidden)", window, bare);
            game.Host.Dispose();
        }
        return 0;
    }

    private static void Compare(string label, WindowHost window, BareMeshes bare)
    {
        var sceneDraw = new List<double>();
        var sceneFrame = new List<double>();
        var bareDraw = new List<double>();
        var bareFrame = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            Measure(window.Renderer.Draw, sceneDraw, sceneFrame);
            Measure(bare.Draw, bareDraw, bareFrame);
        }
        double sd = Median(sceneDraw), sf = Median(sceneFrame), bd = Median(bareDraw), bf = Median(bareFrame);
        Console.WriteLine(label + ":");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  draw (BeginDrawing to the last flush): window {sd:0.000} ms, bare Raylib {bd:0.000} ms, ratio {sd / bd:0.00}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  draw and present (to after EndDrawing): window {sf:0.000} ms, bare Raylib {bf:0.000} ms, ratio {sf / bf:0.00}x"));
    }

    // The first frames of a round are dropped: the other kind of picture was drawn just before.
    private static void Measure(Action draw, List<double> drawMs, List<double> frameMs)
    {
        for (int i = 0; i < FramesPerRound; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            draw();
            Rlgl.DrawRenderBatchActive();
            long t1 = Stopwatch.GetTimestamp();
            RL.EndDrawing();
            long t2 = Stopwatch.GetTimestamp();
            if (i < 5) continue;
            drawMs.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            frameMs.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
