using System.Diagnostics;
using System.Globalization;
using FreshLane.Platform;
using FreshLane.Platform.Raylib;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Bench;

/// <summary>
/// The busy scene's meshes alone (HUD hidden), the window's mesh pass and the bare loop in
/// alternating rounds, for a profiler to attach to and for quick before/after figures of a
/// change to the mesh pass: prints medians of the main thread's processor time drawing, of all
/// threads' processor time, and of the wall time to after the present.
/// </summary>
public static class MeshProfile
{
    private const int Rounds = 8;
    private const int FramesPerRound = 60;

    public static int Run((int width, int height) size)
    {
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
            var variants = (Environment.GetEnvironmentVariable("MESH_VARIANTS") ?? "plain,facing").Split(',');
            var mine = variants.Select(_ => new List<(double thread, double all, double wall, double end)>()).ToArray();
            var theirs = new List<(double thread, double all, double wall, double end)>();
            var pass = window.Renderer.Meshes;
            for (int round = 0; round < Rounds; round++)
            {
                for (int v = 0; v < variants.Length; v++)
                {
                    var name = variants[v];
                    pass.LeaveOutBackFaces = !name.StartsWith("plain", StringComparison.Ordinal);
                    pass.FlushEvery = name.Contains("flush", StringComparison.Ordinal) ? int.Parse(name[(name.IndexOf("flush", StringComparison.Ordinal) + 5)..], CultureInfo.InvariantCulture) : 0;
                    pass.Exp = name;
                    Action d = name == "empty" ? () => RL.ClearBackground(Raylib_cs.Color.Gray) : window.Renderer.Draw;
                    if (name.EndsWith("spin", StringComparison.Ordinal))
                    {
                        var inner = d;
                        var glx = new GlMultiDraw();
                        d = () =>
                        {
                            inner();
                            Rlgl.DrawRenderBatchActive();
                            if (name.Contains("fl", StringComparison.Ordinal)) glx.Flush();
                            long s0 = Stopwatch.GetTimestamp();
                            while (Stopwatch.GetElapsedTime(s0).TotalMilliseconds < 10) { }
                        };
                    }
                    Frames(d, mine[v]);
                }
                Frames(bare.Draw, theirs);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"meshes only at {size.width}x{size.height}, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}; window triangles {window.Renderer.Counts.Triangles}, draws {window.Renderer.Counts.Calls}"));
            for (int v = 0; v < variants.Length; v++) Print(variants[v], mine[v]);
            Print("bare  ", theirs);
            busy.Host.Dispose();
        }
        return 0;
    }

    private static void Frames(Action draw, List<(double, double, double, double)> into)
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
            if (i >= 5) into.Add((c1 - c0, p2 - p0, Stopwatch.GetElapsedTime(t0).TotalMilliseconds, Stopwatch.GetElapsedTime(t1).TotalMilliseconds));
        }
    }

    private static void Print(string label, List<(double thread, double all, double wall, double end)> figures)
    {
        static double Median(IEnumerable<double> v)
        {
            var s = v.Order().ToArray();
            return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label}: main thread drawing {Median(figures.Select(f => f.thread)):0.00} ms, all threads {Median(figures.Select(f => f.all)):0.00} ms, draw and present {Median(figures.Select(f => f.wall)):0.00} ms, of which EndDrawing {Median(figures.Select(f => f.end)):0.00} ms"));
    }
}
