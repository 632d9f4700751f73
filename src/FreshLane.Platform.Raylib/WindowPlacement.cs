using FreshLane.Platform.Input;
using FreshLane.Platform.Storage;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The window's size, place and borderless fullscreen. <see cref="InitialSize"/> chooses the size
/// to open with (before InitWindow); <see cref="Apply"/> places the opened window (remembered
/// place, display scale, fullscreen); <see cref="Update"/> runs once a frame after the game's step:
/// it toggles fullscreen on F11 or Alt+Enter and follows what the player does to the window, saving
/// the settings file once the window has rested; <see cref="Save"/> writes what is left at exit.
/// </summary>
internal sealed class WindowPlacement
{
    /// <summary>How long the window must keep still before a change is written (a drag or a resize is many changes).</summary>
    public const double RestSeconds = 0.5;
    /// <summary>How much of the monitor a default window may take, so the title bar and the task bar stay in sight.</summary>
    private const float MonitorShare = 0.9f;
    /// <summary>A remembered place counts only when this much of the window lands on some monitor.</summary>
    private const int VisibleMargin = 64;

    private readonly WindowOptions options;
    private WindowSettings remembered;
    private WindowSettings saved;
    private int openedWidth, openedHeight;
    private double changedAt = double.NaN;
    private bool saveFailureTold;
    private bool applied;

    public WindowPlacement(WindowOptions options)
    {
        this.options = options;
        remembered = options.SettingsFile != null ? WindowSettings.Load(options.SettingsFile, options.Errors) : WindowSettings.Default;
        saved = remembered;
    }

    /// <summary>What the window looks like now, as the file would hold it.</summary>
    public WindowSettings Current { get; private set; } = WindowSettings.Default;

    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The size to open the window with: a remembered one when the launch chose none, else the launch's.</summary>
    public (int width, int height) InitialSize()
    {
        if (options.FitToDisplay && remembered.HasSize) return (remembered.width!.Value, remembered.height!.Value);
        return (options.Width, options.Height);
    }

    /// <summary>Right after InitWindow: scale a default size for the display, put the window back where it was, go fullscreen if asked.</summary>
    public void Apply()
    {
        int monitor = RL.GetCurrentMonitor();
        bool rememberedSize = options.FitToDisplay && remembered.HasSize;
        if (options.FitToDisplay && !rememberedSize) FitDefault(monitor);
        if (options.SettingsFile != null && remembered.HasPosition && IsOnSomeMonitor(remembered.x!.Value, remembered.y!.Value, RL.GetScreenWidth(), RL.GetScreenHeight()))
            RL.SetWindowPosition(remembered.x.Value, remembered.y.Value);
        else if (options.FitToDisplay && !rememberedSize)
            Centre(RL.GetCurrentMonitor());
        applied = true;
        openedWidth = RL.GetScreenWidth();
        openedHeight = RL.GetScreenHeight();
        // Observed before going fullscreen: that is the size and place to come back to.
        Current = Observe();
        if (options.Fullscreen || (options.SettingsFile != null && remembered.fullscreen))
        {
            RL.ToggleBorderlessWindowed();
            Current = Current with { fullscreen = true };
        }
    }

    private void FitDefault(int monitor)
    {
        var scale = RL.GetWindowScaleDPI();
        float s = float.IsFinite(scale.Y) && scale.Y > 0 ? scale.Y : 1f;
        float w = options.Width * s, h = options.Height * s;
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0)
        {
            float fit = MathF.Min(1f, MathF.Min(mw * MonitorShare / w, mh * MonitorShare / h));
            w *= fit;
            h *= fit;
        }
        int width = Math.Max(WindowSettings.MinSize, (int)MathF.Round(w)), height = Math.Max(WindowSettings.MinSize, (int)MathF.Round(h));
        if (width != RL.GetScreenWidth() || height != RL.GetScreenHeight()) RL.SetWindowSize(width, height);
    }

    private static void Centre(int monitor)
    {
        var origin = RL.GetMonitorPosition(monitor);
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        RL.SetWindowPosition((int)origin.X + (mw - RL.GetScreenWidth()) / 2, (int)origin.Y + (mh - RL.GetScreenHeight()) / 2);
    }

    // A monitor unplugged since the last run must not leave the window out of sight.
    private static bool IsOnSomeMonitor(int x, int y, int width, int height)
    {
        int count = RL.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var p = RL.GetMonitorPosition(i);
            int mx = (int)p.X, my = (int)p.Y, mw = RL.GetMonitorWidth(i), mh = RL.GetMonitorHeight(i);
            int overlapX = Math.Min(x + width, mx + mw) - Math.Max(x, mx);
            int overlapY = Math.Min(y + height, my + mh) - Math.Max(y, my);
            // The top edge (the title bar) must be reachable to drag the window back.
            if (overlapX >= VisibleMargin && overlapY >= VisibleMargin && y >= my - VisibleMargin / 2 && y < my + mh - VisibleMargin / 2) return true;
        }
        return false;
    }

    /// <summary>Once a frame, after the game's step: the fullscreen keys, then following and saving the window.</summary>
    public void Update(Input.Input input)
    {
        if (options.FullscreenKeys && (input.GetKeyDown(KeyCode.F11) || (input.GetKeyDown(KeyCode.Enter) && input.GetKey(KeyCode.Alt))))
            ToggleFullscreen();
        if (options.SettingsFile == null) return;
        double time = RL.GetTime();
        // Read as plain numbers first: a steady frame makes no new record.
        if (Moved())
        {
            Current = Observe();
            changedAt = time;
        }
        if (!double.IsNaN(changedAt) && time - changedAt >= RestSeconds) Save();
    }

    public void ToggleFullscreen()
    {
        RL.ToggleBorderlessWindowed();
        if (options.SettingsFile != null) changedAt = RL.GetTime();
    }

    /// <summary>Writes the settings file when it differs from what was last written; a failure is told once and retried at the next change.</summary>
    public void Save()
    {
        changedAt = double.NaN;
        if (options.SettingsFile == null || !applied) return;
        var next = Current;
        // A size the launch asked for (--size) is that run's, not the player's choice.
        if (!options.FitToDisplay && next.width == openedWidth && next.height == openedHeight)
            next = next with { width = saved.width, height = saved.height };
        if (!Differs(next, saved)) return;
        try
        {
            next.Save(options.SettingsFile);
            saved = next;
            saveFailureTold = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (saveFailureTold) return;
            saveFailureTold = true;
            options.Errors.WriteLine($"freshlane: could not save {options.SettingsFile} ({e.Message}); the window will open as before next time");
        }
    }

    private bool Moved()
    {
        bool fullscreen = IsFullscreen;
        if (fullscreen != Current.fullscreen) return true;
        if (fullscreen) return false;
        var p = RL.GetWindowPosition();
        return RL.GetScreenWidth() != Current.width || RL.GetScreenHeight() != Current.height || (int)p.X != Current.x || (int)p.Y != Current.y;
    }

    /// <summary>The window now. While fullscreen, the windowed size and place stay what they were before.</summary>
    private WindowSettings Observe()
    {
        if (IsFullscreen) return Current with { fullscreen = true };
        var p = RL.GetWindowPosition();
        return new WindowSettings { width = RL.GetScreenWidth(), height = RL.GetScreenHeight(), x = (int)p.X, y = (int)p.Y, fullscreen = false };
    }

    private static bool Differs(WindowSettings a, WindowSettings b) => a != b;
}
