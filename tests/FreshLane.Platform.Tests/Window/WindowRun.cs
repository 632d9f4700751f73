/*
 * Plays one scene in a native window for a set number of frames and keeps what is left afterwards:
 * the frame count, the letterbox and the picture of the last frame. The constructor registers and
 * loads the scene, Run opens a window over that same host and fills in the results, and Dispose
 * releases the host and the temporary folder. Until Run has returned, the results are null or
 * zero.
 */
using FreshLane.Platform.Input;
using FreshLane.Platform.Raylib;

namespace FreshLane.Platform.Tests.Window;

/// <summary>Runs a scene in the real window for some frames and reads back its last frame.</summary>
internal sealed class WindowRun : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-window-" + Guid.NewGuid().ToString("N"));

    public GameHost Host { get; } = new();
    public Letterbox? Letterbox { get; private set; }
    public Screenshot? Picture { get; private set; }
    public int FramesRun { get; private set; }

    public WindowRun(string scene, Action<GameHost> build)
    {
        Host.SceneManager.Register(scene, build);
        Host.SceneManager.LoadNow(scene);
    }

    public WindowRun Run(int frames, int width = 540, int height = 960, IInputSource? script = null, Action<WindowHost>? attach = null,
        float? fixedFrameTime = null)
    {
        VirtualDisplay.Ensure();
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "last-frame.png");
        using (var window = new WindowHost(Host, new WindowOptions
        {
            Width = width,
            Height = height,
            FrameLimit = frames,
            ScreenshotPath = path,
            Script = script,
            TargetFps = 0,
            FixedFrameTime = fixedFrameTime,
            Audio = false,
            ReportFocus = false,
        }))
        {
            // The window exists but has run no frame yet, so a hook attached here sees the run
            // from its start.
            attach?.Invoke(window);
            FramesRun = window.Run();
            Letterbox = window.Letterbox;
        }
        Picture = new Screenshot(path);
        // Keep the pictures to look at by hand when asked.
        var keep = Environment.GetEnvironmentVariable("FRESHLANE_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            // Overwrites, so a later run of the same scene at the same size replaces the earlier
            // picture.
            File.Copy(path, Path.Combine(keep, $"{Host.SceneManager.ActiveSceneName}-{width}x{height}.png"), true);
        }
        return this;
    }

    public void Dispose()
    {
        Host.Dispose();
        // A folder that was never created, because Run was not called, also ends up in this catch.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
