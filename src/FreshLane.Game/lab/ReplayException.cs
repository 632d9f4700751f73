namespace FreshLane.Lab;

/// <summary>A replay file that cannot be read or played; the message is the one line to show.</summary>
public sealed class ReplayException(string message) : Exception(message);
