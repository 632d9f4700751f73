namespace FreshLane.Platform.Storage;

/// <summary>
/// The operating system's clock. This is the one place the game reads it, and only for stamping
/// files; the window host hands it to the services that write them.
/// </summary>
public sealed class SystemWallClock : IWallClock
{
    /// <summary>The shared instance; the clock has no state.</summary>
    public static readonly SystemWallClock Instance = new();

    /// <inheritdoc />
#pragma warning disable RS0030 // The one sanctioned read of the system clock: stamps for files, never game time.
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030
}
