namespace FreshLane.Platform.Storage;

/// <summary>
/// The calendar time, used only to stamp what is written to disk (analytics lines, the name of a
/// kept-aside prefs file). Game time never comes from here: it comes from the host's frame clock.
/// </summary>
public interface IWallClock
{
    /// <summary>The current UTC time; read at the moment a stamp is written.</summary>
    DateTimeOffset UtcNow { get; }
}
