namespace FreshLane.Lab;

/// <summary>How one lab game ended.</summary>
/// <param name="Won">Every order was filled in time.</param>
/// <param name="Ended">The level ended (won or lost) within the frame limit; a game that did not counts as lost.</param>
/// <param name="TimeLeft">Seconds on the level timer when it ended.</param>
/// <param name="Swipes">Swipes the player made.</param>
/// <param name="CratesBinned">Crates that reached the end of the belt with food still in them.</param>
/// <param name="Frames">Frames stepped.</param>
public readonly record struct LabOutcome(bool Won, bool Ended, float TimeLeft, int Swipes, int CratesBinned, int Frames);
