using System.Diagnostics;
using System.Globalization;
using FreshLane.Platform;
using FreshLane.Platform.Raylib;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Bench;

/// <summary>
/// The window's draw time against Raylib drawing the same meshes bare, in one window and one run,
/// for two scenes: the busy game scene, and the busiest campaign level with the autoplay bot
/// playing. Each scene is stepped to its busy moment and held there (time scale 0), so every
/// frame shows the same picture. Rounds of each alternate, so a drift of the machine's speed
/// falls on both; medians are quoted, with the draw calls and triangles that reached OpenGL.
/// </summary>
public static class DrawComparison
{
    private const int Rounds = 10;
    private const int FramesPerRound = 60;
    private const int LoopFrames = 600;

    /// <summary>Both scenes, or only the one named ("busy" or "campaign") for a quicker pass.</summary>
    public static int Run((int width, int height) size, string only = "")
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw at {size.width}x{size.height}, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
        if (only != "campaign")
        {
            using var busy = new BusyGame(window: true);
            int code = Compare("busy scene", busy.Host, size, () =>
            {
                var scouted = BusyWindow.Scout();
                busy.Load();
                while (busy.Host.Time.frameCount < scouted.firstFrame + scouted.length / 2) busy.Step();
                busy.EnsureBusy();
                Console.WriteLine(busy.Describe());
            });
            if (code != 0) return code;
        }
        if (only == "busy") return 0;
        using (var campaign = new CampaignGame())
        {
            return Compare($"campaign level {CampaignGame.LevelIndex + 1}, autoplay", campaign.Host, size, () =>
            {
                campaign.Load();
                // The game's own fixed frames, as bench/shots.sh plays them in the window.
                for (int i = 0; i < CampaignGame.BusyFrame; i++) campaign.Host.Step(BusyGame.FrameTime);
            });
        }
    }

    private static int Compare(string scene, GameHost host, (int width, int height) size, Action reachBusyMoment)
    {
        WindowHost window;
        try
        {
            window = new WindowHost(host, new WindowOptions
            {
                Width = size.width, Height = size.height, Resizable = false, TargetFps = 0, Audio = false,
                FrameLimit = LoopFrames, CollectStats = true,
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
            GlDrawCounter.Install();
            try
            {
                reachBusyMoment();
                host.Time.timeScale = 0f;
                Console.WriteLine($"{scene}:");

                // The window's own loop, as the game runs it (step, draw, present), for its own figures.
                window.Run();
                var stats = window.Stats!;
                const int skip = 60;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  window loop, {LoopFrames} frames: step {stats.MedianStepMs(skip):0.000} ms, draw {stats.MedianDrawMs(skip):0.000} ms, whole frame {stats.MedianFrameMs(skip):0.000} ms (medians)"));

                using var bare = new BareMeshes(host, window);
                Console.WriteLine($"  meshes drawn bare: {bare.Count} ({bare.Triangles} triangles: {bare.Kinds})");
                Measure("  with its HUD", window, bare);
                // The HUD has no counterpart among the bare meshes: without it both draw exactly the same.
                foreach (var canvas in host.Rendering.canvases.ToArray()) canvas.gameObject.SetActive(false);
                Measure("  meshes only (HUD hidden)", window, bare);
            }
            finally
            {
                GlDrawCounter.Remove();
            }
            host.Dispose();
        }
        return 0;
    }

    private static void Measure(string label, WindowHost window, BareMeshes bare)
    {
        var scene = new Figures();
        var whole = new Figures();
        var bareFigures = new Figures();
        var straight = new Figures();
        var redrawn = new Figures();
        var pass = window.Renderer.Meshes;
        var renderer = window.Renderer;
        bool layered = renderer.LayeredUI;
        for (int round = 0; round < Rounds; round++)
        {
            Frames(renderer.Draw, scene);
            // The same window sending whole meshes, as before triangles were sifted.
            pass.SiftTriangles = false;
            Frames(renderer.Draw, whole);
            pass.SiftTriangles = true;
            Frames(bare.Draw, bareFigures);
            if (!layered) continue;
            // The UI drawn straight onto the window, as before it kept a picture of its own.
            renderer.LayeredUI = false;
            Frames(renderer.Draw, straight);
            renderer.LayeredUI = true;
            // The UI's picture drawn again as a whole every frame: a frame where all of it changed.
            renderer.UILayer.AlwaysWhole = true;
            Frames(renderer.Draw, redrawn);
            renderer.UILayer.AlwaysWhole = false;
        }
        double sd = scene.DrawMs, sf = scene.FrameMs, bd = bareFigures.DrawMs, bf = bareFigures.FrameMs;
        Console.WriteLine(label + ":");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    draw (BeginDrawing to the last flush): window {sd:0.000} ms, bare Raylib {bd:0.000} ms, ratio {sd / bd:0.00}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    draw and present (to after EndDrawing): window {sf:0.000} ms, bare Raylib {bf:0.000} ms, ratio {sf / bf:0.00}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    draw calls a frame: window {scene.Calls}, bare Raylib {bareFigures.Calls}; triangles: window {scene.Triangles}, bare Raylib {bareFigures.Triangles}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    processor time a frame: main thread drawing {Median(scene.threadDraw):0.00} ms, presenting {Median(scene.threadPresent):0.00} ms, all threads {Median(scene.process):0.00} ms; bare Raylib {Median(bareFigures.threadDraw):0.00}, {Median(bareFigures.threadPresent):0.00}, {Median(bareFigures.process):0.00} ms"));
        if (layered)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    HUD picture laid over {renderer.UILayer.LaidShare:P0} of the window"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    UI drawn straight onto the window (no picture of its own): draw and present {straight.FrameMs:0.000} ms ({straight.FrameMs / bf:0.00}x), {straight.Calls} draw calls; main thread drawing {Median(straight.threadDraw):0.00} ms, all threads {Median(straight.process):0.00} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    UI's picture drawn again as a whole every frame: draw and present {redrawn.FrameMs:0.000} ms ({redrawn.FrameMs / bf:0.00}x), {redrawn.Calls} draw calls; main thread drawing {Median(redrawn.threadDraw):0.00} ms, all threads {Median(redrawn.process):0.00} ms"));
        }
        double wd = whole.DrawMs, wf = whole.FrameMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    window sending whole meshes (as before sifting): draw {wd:0.000} ms ({wd / bd:0.00}x), draw and present {wf:0.000} ms ({wf / bf:0.00}x), {whole.Calls} draw calls, {whole.Triangles} triangles; main thread drawing {Median(whole.threadDraw):0.00} ms, all threads {Median(whole.process):0.00} ms"));
    }

    private sealed class Figures
    {
        public readonly List<double> draw = new();
        public readonly List<double> frame = new();
        public readonly List<double> threadDraw = new();
        public readonly List<double> threadPresent = new();
        public readonly List<double> process = new();
        public long Calls, Triangles;
        public double DrawMs => Median(draw);
        public double FrameMs => Median(frame);
    }

    // The first frames of a round are dropped: the other kind of picture was drawn just before.
    private static void Frames(Action draw, Figures figures)
    {
        for (int i = 0; i < FramesPerRound; i++)
        {
            GlDrawCounter.Reset();
            double c0 = CpuClock.ThreadMs(), p0 = CpuClock.ProcessMs();
            long t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            draw();
            Rlgl.DrawRenderBatchActive();
            long t1 = Stopwatch.GetTimestamp();
            double c1 = CpuClock.ThreadMs();
            RL.EndDrawing();
            long t2 = Stopwatch.GetTimestamp();
            double c2 = CpuClock.ThreadMs(), p2 = CpuClock.ProcessMs();
            if (i < 5) continue;
            figures.threadDraw.Add(c1 - c0);
            figures.threadPresent.Add(c2 - c1);
            figures.process.Add(p2 - p0);
            figures.draw.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            figures.frame.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
            figures.Calls = GlDrawCounter.Calls;
            figures.Triangles = GlDrawCounter.TriangleCount;
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
