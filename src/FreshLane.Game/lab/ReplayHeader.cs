namespace FreshLane.Lab;

/// <summary>
/// What a replay starts from: the seed of the game's random numbers, the first scene, the level
/// records (their folder, null for the built-in ones, and a hash of their bytes so a replay never
/// plays on changed levels), and the whole preference store as it was at the first frame.
/// <see cref="Player"/> and <see cref="Note"/> only describe the run (who played it, what it was).
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The version of the replay file this game writes.</summary>
    public const int CurrentVersion = 1;

    public int Version { get; init; } = CurrentVersion;
    public int Seed { get; init; }
    public string Scene { get; init; } = "LoadingScene";
    public string? Levels { get; init; }
    public string LevelsHash { get; init; } = "";

    /// <summary>The prefs.json shape, as bytes.</summary>
    public byte[] Prefs { get; init; } = [];

    /// <summary>The bot profile that played, or null for a person.</summary>
    public string? Player { get; init; }

    public string? Note { get; init; }
}
