namespace FreshLane.Campaign;

/// <summary>How the level map shows a level: won (it can be played again), the next to play, or locked.</summary>
public enum LevelState { Won, Next, Locked }
