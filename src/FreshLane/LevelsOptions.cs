using FreshLane.Autoplay;

namespace FreshLane;

/// <summary>What <c>freshlane levels check</c> or <c>levels measure</c> asked for.</summary>
public sealed record LevelsOptions
{
    public enum Command { Check, Measure }

    public Command Kind { get; init; }
    public string? LevelsDir { get; init; }
    public IReadOnlyList<PlayerProfile> Profiles { get; init; } = PlayerProfiles.All;
    public int Runs { get; init; } = 20;

    /// <summary>Expert seeds per level in a check.</summary>
    public int Seeds { get; init; } = Lab.LevelCheck.DefaultSeeds;
    public int Seed { get; init; } = 1;
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public string? JsonFile { get; init; }
    public string? ChartFile { get; init; }
    public string? KeepLosses { get; init; }
}
