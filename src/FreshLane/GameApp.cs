using FreshLane.Game;
using FreshLane.Levels;
using FreshLane.Platform;
using FreshLane.Platform.Input;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Services;
using FreshLane.Platform.Storage;
using FreshLane.Samples;

namespace FreshLane;

/// <summary>Builds the host for a launch, runs it headless or in the window, and turns failures into one line.</summary>
public static class GameApp
{
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Names the data folder, its variable and the first word of every error line.</summary>
    public static readonly AppName App = new("freshlane");

    public static int Run(LaunchOptions options, TextWriter errors) => Run(options, Console.Out, errors);

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (options.Levels != null) return Lab.LevelsCommand.Run(options.Levels, output, errors);
        try
        {
            using var host = CreateHost(options, errors);
            var firstScene = options.Scene ?? "LoadingScene";
            if (!host.SceneManager.IsRegistered(firstScene))
            {
                errors.WriteLine($"{App.Name}: --scene: '{firstScene}' is not a scene (known: {string.Join(", ", host.SceneManager.RegisteredNames)})");
                return 2;
            }
            ScriptInput? script = options.ScriptFile == null ? null : LoadScript(options.ScriptFile);
            if (options.Headless)
            {
                host.Input.SetSource(script);
                host.SceneManager.LoadNow(firstScene);
                int frames = options.Frames ?? int.MaxValue;
                for (int i = 0; i < frames; i++) host.Step(HeadlessFrameTime);
                return 0;
            }
            return RunWindow(host, options, script, firstScene, errors);
        }
        catch (LaunchException e)
        {
            errors.WriteLine($"{App.Name}: {e.Message}");
            return 2;
        }
    }

    private static ScriptInput LoadScript(string path)
    {
        try
        {
            return ScriptInput.Load(path);
        }
        catch (InputScriptException e)
        {
            throw new LaunchException(e.Message);
        }
        catch (IOException e)
        {
            throw new LaunchException($"--script: {path}: {e.Message}");
        }
    }

    private static int RunWindow(GameHost host, LaunchOptions options, ScriptInput? script, string firstScene, TextWriter errors)
    {
        WindowHost window;
        try
        {
            window = new WindowHost(host, new WindowOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotFile,
                Script = script,
                FixedFrameTime = options.FixedStep ? HeadlessFrameTime : null,
            });
        }
        catch (WindowUnavailableException e)
        {
            throw new LaunchException(e.Message);
        }
        using (window)
        {
            host.Vibrator.Vibrated += window.Shake.Vibrate;
            host.SceneManager.LoadNow(firstScene);
            try
            {
                window.Run();
            }
            catch (IOException e)
            {
                errors.WriteLine($"{App.Name}: {e.Message}");
                return 2;
            }
            // The game's objects go before the window does: nothing is unloaded after it closes.
            host.Dispose();
        }
        return 0;
    }

    /// <summary>A host with the game's services and scenes registered, no scene loaded yet.</summary>
    public static GameHost CreateHost(LaunchOptions options, TextWriter errors)
    {
        string dataDir;
        try
        {
            dataDir = DataFolder.EnsureExists(DataFolder.Resolve(App, options.DataDir));
        }
        catch (DataFolderException e)
        {
            throw new LaunchException(e.Message);
        }
        // The runtime's services write their lines bare; the app's name goes in front here.
        var serviceErrors = App.ErrorLines(errors);
        var prefs = Prefs.Open(dataDir, SystemWallClock.Instance, serviceErrors);
        var analytics = new FileAnalyticsSink(dataDir, SystemWallClock.Instance, serviceErrors);
        var trace = options.TraceFile == null ? null : OpenTrace(options.TraceFile, serviceErrors);
        // Without --seed every run plays a little differently.
        int seed = options.Seed ?? (int)(SystemWallClock.Instance.UtcNow.ToUnixTimeMilliseconds() & 0x7fffffff);
        var host = CreateHost(LoadContent(options.LevelsDir), seed, prefs, analytics, trace);
        if (options.Autoplay) Autoplay.AutoplayBot.Create(host, options.Profile, seed);
        return host;
    }

    /// <summary>
    /// A host that reads and writes no file of its own (a replay's): the game on the given prefs,
    /// analytics and trace, and the sandbox scene beside it.
    /// </summary>
    public static GameHost CreateHost(GameContent content, int seed, Prefs prefs, IAnalyticsSink analytics, TraceWriter? trace)
    {
        var host = GameHosts.Create(content, seed, prefs, analytics, trace);
        // Not part of the game: the backend's own look, for a quick check of a machine's window.
        host.SceneManager.Register(SandboxScene.Name, SandboxScene.Build);
        return host;
    }

    /// <summary>The level list and the templates; a broken level file becomes a <see cref="LaunchException"/>.</summary>
    public static GameContent LoadContent(string? levelsDir)
    {
        try
        {
            return new GameContent(levelsDir);
        }
        catch (LevelDataException e)
        {
            throw new LaunchException(e.Message);
        }
    }

    private static TraceWriter OpenTrace(string path, TextWriter errors)
    {
        try
        {
            return TraceWriter.ToFile(path, errors);
        }
        catch (IOException e)
        {
            throw new LaunchException($"--trace: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new LaunchException($"--trace: {e.Message}");
        }
    }
}

/// <summary>A launch problem reported as one line (bad content, unusable data folder, no display).</summary>
public sealed class LaunchException(string message) : Exception(message);
