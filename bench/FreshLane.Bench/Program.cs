using BenchmarkDotNet.Running;

namespace FreshLane.Bench;

/// <summary>
/// dotnet run -c Release --project bench/FreshLane.Bench -- --filter '*'
/// Add --job short for a quick pass of a couple of minutes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "draw") return DrawComparison.Run(540, 960);
        if (args.Length > 0 && args[0] == "startup") return StartupTimes.Run(540, 960);
        if (args.Length > 0 && args[0] == "fps") return WindowFrameRate.Run(540, 960);
        if (args.Length > 0 && args[0] == "scout")
        {
            var w = BusyWindow.Scout();
            Console.WriteLine($"quiet busy frames: {w.length} from frame {w.firstFrame}");
            return 0;
        }
        if (args.Length > 0 && args[0] == "scratch")
        {
            var w = BusyWindow.Scout();
            int its = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 40;
            for (int it = 0; it < its; it++)
            {
                using var g = BusyGame.SteppedTo(w.firstFrame);
                GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
                var ctl = Environment.GetEnvironmentVariable("PERF_CTL");
                if (ctl != null) { File.AppendAllText(ctl, "enable\n"); }
                var sw = System.Diagnostics.Stopwatch.StartNew();
                var times = new List<double>();
                for (int f = 0; f < 30; f++) { long t0 = sw.ElapsedTicks; g.Step(); times.Add((sw.ElapsedTicks - t0) * 1e6 / System.Diagnostics.Stopwatch.Frequency); }
                if (ctl != null) { File.AppendAllText(ctl, "disable\n"); }
                times.Sort();
                Console.WriteLine($"{it}: mean {times.Average():0.0} median {times[15]:0.0} min {times[0]:0.0} max {times[^1]:0.0}");
            }
            return 0;
        }
        if (args.Length > 0 && args[0] == "spin")
        {
            using var g = new BusyGame();
            g.Load();
            var sw = System.Diagnostics.Stopwatch.StartNew();
            g.Step(50000);
            Console.WriteLine($"{sw.Elapsed.TotalMilliseconds * 1000 / 50000:0.0} us/frame; {g.Describe()} objects {g.Host.ObjectCount} behaviours {g.Host.BehaviourCount} tweens {g.Host.Tweens.Count}");
            return 0;
        }
        if (args.Length > 0 && args[0] == "probe") return Probe.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
