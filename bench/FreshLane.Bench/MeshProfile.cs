using System.Diagnostics;
using System.Globalization;
using FreshLane.Platform.Raylib;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Bench;

/// <summary>
/// The busy scene's meshes alone (HUD hidden): the window's mesh pass sending whole meshes, the
/// same pass sending only the triangles that can reach a pixel, and the bare loop, in
/// alternating rounds of one run. Quick before/after figures for a change to the mesh pass, and
/// a steady loop for a profiler to attach to (BENCH_ROUNDS makes it longer). Prints medians of
/// the main thread's processor time drawing, all threads' processor time, and the wall time to
/// after the present, with the part spent in EndDrawing.
/// </summary>
public static class MeshProfile
{
    private const int FramesPerRound = 60;

    private readonly record struct Frame(double thread, double all, double wall, double end);

    public static int Run((int width, int height) size)
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("BENCH_ROUNDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int r) && r > 0 ? r : 8;
        using var busy = new BusyGame(window: true);
        WindowHost window;
        try
        {
            window = new WindowHost(busy.Host, new WindowOptions
            {
                Width = size.width, Height = size.height, Resizable = false, TargetFps = 0, Audio = false, FrameLimit = 1,
            });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("meshes: " + e.Message + " (run under xvfb-run)");
            return 2;
        }
        using (window)
        {
            var scouted = BusyWindow.Scout();
            busy.Load();
            while (busy.Host.Time.frameCount < scouted.firstFrame + scouted.length / 2) busy.Step();
            busy.EnsureBusy();
            busy.Host.Time.timeScale = 0f;
            window.Run();
            foreach (var canvas in busy.Host.Rendering.canvases.ToArray()) canvas.gameObject.SetActive(false);
            using var bare = new BareMeshes(busy.Host, window);
            var pass = window.Renderer.Meshes;
            var whole = new List<Frame>();
            var sifted = new List<Frame>();
            var bareFrames = new List<Frame>();
            long wholeTriangles = 0, siftedTriangles = 0;
            for (int round = 0; round < rounds; round++)
            {
                pass.SiftTriangles = false;
                Frames(window.Renderer.Draw, whole);
                wholeTriangles = window.Renderer.Counts.Triangles;
                pass.SiftTriangles = true;
                Frames(window.Renderer.Draw, sifted);
                siftedTriangles = window.Renderer.Counts.Triangles;
                Frames(bare.Draw, bareFrames);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"meshes only at {size.width}x{size.height}, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}; {bare.Count} meshes, {window.Renderer.Counts.Calls} draws"));
            Print($"window, whole meshes ({wholeTriangles} triangles)", whole);
            Print($"window, sifted ({siftedTriangles} triangles)", sifted);
            Print($"bare Raylib ({bare.Triangles} triangles)", bareFrames);
            busy.Host.Dispose();
        }
        return 0;
    }

    // The first frames of a round are dropped: the other kind of picture was drawn just before.
    private static void Frames(Action draw, List<Frame> into)
    {
        for (int i = 0; i < FramesPerRound; i++)
        {
            double c0 = CpuClock.ThreadMs(), p0 = CpuClock.ProcessMs();
            long t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            draw();
            Rlgl.DrawRenderBatchActive();
            double c1 = CpuClock.ThreadMs();
            long t1 = Stopwatch.GetTimestamp();
            RL.EndDrawing();
            double p2 = CpuClock.ProcessMs();
            if (i >= 5) into.Add(new Frame(c1 - c0, p2 - p0, Stopwatch.GetElapsedTime(t0).TotalMilliseconds, Stopwatch.GetElapsedTime(t1).TotalMilliseconds));
        }
    }

    private static void Print(string label, List<Frame> frames)
    {
        static double Median(IEnumerable<double> v)
        {
            var s = v.Order().ToArray();
            return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label}: main thread drawing {Median(frames.Select(f => f.thread)):0.00} ms, all threads {Median(frames.Select(f => f.all)):0.00} ms, draw and present {Median(frames.Select(f => f.wall)):0.00} ms, of which EndDrawing {Median(frames.Select(f => f.end)):0.00} ms"));
    }
}
