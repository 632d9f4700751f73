using FreshLane.Platform.Input;

namespace FreshLane.Platform.Raylib;

/// <summary>How <see cref="WindowHost"/> opens its window and when its loop stops.</summary>
public sealed class WindowOptions
{
    /// <summary>Window size in pixels; portrait by default. The canvas is letterboxed into it.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>
    /// The size above is only a default: it grows with the display's scale (a HiDPI desktop at
    /// 200 % gets twice the pixels, so text and buttons keep their size) and shrinks to fit the
    /// monitor. A remembered size (<see cref="SettingsFile"/>) wins over it. Off: the size is used as given.
    /// </summary>
    public bool FitToDisplay { get; init; }
    /// <summary>
    /// The window settings file (window.json in the data folder): the window opens with the size,
    /// place and fullscreen state it had last time (unless the launch asks otherwise), and every
    /// change is written back, atomically, once the window has rested for half a second, and at exit.
    /// </summary>
    public string? SettingsFile { get; init; }
    /// <summary>Start in borderless fullscreen whatever the settings file says.</summary>
    public bool Fullscreen { get; init; }
    /// <summary>
    /// Pass the window's focus on to the game (which pauses a level and goes quiet when the
    /// player switches away). Off: the game always sees the window focused, for runs that share
    /// a display with other windows that take the focus as they open.
    /// </summary>
    public bool ReportFocus { get; init; } = true;
    /// <summary>Let F11 and Alt+Enter switch borderless fullscreen on and off.</summary>
    public bool FullscreenKeys { get; init; } = true;
    public string Title { get; init; } = "FreshLane";
    public WindowIcon? Icon { get; init; }
    /// <summary>Where a settings file that cannot be read or written is told, one line each time.</summary>
    public TextWriter Errors { get; init; } = TextWriter.Null;

    public bool Resizable { get; init; } = true;
    /// <summary>Stop after this many frames (null: until the window closes or a stop is asked for).</summary>
    public int? FrameLimit { get; init; }
    /// <summary>Write a PNG of the last frame here before the window closes.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Scripted input fed before the real mouse and keys each frame (the CLI's --script).</summary>
    public IInputSource? Script { get; init; }
    /// <summary>Read the real mouse, keys and pad; off when <see cref="Script"/> is the whole input (a replay).</summary>
    public bool RealInput { get; init; } = true;
    /// <summary>When set, frame N (from 0) advances the game by entry N instead of the real frame time (a replay's own steps).</summary>
    public IReadOnlyList<float>? FrameTimes { get; init; }
    /// <summary>Frames per second to hold to; 0 runs as fast as it can (for measuring).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>The longest real frame time passed to the game, so a stall does not leap.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;
    /// <summary>When set, every frame advances the game by this much instead of the real frame time, so a run's frame N shows the same moment on any machine.</summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>
    /// 4× multisampling: smooth edges on meshes and rounded widgets. Null chooses: on where the
    /// display renders on a graphics card, off where it can only rasterise in software (a virtual
    /// display), where multisampling costs a quarter of the frame and 16 MiB of memory.
    /// </summary>
    public bool? Antialias { get; init; }
    /// <summary>Open the sound device (silent and harmless where there is none).</summary>
    public bool Audio { get; init; } = true;
    /// <summary>Let Raylib's own information lines through to stdout.</summary>
    public bool RaylibLog { get; init; }
    /// <summary>Keep per-frame timings in <see cref="WindowHost.Stats"/>.</summary>
    public bool CollectStats { get; init; }
}
