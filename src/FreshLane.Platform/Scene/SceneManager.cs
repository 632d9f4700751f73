namespace FreshLane.Platform.Scene;

/// <summary>
/// Scenes are registered builders by name. A foreground load replaces the scene at the end of the
/// frame; a background load completes on a later frame. Loading destroys every object not kept
/// with <c>DontDestroyOnLoad</c>.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private readonly Dictionary<string, Action<GameHost>> builders = new(StringComparer.Ordinal);
    private string? pendingForeground;
    private AsyncOperation? pendingAsync;

    /// <summary>Frames a background load takes before it is done.</summary>
    public int BackgroundLoadFrames { get; set; } = 2;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and has become active.</summary>
    public event Action<string>? sceneLoaded;

    internal SceneManager(GameHost host) => this.host = host;

    public void Register(string sceneName, Action<GameHost> build) => builders[sceneName] = build;

    public bool IsRegistered(string sceneName) => builders.ContainsKey(sceneName);

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void LoadScene(string sceneName)
    {
        Require(sceneName);
        pendingForeground = sceneName;
    }

    /// <summary>Starts a background load; the new scene replaces this one on a later frame.</summary>
    public AsyncOperation LoadSceneAsync(string sceneName)
    {
        Require(sceneName);
        var op = new AsyncOperation(sceneName, BackgroundLoadFrames);
        pendingAsync = op;
        return op;
    }

    private void Require(string sceneName)
    {
        if (!builders.ContainsKey(sceneName))
            throw new InvalidOperationException($"scene '{sceneName}' is not registered (known: {string.Join(", ", builders.Keys)})");
    }

    /// <summary>Builds a scene now, replacing the current one. Hosts call it for the first scene.</summary>
    public void LoadNow(string sceneName)
    {
        Require(sceneName);
        host.DestroySceneObjects();
        ActiveSceneName = sceneName;
        using (host.Lifecycle.BeginBatch())
        {
            builders[sceneName](host);
        }
        sceneLoaded?.Invoke(sceneName);
        // A scene loaded at the end of a frame is drawn before its first frame runs: its layout
        // groups must already stand where they belong.
        host.UI.Layout();
    }

    /// <summary>Frame step 10, after pending destroys.</summary>
    internal void EndOfFrame()
    {
        if (pendingAsync != null && !pendingAsync.isDone)
        {
            if (--pendingAsync.framesLeft <= 0)
            {
                var op = pendingAsync;
                pendingAsync = null;
                LoadNow(op.sceneName);
                op.isDone = true;
                op.progress = 1f;
                // A foreground load asked for in the same frame still wins after this one.
            }
            else pendingAsync.progress = 1f - (float)pendingAsync.framesLeft / pendingAsync.totalFrames;
        }
        if (pendingForeground != null)
        {
            var name = pendingForeground;
            pendingForeground = null;
            pendingAsync = null;
            LoadNow(name);
        }
    }
}
