/*
 * Steps the busy game a given number of frames and prints, for each, the frame number, the bytes
 * allocated and the game's description, then the trace lines added since the last print.
 */
using System.Globalization;

namespace FreshLane.Bench;

/// <summary>Prints the busy game scene frame by frame: its state and the bytes each frame allocated.</summary>
public static class Probe
{
    public static int Run(int frames)
    {
        using var game = new BusyGame();
        game.Host.Trace = FreshLane.Platform.Services.TraceWriter.InMemory();
        game.Load();
        int seen = 0;
        for (int f = 0; f < frames; f++)
        {
            // Read on both sides of Step alone, so the formatting and printing below stay out of
            // the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{game.Host.Time.frameCount,5} {bytes,7} B  {game.Describe()}"));
            var lines = game.Host.Trace.Lines;
            // The index carries over from frame to frame, so each line prints once; lines traced
            // during Load appear under the first frame.
            for (; seen < lines.Count; seen++) Console.WriteLine("        " + lines[seen]);
        }
        return 0;
    }
}
