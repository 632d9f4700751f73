namespace FreshLane.Platform.Raylib;

/// <summary>
/// The window cannot be opened here (no display, no usable OpenGL). The message is one line
/// meant for the player; the launcher prints it and exits with code 2.
/// </summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
