namespace FreshLane.Lab;

/// <summary>
/// One level as <c>levels check</c> found it: how many of the expert's seeds it won, the time
/// left, swipes and crates binned of its first run, and whether nobody playing wins it too.
/// </summary>
public sealed record CheckLine(int Level, int Record, string File, int Wins, int Runs, float TimeLeft, int Swipes, int CratesBinned, bool NoInputWin, bool Ended)
{
    /// <summary>The expert won every seed and nobody-plays lost.</summary>
    public bool Passes => Wins == Runs && !NoInputWin;

    /// <summary>What is wrong with the level, in words; null when it passes.</summary>
    public string? Problem => NoInputWin
        ? "is won with no input at all"
        : Wins < Runs
            ? $"the expert lost {Runs - Wins} of {Runs} seeds" + (Ended ? "" : " (a game did not end)")
            : null;
}
