using FreshLane.Game;
using FreshLane.Lab;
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
    /// The whole launch from the command line, as the executable runs it: help and version print
    /// and end with 0, bad arguments end with one line and 2, and the rest is <see cref="Run"/>.
    /// Nothing escapes: whatever goes wrong ends as one line on <paramref name="errors"/>.
    /// </summary>
    public static int Launch(string[] args, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(args);
        try
        {
            if (CommandLine.Parse(args, output, out var options) == CommandLine.Outcome.Printed) return 0;
            return Run(options, errors, args);
        }
        catch (CommandLine.UsageException e)
        {
            errors.WriteLine($"{App.Name}: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            return new CrashGuard(App, errors, SystemWallClock.Instance, args).Report(e);
        }
    }

    /// <summary>
    /// Runs a launch: takes the data folder's lock (a second copy on the folder exits 2), builds
    /// the host, plays headless or in the window, and saves on the way out. Bad input ends with
    /// one line and exit code 2; anything unexpected goes to the <see cref="CrashGuard"/> (one
    /// line, a crash report, exit code 1).
    /// </summary>
    public static int Run(LaunchOptions options, TextWriter errors, IReadOnlyList<string>? commandLine = null) =>
        Run(options, Console.Out, errors, commandLine);

    /// <summary>As <see cref="Run(LaunchOptions, TextWriter, IReadOnlyList{string}?)"/>; the level lab's reports go to <paramref name="output"/>.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors, IReadOnlyList<string>? commandLine = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Levels != null) return Lab.LevelsCommand.Run(options.Levels, output, errors);
        var guard = new CrashGuard(App, errors, SystemWallClock.Instance, commandLine);
        if (options.ReplayFile != null) return guard.Run(g => RunReplay(options, options.ReplayFile, g, errors));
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
        using var recorder = options.RecordFile == null ? null : StartRecording(host, options, firstScene, errors);
        host.InputRecorder = recorder;
        if (!options.Headless)
        {
            return RunWindow(host, new WindowOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                FitToDisplay = !options.WindowSizeGiven,
                SettingsFile = WindowSettingsFile(options),
                Fullscreen = options.Fullscreen,
                ReportFocus = !options.IgnoreFocus,
                Icon = Icon(),
                Errors = errors,
                FrameLimit = options.Frames,
                ScreenshotPath = options.ScreenshotFile,
                Script = script,
                FixedFrameTime = options.FixedStep ? HeadlessFrameTime : null,
            }, firstScene);
        }
        host.Input.SetSource(script);
        host.SceneManager.LoadNow(firstScene);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !host.QuitRequested; i++) host.Step(HeadlessFrameTime);
        return 0;
    }

    /// <summary>The header of a recording of this launch: what the host was built from, and its prefs as they stand before the first frame.</summary>
    private static ReplayRecorder StartRecording(GameHost host, LaunchOptions options, string firstScene, TextWriter errors)
    {
        var header = new ReplayHeader
        {
            Seed = host.Random.seed,
            Scene = firstScene,
            Levels = options.LevelsDir == null ? null : Path.GetFullPath(options.LevelsDir),
            LevelsHash = LevelsHash.Of(options.LevelsDir ?? LevelLoader.BuiltInFolder),
            Prefs = host.Prefs.ToJson(),
            Player = options.Autoplay ? (options.Profile ?? Autoplay.PlayerProfiles.Expert).Name : null,
        };
        try
        {
            return ReplayRecorder.ToFile(options.RecordFile!, header, App.ErrorLines(errors));
        }
        catch (IOException e)
        {
            throw new LaunchException($"--record: {e.Message}");
        }
    }

    /// <summary>
    /// Plays a replay: a host built from its seed, its level records and its prefs, kept in
    /// memory with in-memory analytics, so the player's own files (and the data folder's lock)
    /// are never touched; its input and time steps frame by frame, and nothing else.
    /// </summary>
    private static int RunReplay(LaunchOptions options, string path, CrashGuard guard, TextWriter errors)
    {
        try
        {
            Replay replay;
            try
            {
                replay = ReplayFile.Load(path);
            }
            catch (ReplayException e)
            {
                throw new LaunchException("--replay: " + e.Message);
            }
            var header = replay.Header;
            var levelsDir = options.LevelsDir ?? header.Levels;
            var content = LoadContent(levelsDir);
            if (header.LevelsHash.Length > 0 && LevelsHash.Of(levelsDir ?? LevelLoader.BuiltInFolder) != header.LevelsHash)
                throw new LaunchException($"--replay: {path}: the level records are not the ones it was recorded on (give their folder with --levels)");
            var prefs = Prefs.InMemory(header.Prefs, StoredKeys.Rules, out var problem)
                ?? throw new LaunchException($"--replay: {path}: the recorded prefs cannot be read ({problem})");
            var trace = options.TraceFile == null ? null : OpenTrace(options.TraceFile, App.ErrorLines(errors));
            var host = CreateHost(content, header.Seed, prefs, new MemoryAnalyticsSink(), trace);
            guard.Attach(host, null);
            if (!host.SceneManager.IsRegistered(header.Scene))
                throw new LaunchException($"--replay: {path}: it starts in '{Excerpt.Of(header.Scene)}', which is not a scene");
            var input = new ReplayInput(replay);
            var steps = replay.TimeSteps();
            int frames = Math.Min(options.Frames ?? replay.FrameCount, replay.FrameCount);
            if (!options.Headless)
            {
                // The window's remembered size and place live in the data folder too: a replay keeps to its own.
                return RunWindow(host, new WindowOptions
                {
                    Width = options.WindowWidth,
                    Height = options.WindowHeight,
                    FitToDisplay = !options.WindowSizeGiven,
                    Fullscreen = options.Fullscreen,
                    Icon = Icon(),
                    Errors = errors,
                    FrameLimit = frames,
                    ScreenshotPath = options.ScreenshotFile,
                    Script = input,
                    RealInput = false,
                    FrameTimes = steps,
                }, header.Scene);
            }
            host.Input.SetSource(input);
            host.SceneManager.LoadNow(header.Scene);
            for (int i = 0; i < frames; i++) host.Step(steps[i]);
            host.Dispose();
            return 0;
        }
        catch (LaunchException e)
        {
            errors.WriteLine($"{App.Name}: {e.Message}");
            guard.Host?.Dispose();
            return 2;
        }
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

    private static int RunWindow(GameHost host, WindowOptions windowOptions, string firstScene)
    {
        WindowHost window;
        try
        {
            window = new WindowHost(host, windowOptions);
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
        var prefs = Prefs.Open(dataDir, SystemWallClock.Instance, serviceErrors, StoredKeys.Rules);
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
