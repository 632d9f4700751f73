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

    /// <summary>
    /// Runs a launch: takes the data folder's lock (a second copy on the folder exits 2), builds
    /// the host, plays headless or in the window, and saves on the way out. Bad input ends with
    /// one line and exit code 2; anything unexpected goes to the <see cref="CrashGuard"/> (one
    /// line, a crash report, exit code 1).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter errors, IReadOnlyList<string>? commandLine = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var guard = new CrashGuard(App, errors, SystemWallClock.Instance, commandLine);
        DataFolderLock? folderLock = null;
        try
        {
            return guard.Run(g =>
            {
                try
                {
                    string dataDir = ResolveDataFolder(options);
                    g.Attach(null, dataDir);
                    folderLock = LockDataFolder(dataDir);
                    var host = CreateHost(options with { DataDir = dataDir }, errors);
                    g.Attach(host, dataDir);
                    int code = Play(host, options, errors);
                    // Saves what the last frame changed; a failure here is the guard's too.
                    host.Dispose();
                    g.Attach(null, dataDir);
                    return code;
                }
                catch (LaunchException e)
                {
                    errors.WriteLine($"{App.Name}: {e.Message}");
                    g.Host?.Dispose();
                    return 2;
                }
            });
        }
        finally
        {
            // After the last save, never before: the next copy may start the moment it goes.
            folderLock?.Dispose();
        }
    }

    private static int Play(GameHost host, LaunchOptions options, TextWriter errors)
    {
        var firstScene = options.Scene ?? "LoadingScene";
        if (!host.SceneManager.IsRegistered(firstScene))
            throw new LaunchException($"--scene: '{Excerpt.Of(firstScene)}' is not a scene (known: {string.Join(", ", host.SceneManager.RegisteredNames)})");
        ScriptInput? script = options.ScriptFile == null ? null : LoadScript(options.ScriptFile);
        if (!options.Headless) return RunWindow(host, options, script, firstScene, errors);
        host.Input.SetSource(script);
        host.SceneManager.LoadNow(firstScene);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !host.QuitRequested; i++) host.Step(HeadlessFrameTime);
        return 0;
    }

    private static string ResolveDataFolder(LaunchOptions options)
    {
        try
        {
            return DataFolder.EnsureExists(DataFolder.Resolve(App, options.DataDir));
        }
        catch (DataFolderException e)
        {
            throw new LaunchException(e.Message);
        }
    }

    private static DataFolderLock LockDataFolder(string dataDir)
    {
        try
        {
            return DataFolderLock.Acquire(dataDir);
        }
        catch (DataFolderInUseException e)
        {
            throw new LaunchException(e.Message);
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
                FitToDisplay = !options.WindowSizeGiven,
                SettingsFile = WindowSettingsFile(options),
                Fullscreen = options.Fullscreen,
                Icon = Icon(),
                Errors = errors,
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
                // The screenshot named on the command line could not be written.
                throw new LaunchException(e.Message);
            }
            // The game's objects go before the window does: nothing is unloaded after it closes.
            host.Dispose();
        }
        return 0;
    }

    private static string? WindowSettingsFile(LaunchOptions options)
    {
        try
        {
            return Path.Combine(DataFolder.Resolve(App, options.DataDir), WindowSettings.FileName);
        }
        catch (DataFolderException)
        {
            // The host was built on the same folder, so this cannot fail there; without it the window just forgets.
            return null;
        }
    }

    private static WindowIcon Icon()
    {
        var picture = Frontend.AppIcon.Paint();
        return new WindowIcon(picture.width, picture.height, picture.pixels);
    }

    /// <summary>A host with the game's services and scenes registered, no scene loaded yet.</summary>
    public static GameHost CreateHost(LaunchOptions options, TextWriter errors)
    {
        var host = new GameHost();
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
        host.Prefs = Prefs.Open(dataDir, SystemWallClock.Instance, serviceErrors, StoredKeys.Rules);
        host.Analytics = new FileAnalyticsSink(dataDir, SystemWallClock.Instance, serviceErrors);
        if (options.TraceFile != null)
        {
            try
            {
                host.Trace = TraceWriter.ToFile(options.TraceFile, serviceErrors);
            }
            catch (IOException e)
            {
                throw new LaunchException($"--trace: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                throw new LaunchException($"--trace: {e.Message}");
            }
            host.SceneManager.sceneLoaded += scene => host.TraceEvent("scene_loaded", TraceField.Of("scene", scene));
        }
        host.Vibrator.Init();
        host.Vibrator.Vibrated += ms => host.TraceEvent("vibration", TraceField.Of("ms", (int)ms));
        // Without --seed every run plays a little differently.
        host.Random = new GameRandom(options.Seed ?? (int)(SystemWallClock.Instance.UtcNow.ToUnixTimeMilliseconds() & 0x7fffffff));
        GameContent content;
        try
        {
            content = new GameContent(options.LevelsDir);
        }
        catch (LevelDataException e)
        {
            throw new LaunchException(e.Message);
        }
        content.RegisterScenes(host);
        // Not part of the game: the backend's own look, for a quick check of a machine's window.
        host.SceneManager.Register(SandboxScene.Name, SandboxScene.Build);
        ServicesBuilder.Build(host);
        if (options.Autoplay) Autoplay.AutoplayBot.Create(host);
        return host;
    }
}

/// <summary>A launch problem reported as one line (bad content, unusable data folder, no display).</summary>
public sealed class LaunchException(string message) : Exception(message);
