namespace FreshLane.Lab;

/// <summary>One level as one profile played it, over all its runs; the lab's JSON has one entry per row.</summary>
/// <param name="Level">The level number a player sees.</param>
/// <param name="Record">The record's index in the level list.</param>
/// <param name="MedianTimeLeft">Seconds left on the timer, median over the won runs; 0 when none was won.</param>
/// <param name="MedianSwipes">Median over all runs.</param>
/// <param name="MeanCratesBinned">Mean over all runs.</param>
/// <param name="NoInputWin">The level is won by nobody touching anything (same seed).</param>
public sealed record LevelStats(
    int Level,
    int Record,
    string Profile,
    int Runs,
    int Wins,
    double PassRate,
    double PassRateLow,
    double PassRateHigh,
    double MedianTimeLeft,
    double MedianSwipes,
    double MeanCratesBinned,
    bool NoInputWin);
