namespace FreshLane.Lab;

/// <summary>What <c>levels measure</c> found: a row per level and profile, in level order, and how fast it played.</summary>
public sealed record MeasureReport(
    IReadOnlyList<string> Profiles,
    int Runs,
    IReadOnlyList<LevelStats> Levels,
    int Games,
    int Threads,
    double WallSeconds,
    double GameSeconds,
    long Frames,
    IReadOnlyList<string> KeptReplays)
{
    /// <summary>Games a second on all threads together.</summary>
    public double GamesPerSecond => WallSeconds > 0 ? Games / WallSeconds : 0;

    /// <summary>Games a second on one thread: the games over the seconds they took, added over the threads.</summary>
    public double GamesPerSecondPerThread => GameSeconds > 0 ? Games / GameSeconds : 0;
}
