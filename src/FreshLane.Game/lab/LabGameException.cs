namespace FreshLane.Lab;

/// <summary>A lab game that threw: the message names the level, the player and the seed, so it can be played again.</summary>
public sealed class LabGameException(string message, Exception inner) : Exception(message, inner);
