using FreshLane.Content;
using FreshLane.Platform;
using FreshLane.Platform.Services;
using FreshLane.Platform.Storage;

namespace FreshLane;

/// <summary>Builds the host for a launch, runs it headless or in the window, and turns failures into one line.</summary>
public static class GameApp
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(LaunchOptions options, TextWriter errors)
    {
        try
        {
            using var host = CreateHost(options, errors);
            var firstScene = options.Scene ?? "LoadingScene";
            if (!host.SceneManager.IsRegistered(firstScene))
            {
                errors.WriteLine($"freshlane: --scene: '{firstScene}' is not a scene (known: {string.Join(", ", host.SceneManager.RegisteredNames)})");
                return 2;
            }
            host.SceneManager.LoadNow(firstScene);
            if (options.Headless)
            {
                int frames = options.Frames ?? int.MaxValue;
                for (int i = 0; i < frames; i++) host.Step(HeadlessFrameTime);
                return 0;
            }
            errors.WriteLine("freshlane: the window is not available in this build yet; use --headless");
            return 2;
        }
        catch (LaunchException e)
        {
            errors.WriteLine("freshlane: " + e.Message);
            return 2;
        }
    }

    /// <summary>A host with the game's services and scenes registered, no scene loaded yet.</summary>
    public static GameHost CreateHost(LaunchOptions options, TextWriter errors)
    {
        var host = new GameHost();
        string dataDir;
        try
        {
            dataDir = DataFolder.EnsureExists(DataFolder.Resolve(options.DataDir));
        }
        catch (DataFolderException e)
        {
            throw new LaunchException(e.Message);
        }
        host.Prefs = Prefs.Open(dataDir, SystemWallClock.Instance, errors);
        host.Analytics = new FileAnalyticsSink(dataDir, SystemWallClock.Instance, errors);
        if (options.TraceFile != null)
        {
            try
            {
                host.Trace = TraceWriter.ToFile(options.TraceFile, errors);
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
        ServicesBuilder.Build(host);
        return host;
    }
}

/// <summary>A launch problem reported as one line (bad content, unusable data folder, no display).</summary>
public sealed class LaunchException(string message) : Exception(message);
