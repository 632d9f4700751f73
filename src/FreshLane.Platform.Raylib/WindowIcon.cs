namespace FreshLane.Platform.Raylib;

/// <summary>The window's icon: RGBA8 pixels, row 0 at the top (the title bar, the task bar, Alt+Tab).</summary>
public sealed record WindowIcon(int Width, int Height, byte[] Rgba);
