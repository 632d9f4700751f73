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
    /// <summary>How the bot plays under <see cref="Autoplay"/>; null: the expert.</summary>
    public Autoplay.PlayerProfile? Profile { get; init; }
    /// <summary>The window steps the game by the headless frame time, not the real one.</summary>
    public bool FixedStep { get; init; }
    /// <summary>Write a replay of the run here.</summary>
    public string? RecordFile { get; init; }
    /// <summary>Play this replay instead of taking input.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>Set for <c>levels check</c> and <c>levels measure</c>: no game is launched.</summary>
    public LevelsOptions? Levels { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>--size was given: the window opens at exactly that size, not the remembered or the display-scaled one.</summary>
    public bool WindowSizeGiven { get; init; }
    /// <summary>The window keeps playing (and sounding) when it loses the focus.</summary>
    public bool IgnoreFocus { get; init; }
    /// <summary>Start in borderless fullscreen (F11 and Alt+Enter switch it in any case).</summary>
    public bool Fullscreen { get; init; }
}
