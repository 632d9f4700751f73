namespace FreshLane;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScriptFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? Seed { get; init; }
    public string? Scene { get; init; }
    public string? LevelsDir { get; init; }
    public string? TraceFile { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>The window steps the game by the headless frame time, not the real one.</summary>
    public bool FixedStep { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>--size was given: the window opens at exactly that size, not the remembered or the display-scaled one.</summary>
    public bool WindowSizeGiven { get; init; }
    /// <summary>Start in borderless fullscreen (F11 and Alt+Enter switch it in any case).</summary>
    public bool Fullscreen { get; init; }
}
