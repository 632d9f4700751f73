namespace FreshLane.Platform.Services;

/// <summary>
/// The device's vibrator. On the desktop there is no motor: every vibration step raises
/// <see cref="Vibrated"/>, which the window host turns into a short camera shake of that length,
/// and every request is kept in <see cref="Vibrations"/> for tests and headless runs.
/// <para>
/// A single vibration starts at once. A pattern (wait, vibrate, wait, vibrate, … in
/// milliseconds, played once) is timed by <see cref="Tick"/>, which the host calls once a frame
/// with the frame's unscaled duration, so a paused game does not hold it back; steps whose time
/// has come start during that call, steps due at once start during <see cref="Vibrate(long[])"/>.
/// As on phones, a new request cancels the rest of a pattern still playing.
/// </para>
/// Main thread only; no threads or timers.
/// </summary>
public sealed class Vibrator
{
    private readonly List<VibrationRecord> vibrations = new();
    private long[]? pattern;
    // Index of the next step still to start; even indices are waits.
    private int nextStep;
    private double elapsedMs;
    private long nextStartMs;

    /// <summary>A vibration step starts, with its length in milliseconds; raised synchronously.</summary>
    public event Action<long>? Vibrated;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>True while a pattern still has vibrations to start.</summary>
    public bool IsPlayingPattern => pattern != null;

    /// <summary>Every request so far, oldest first.</summary>
    public IReadOnlyList<VibrationRecord> Vibrations => vibrations;

    /// <summary>
    /// Prepares the vibrator; the vibration service calls it before its first frame. Calling it
    /// again does nothing. The desktop needs no preparation, so requests made before it still play.
    /// </summary>
    public void Init() => IsInitialized = true;

    /// <summary>One vibration of <paramref name="milliseconds"/>, starting now; a length of 0 is recorded but shakes nothing.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The length is negative.</exception>
    public void Vibrate(long milliseconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        pattern = null;
        vibrations.Add(new VibrationRecord(milliseconds, null));
        if (milliseconds > 0) Vibrated?.Invoke(milliseconds);
    }

    /// <summary>
    /// Plays <paramref name="steps"/> once: wait, vibrate, wait, vibrate, … in milliseconds, the
    /// first step being a wait. The array is copied, so the caller may reuse it.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A step is negative.</exception>
    public void Vibrate(long[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        long onTime = 0;
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] < 0) throw new ArgumentOutOfRangeException(nameof(steps), steps[i], $"vibration pattern step {i} is negative");
            if (i % 2 == 1) onTime += steps[i];
        }

        var copy = (long[])steps.Clone();
        vibrations.Add(new VibrationRecord(onTime, copy));
        pattern = copy;
        nextStep = 0;
        elapsedMs = 0;
        nextStartMs = 0;
        Advance();
    }

    /// <summary>
    /// Moves a playing pattern on by <paramref name="unscaledDeltaSeconds"/>; called by the host
    /// once a frame, after the frame's game code. Does nothing when no pattern plays.
    /// </summary>
    public void Tick(float unscaledDeltaSeconds)
    {
        if (pattern == null || unscaledDeltaSeconds <= 0f) return;
        elapsedMs += unscaledDeltaSeconds * 1000.0;
        Advance();
    }

    /// <summary>Stops a playing pattern; the vibrations already started are not taken back.</summary>
    public void Cancel() => pattern = null;

    /// <summary>Forgets the recorded requests; a playing pattern goes on.</summary>
    public void ClearRecords() => vibrations.Clear();

    // Starts every step whose time has come. Frame durations are floats, so a step due at 100 ms
    // after six 1/60 s frames must not slip to the next frame over a rounding error.
    private void Advance()
    {
        const double slackMs = 0.001;
        while (pattern != null && nextStep < pattern.Length)
        {
            if (nextStep % 2 == 0)
            {
                nextStartMs += pattern[nextStep];
                nextStep++;
                continue;
            }
            if (elapsedMs + slackMs < nextStartMs) return;

            long length = pattern[nextStep];
            nextStartMs += length;
            nextStep++;
            if (nextStep >= pattern.Length) pattern = null;
            // Handlers may start a new request; it replaces this pattern, so stop walking it.
            var playing = pattern;
            if (length > 0) Vibrated?.Invoke(length);
            if (!ReferenceEquals(playing, pattern)) return;
        }
        pattern = null;
    }
}
