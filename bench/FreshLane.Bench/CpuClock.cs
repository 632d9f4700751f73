using System.Runtime.InteropServices;

namespace FreshLane.Bench;

/// <summary>
/// Processor time used so far, by the calling thread and by the whole process (the software
/// rasteriser's threads included), in milliseconds. On a shared machine wall time grows with
/// everyone's load; processor time shows the work itself, and a wall time well above the
/// thread's processor time shows waiting.
/// </summary>
public static partial class CpuClock
{
    private const int ProcessCpu = 2, ThreadCpu = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static double Ms(int clock) => ClockGetTime(clock, out var t) == 0 ? t.seconds * 1000.0 + t.nanoseconds / 1e6 : 0;

    public static double ThreadMs() => Ms(ThreadCpu);
    public static double ProcessMs() => Ms(ProcessCpu);
}
