using System.Globalization;
using BenchmarkDotNet.Running;

namespace FreshLane.Bench;

/// <summary>
/// dotnet run -c Release --project bench/FreshLane.Bench -- --filter '*'   (BenchmarkDotNet: frame cost and allocations)
/// Add --job short for a quick pass of a couple of minutes. Other modes, each printing its figures:
///   draw [WxH] [busy|campaign]  window draw time of the busy game scene and a campaign level against bare Raylib (needs a display: xvfb-run)
///   meshes    the busy scene's meshes alone: whole meshes, sifted, bare; quick figures, or a loop to profile (display)
///   fps       frame rate of the real game and of the busy scene in a 540x960 window (display)
///   startup   launch to first frame drawn, in phases, and the memory held then (display)
///   frames N  the busy game scene headless, frame by frame: state, bytes allocated and trace events
///   busylevel DIR  writes the busy scene's level folder, for the game's --levels (bench/shots.sh)
///   scout     where the busy scene's quiet frames are (six crates, nine trays, three boxes, nothing spawning)
/// </summary>
public static class Program
{
    /// <summary>The window size from a WxH argument after the mode, else the default.</summary>
    private static (int w, int h) Size(string[] args, int w, int h)
    {
        if (args.Length < 2) return (w, h);
        var parts = args[1].Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pw)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int ph) && pw >= 100 && ph >= 100
            ? (pw, ph) : (w, h);
    }

    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "draw":
                return DrawComparison.Run(Size(args, 540, 960), args.Length > 2 ? args[2] : "");
            case "meshes":
                return MeshProfile.Run(Size(args, 540, 960));
            case "fps":
                {
                var (fw, fh) = Size(args, 540, 960);
                return WindowFrameRate.Run(fw, fh);
            }
            case "startup":
                return StartupTimes.Run(540, 960);
            case "frames":
                return Probe.Run(args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 600);
            case "busylevel" when args.Length > 1:
                Directory.CreateDirectory(args[1]);
                BusyGame.WriteLevels(args[1]);
                return 0;
            case "scout":
                var w = BusyWindow.Scout();
                Console.WriteLine($"quiet busy frames: {w.length} from frame {w.firstFrame}");
                return 0;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
