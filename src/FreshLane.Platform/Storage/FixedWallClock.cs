namespace FreshLane.Platform.Storage;

/// <summary>
/// A clock that shows whatever it was set to, for tests and reproducible headless runs.
/// It moves only when <see cref="UtcNow"/> is set or <see cref="Advance"/> is called.
/// </summary>
public sealed class FixedWallClock : IWallClock
{
    /// <summary>Starts at <paramref name="utcNow"/>.</summary>
    public FixedWallClock(DateTimeOffset utcNow) => UtcNow = utcNow;

    /// <summary>The time every reader sees until it is changed.</summary>
    public DateTimeOffset UtcNow { get; set; }

    /// <summary>Moves the clock forward (or back, for a negative span).</summary>
    public void Advance(TimeSpan by) => UtcNow += by;
}
