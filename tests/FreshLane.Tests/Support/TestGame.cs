using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;

namespace FreshLane.Tests.Support;

/// <summary>
/// The real game on a headless host: a temporary data folder, in-memory analytics and trace,
/// stepped time.
/// Dispose it at the end of the test (it deletes the data folder).
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameHost Host { get; }
    public string DataDir { get; }
    public LaunchOptions Options { get; }
    public MemoryAnalyticsSink Analytics { get; } = new();

    /// <param name="withTutorials">
    /// Off by default: the stored tutorial switch is set so that no step pauses a test about
    /// something else. Tutorial tests turn it on.
    /// </param>
    public TestGame(LaunchOptions? options = null, bool withTutorials = false)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "freshlane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Options = (options ?? new LaunchOptions()) with { Headless = true, DataDir = DataDir };
        Host = GameApp.CreateHost(Options, TextWriter.Null);
        Host.Analytics = Analytics;
        Host.Trace = TraceWriter.InMemory();
        if (!withTutorials) Host.Prefs.SetInt(FreshLane.Game.Global.IsTutorialFinished, 1);
    }

    /// <summary>The host's service of the type; fails the test, naming it, when there is none.</summary>
    public T Service<T>() where T : class => Host.Services.Get<T>();

    /// <summary>The host's scene route.</summary>
    public FreshLane.Frontend.Loader Loader => Service<FreshLane.Frontend.Loader>();

    /// <summary>The trace's events of these names (all when none is given), in order.</summary>
    public List<System.Text.Json.Nodes.JsonObject> Trace(params string[] names) => TraceReader.Events(Host.Trace.Lines, names);

    public TestGame Load(string scene)
    {
        Host.SceneManager.LoadNow(scene);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(FrameTime);
    }

    /// <summary>Steps until the condition holds; fails the test when it does not within the limit.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Host.Step(FrameTime);
        }
        if (condition()) return maxFrames;
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>First component of the type on any live object, depth first from the roots.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var root in Host.Roots)
        {
            var c = root.GetComponentInChildren<T>(true);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in Host.Roots) root.GetComponentsInChildren(list, true);
        return list;
    }

    public GameObject? FindObject(string name)
    {
        foreach (var root in Host.Roots)
        {
            var found = FindIn(root.transform, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var f = FindIn(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
