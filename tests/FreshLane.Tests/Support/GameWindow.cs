using System.Numerics;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Tests.Window;

namespace FreshLane.Tests.Support;

/// <summary>
/// Shows a running test game in the real window (under Xvfb when there is no display). A hook
/// runs after every frame; it can take pictures of the frame and stop the run.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-gamewindow-" + Guid.NewGuid().ToString("N"));
    private readonly WindowHost window;
    private readonly TestGame game;
    private int shots;

    /// <param name="maxFrames">The most frames <see cref="Run"/> may take before the test fails.</param>
    public GameWindow(TestGame game, int maxFrames = 3000, int width = 540, int height = 960)
    {
        this.game = game;
        VirtualDisplay.Ensure();
        window = new WindowHost(game.Host, new WindowOptions { Width = width, Height = height, TargetFps = 0, Audio = false, Resizable = false, FrameLimit = maxFrames, ReportFocus = false });
    }

    public Letterbox Letterbox => window.Letterbox;

    /// <summary>The window's renderer: its draw counts and the statistics overlay.</summary>
    public RaylibRenderer Renderer => window.Renderer;

    /// <summary>Window pixel of a canvas point.</summary>
    public Vector2 ToWindow(Vector3 canvas) => window.Letterbox.CanvasToWindow(new Vector2(canvas.X, canvas.Y));

    /// <summary>Runs frames, calling <paramref name="afterFrame"/> after each, until it returns false; fails at the frame limit.</summary>
    public void Run(Func<bool> afterFrame)
    {
        bool running = true;
        void Hook()
        {
            if (running && !afterFrame()) { running = false; window.RequestStop(); }
        }
        game.Host.FrameEnded += Hook;
        try
        {
            int ran = window.Run();
            Assert.False(running, $"the run did not finish within {ran} frames");
        }
        finally
        {
            game.Host.FrameEnded -= Hook;
        }
    }

    /// <summary>The current frame as the window draws it. Keeps a copy in FRESHLANE_KEEP_SHOTS when set.</summary>
    public Screenshot Shot(string name)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, $"{shots++:00}-{name}.png");
        window.WriteScreenshot(path);
        var keep = Environment.GetEnvironmentVariable("FRESHLANE_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, Path.GetFileName(path)), true);
        }
        return new Screenshot(path);
    }

    public void Dispose()
    {
        window.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
