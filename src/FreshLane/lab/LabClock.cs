namespace FreshLane.Lab;

/// <summary>The lab's wall clock, for timing its own work (games a second); never game time.</summary>
public static class LabClock
{
    /// <summary>Seconds since some fixed moment, to the microsecond.</summary>
#pragma warning disable RS0030 // The lab reports how fast it played; the games themselves never read this.
    public static double Seconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
#pragma warning restore RS0030
}
