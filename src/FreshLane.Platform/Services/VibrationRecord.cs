namespace FreshLane.Platform.Services;

/// <summary>
/// One request made to the <see cref="Vibrator"/>: a single vibration of
/// <see cref="Milliseconds"/>, or a pattern (<see cref="Pattern"/> holds its steps, waits and
/// vibrations alternating, starting with a wait; <see cref="Milliseconds"/> is then the total
/// time spent vibrating).
/// </summary>
public readonly record struct VibrationRecord(long Milliseconds, long[]? Pattern)
{
    /// <summary>True for a pattern, false for a single vibration.</summary>
    public bool IsPattern => Pattern != null;
}
