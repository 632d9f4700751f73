using FreshLane.Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Runs a <see cref="GameHost"/> in a native window. Each frame: the real frame time (clamped),
/// the letterbox follows the window's size, <see cref="GameHost.Step"/> (which reads input at
/// its step 2), the vibration shake, then drawing; Raylib gathers the next frame's input at the
/// end of drawing. The loop ends when the window closes, at the frame limit, or when
/// <see cref="RequestStop"/> is called. This is the one place that reads a real clock.
/// Construct, <see cref="Run"/>, then dispose: everything is unloaded in order before the window
/// closes. Esc does not close the window (the game gives it a meaning). F11 and Alt+Enter switch
/// borderless fullscreen; the window's size, place and fullscreen are remembered in the settings
/// file when one is given (<see cref="WindowOptions.SettingsFile"/>).
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly GameHost host;
    private readonly WindowOptions options;
    private readonly RaylibInput? input;
    private readonly WindowPlacement placement;
    private bool stopRequested;
    private bool windowOpen;
    private bool disposed;

    public Letterbox Letterbox { get; }
    public RaylibRenderer Renderer { get; }
    public RaylibAudio Audio { get; }
    /// <summary>The desktop's vibration: call <see cref="RaylibWindowShake.Vibrate"/> to shake the camera.</summary>
    public RaylibWindowShake Shake { get; } = new();
    /// <summary>Per-frame timings, when <see cref="WindowOptions.CollectStats"/> is set.</summary>
    public FrameStats? Stats { get; }
    public int FramesRun { get; private set; }

    /// <summary>
    /// Opens the window and loads what drawing needs. Throws <see cref="WindowUnavailableException"/>
    /// (one line for the player) when there is no display or no usable OpenGL.
    /// </summary>
    public WindowHost(GameHost host, WindowOptions? options = null)
    {
        this.host = host;
        this.options = options ?? new WindowOptions();
        if (this.options.Width < 1 || this.options.Height < 1)
            throw new ArgumentOutOfRangeException(nameof(options), "the window needs a positive size");
        placement = new WindowPlacement(this.options);
        var (width, height) = placement.InitialSize();
        // Held until the window has its own connection, so a fresh X server cannot reset
        // between the check and GLFW connecting.
        Task<GlfwSymbols> hookLookup;
        bool multisampled;
        using (var display = DisplayProbe.Open())
        {
            display.EnsureNewClientsConnect();
            var flags = (ConfigFlags)0;
            if (this.options.Resizable) flags |= ConfigFlags.ResizableWindow;
            multisampled = this.options.Antialias ?? display.DirectRendering;
            if (multisampled) flags |= ConfigFlags.Msaa4xHint;
            RL.SetConfigFlags(flags);
            // Raylib's library is loaded by now; its symbols are read while the window opens.
            hookLookup = MouseButtonHook.BeginLookup();
            RaylibLog.BeginWindowOpen(this.options.RaylibLog);
            try
            {
                RL.InitWindow(width, height, this.options.Title);
            }
            finally
            {
                RaylibLog.EndWindowOpen(this.options.RaylibLog);
            }
            if (!RL.IsWindowReady())
                throw new WindowUnavailableException("the window could not be opened (no usable OpenGL 3.3 on this display); use --headless");
            windowOpen = true;
            DisplayLossWatch.Install();
        }
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(180, 320);
            if (this.options.Icon != null) SetIcon(this.options.Icon);
            placement.Apply();
            // Paced in Run against a running deadline instead: Raylib's cap waits a full period
            // after each frame, so every late wake-up is lost for good (58 fps instead of 60).
            RL.SetTargetFPS(0);
            Letterbox = new Letterbox(RL.GetScreenWidth(), RL.GetScreenHeight());
            Renderer = new RaylibRenderer(host, Letterbox);
            // A picture of its own would lose the multisampled edges of the UI.
            Renderer.LayeredUI = !multisampled;
            Audio = this.options.Audio ? RaylibAudio.Open() : RaylibAudio.Silent();
            if (this.options.CollectStats) Stats = new FrameStats(Math.Clamp(this.options.FrameLimit ?? 36_000, 1, 1_000_000));
        }
        catch
        {
            Dispose();
            throw;
        }
        var clicks = MouseButtonHook.TryInstall(hookLookup.Result, out var noHook);
        if (clicks == null && this.options.RaylibLog) Console.Error.WriteLine("quick clicks are read from the button state only: " + noHook);
        input = new RaylibInput(Letterbox, clicks, this.options.ReportFocus);
        IInputSource source = !this.options.RealInput && this.options.Script != null ? this.options.Script
            : this.options.Script != null ? new CombinedInput(this.options.Script, input) : input;
        host.Input.SetSource(source);
        host.Audio.Device = Audio;
    }

    /// <summary>Whether the window is in borderless fullscreen now.</summary>
    public bool IsFullscreen => windowOpen && placement.IsFullscreen;

    /// <summary>Switches borderless fullscreen on or off, as F11 does.</summary>
    public void ToggleFullscreen()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        placement.ToggleFullscreen();
    }

    private static unsafe void SetIcon(WindowIcon icon)
    {
        if (icon.Width < 1 || icon.Height < 1 || icon.Rgba.Length != icon.Width * icon.Height * 4) return;
        fixed (byte* pixels = icon.Rgba)
        {
            // The window copies the pixels, so they need only live for the call.
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(image);
        }
    }

    /// <summary>Ends the loop after the current frame.</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>
    /// Runs frames until the window closes, the frame limit is reached or a stop is asked for,
    /// then writes the screenshot if one was asked for. Returns the number of frames run.
    /// </summary>
    public int Run()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int limit = options.FrameLimit ?? int.MaxValue;
        double period = options.TargetFps > 0 ? 1.0 / options.TargetFps : 0;
        double last = RL.GetTime();
        double frameStart = last;
        double deadline = last;
        while (!stopRequested && !host.QuitRequested && FramesRun < limit && !RL.WindowShouldClose())
        {
            double now = RL.GetTime();
            float dt = FramesRun == 0 ? 1f / 60f : (float)(now - frameStart);
            frameStart = now;
            if (!(dt > 0)) dt = 1f / 60f;
            dt = options.FrameTimes != null && FramesRun < options.FrameTimes.Count ? options.FrameTimes[FramesRun]
                : options.FixedFrameTime ?? MathF.Min(dt, options.MaxFrameTime);
            Letterbox.Update(RL.GetScreenWidth(), RL.GetScreenHeight());

            double t0 = RL.GetTime();
            host.Step(dt);
            placement.Update(host.Input);
            Shake.Update(dt, host.Rendering.main);
            double t1 = RL.GetTime();
            RL.BeginDrawing();
            Renderer.Draw();
            Rlgl.DrawRenderBatchActive();
            double t2 = RL.GetTime();
            RL.EndDrawing();
            if (period > 0) WaitForNextFrame(ref deadline, period);
            double t3 = RL.GetTime();
            FramesRun++;
            Stats?.Add((float)((t1 - t0) * 1000), (float)((t2 - t1) * 1000), (float)((t3 - last) * 1000), Renderer.Counts.Calls, Renderer.Counts.Triangles);
            last = t3;
        }
        if (options.ScreenshotPath != null) WriteScreenshot(options.ScreenshotPath);
        return FramesRun;
    }

    /// <summary>
    /// Waits for the next tick of a fixed-rate clock: a frame that wakes late shortens the next
    /// wait, so the average holds the rate. A frame more than a period behind starts the clock
    /// afresh instead of racing to catch up.
    /// </summary>
    private static void WaitForNextFrame(ref double deadline, double period)
    {
        deadline += period;
        double now = RL.GetTime();
        if (now < deadline) RL.WaitTime(deadline - now);
        else if (now - deadline > period) deadline = now;
    }

    /// <summary>
    /// Draws the current state once more and saves it as a PNG, read back before the buffers
    /// swap so every flushed draw is in it. Throws <see cref="IOException"/> naming the file when
    /// it cannot be written.
    /// </summary>
    public unsafe void WriteScreenshot(string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Letterbox.Update(RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.BeginDrawing();
        Renderer.Draw();
        Rlgl.DrawRenderBatchActive();
        // The framebuffer itself: Raylib's own screen grab multiplies the size by the display's
        // scale, which on a scaled (HiDPI) desktop reads beyond the picture.
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        var image = new Image { Data = Rlgl.ReadScreenPixels(width, height), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.EndDrawing();
        byte[] png;
        try
        {
            int size = 0;
            fixed (byte* type = PngType)
            {
                byte* data = RL.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data == null || size <= 0) throw new IOException($"cannot write the screenshot {path}: encoding the picture failed");
                png = new ReadOnlySpan<byte>(data, size).ToArray();
                RL.MemFree(data);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Written beside the target and renamed over it, so a reader never sees half a picture.
            var temp = full + ".tmp";
            File.WriteAllBytes(temp, png);
            File.Move(temp, full, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"cannot write the screenshot {path}: {e.Message}", e);
        }
    }

    private static readonly byte[] PngType = ".png\0"u8.ToArray();

    /// <summary>Detaches from the host, unloads drawing resources and sound, then closes the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (input != null) host.Input.SetSource(null);
        if (ReferenceEquals(host.Audio.Device, Audio)) host.Audio.Device = null;
        Renderer?.Dispose();
        Audio?.Dispose();
        if (windowOpen)
        {
            placement.Save();
            windowOpen = false;
            RL.CloseWindow();
        }
    }
}
