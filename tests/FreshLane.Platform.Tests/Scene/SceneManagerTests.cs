/*
 * Checks when a scene change takes effect and which objects outlive it. Tests register builder
 * callbacks by scene name on the harness's host, load a scene immediately, at the end of a frame
 * or in the background, then step frames by hand. Results are read from the active scene name,
 * from the built objects' destroyed state and from the log of lifecycle calls that probes write.
 * Taking the log also empties it, so the point at which a test takes it decides which calls the
 * next assertion sees.
 */
using System.Collections;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Scene")]
public sealed class SceneManagerTests
{
    /// <summary>
    /// Nothing is built here: the callbacks run at load time, so built[0] exists only after the
    /// first load and the index follows load order, not registration order.
    /// </summary>
    private static SceneHarness WithScenes(out List<GameObject> built)
    {
        var h = new SceneHarness();
        // A lambda cannot capture an out parameter, so the callbacks capture this local and built
        // refers to the same list.
        var list = new List<GameObject>();
        built = list;
        h.Host.SceneManager.Register("MainMenu", host => list.Add(GameObject.Create(host, "Menu")));
        h.Host.SceneManager.Register("GameScene", host => list.Add(GameObject.Create(host, "Board")));
        return h;
    }

    [Fact]
    public void LoadingKeepsDontDestroyOnLoadObjectsAndDestroysTheRest()
    {
        using var h = WithScenes(out var built);
        h.Host.SceneManager.LoadNow("MainMenu");
        var keeper = h.Probe("Audio");
        // Turns off the per-frame Update and LateUpdate entries, while calls such as OnDisable and
        // OnDestroy are still logged.
        keeper.RecordFrames = false;
        GameObject.DontDestroyOnLoad(keeper.gameObject);
        var kept = h.Create("KeptChild", keeper.transform);
        var local = h.Probe("Local");
        local.RecordFrames = false;
        // Lets the start-up calls happen and throws their entries away, so the later comparison
        // holds only what the load caused.
        h.Step();
        h.Take();

        h.Host.SceneManager.LoadScene("GameScene");
        h.Step();

        Assert.False(keeper.gameObject.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(local.gameObject.IsDestroyed);
        Assert.True(built[0].IsDestroyed);
        Assert.False(built[1].IsDestroyed);
        Assert.Equal(new[] { "Local.OnDisable", "Local.OnDestroy" }, h.Take());
        // KeptChild survives too but is missing here because it still hangs under Audio and is not
        // a root.
        Assert.Equal(new[] { "Audio", "Board" }, h.Host.Roots.Select(r => r.name).ToArray());
    }

    [Fact]
    public void DontDestroyOnLoadLiftsAChildToTheTopKeepingItsPlace()
    {
        using var h = new SceneHarness();
        var parent = h.Create("Parent");
        parent.transform.position = new System.Numerics.Vector3(5, 0, 0);
        var child = h.Create("Child", parent.transform);
        child.transform.localPosition = new System.Numerics.Vector3(1, 0, 0);
        // The parent at x = 5 plus the local offset 1 puts the child at world x = 6, which must
        // hold once the parent is gone.
        GameObject.DontDestroyOnLoad(child);
        Assert.Null(child.transform.parent);
        Assert.Equal(6f, child.transform.position.X, 5);
    }

    [Fact]
    public void ForegroundLoadReplacesTheSceneAtTheEndOfTheFrame()
    {
        using var h = WithScenes(out var built);
        h.Host.SceneManager.LoadNow("MainMenu");
        var menu = built[0];
        var p = h.Probe("Loader");
        string? sceneInLateUpdate = null;
        bool menuAliveInLateUpdate = false;
        p.WhenUpdate = () => h.Host.SceneManager.LoadScene("GameScene");
        // LateUpdate runs after the Update that asked for the load, so it samples the same frame
        // between request and swap.
        p.WhenLateUpdate = () => { sceneInLateUpdate = h.Host.SceneManager.ActiveSceneName; menuAliveInLateUpdate = !menu.IsDestroyed; };
        var loaded = new List<string>();
        // Subscribed after the MainMenu load, so the list can hold only the later one.
        h.Host.SceneManager.sceneLoaded += loaded.Add;

        h.Step();

        Assert.Equal("MainMenu", sceneInLateUpdate);
        Assert.True(menuAliveInLateUpdate);
        Assert.Equal("GameScene", h.Host.SceneManager.ActiveSceneName);
        Assert.True(menu.IsDestroyed);
        Assert.Equal(new[] { "GameScene" }, loaded);
    }

    [Fact]
    public void BackgroundLoadIsDoneOnALaterFrame()
    {
        using var h = WithScenes(out _);
        h.Host.SceneManager.LoadNow("MainMenu");
        var op = h.Host.SceneManager.LoadSceneAsync("GameScene");
        Assert.False(op.isDone);
        Assert.Equal("MainMenu", h.Host.SceneManager.ActiveSceneName);

        h.Step();
        Assert.False(op.isDone);
        Assert.Equal("MainMenu", h.Host.SceneManager.ActiveSceneName);

        // The added 1 counts the Step above, after which the load was still pending.
        int frames = 1 + h.StepUntil(() => op.isDone, 10);
        Assert.True(frames >= 2);
        Assert.Equal(1f, op.progress);
        Assert.Equal("GameScene", h.Host.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void RoutineYieldingABackgroundLoadResumesOnceItIsDone()
    {
        using var h = WithScenes(out _);
        h.Host.SceneManager.LoadNow("MainMenu");
        var loader = h.Probe("Loader");
        loader.RecordFrames = false;
        // The load destroys ordinary objects, and this one must live on to run its routine to the
        // end.
        GameObject.DontDestroyOnLoad(loader.gameObject);
        string? sceneWhenResumed = null;
        loader.StartCoroutine(LoadThen(h.Host, () => sceneWhenResumed = h.Host.SceneManager.ActiveSceneName));
        h.StepUntil(() => sceneWhenResumed != null, 10);
        Assert.Equal("GameScene", sceneWhenResumed);
    }

    private static IEnumerator LoadThen(GameHost host, Action then)
    {
        yield return host.SceneManager.LoadSceneAsync("GameScene");
        then();
    }

    [Fact]
    public void LoadingAnUnregisteredSceneThrowsNamingIt()
    {
        using var h = WithScenes(out _);
        var sm = h.Host.SceneManager;
        // All three ways of loading must throw from the call itself, the background one included,
        // rather than report through the returned operation.
        foreach (var load in new Action[] { () => sm.LoadScene("Shop"), () => sm.LoadSceneAsync("Shop"), () => sm.LoadNow("Shop") })
        {
            var ex = Assert.Throws<InvalidOperationException>(load);
            Assert.Contains("'Shop'", ex.Message);
        }
        Assert.Equal("", sm.ActiveSceneName);
    }

    [Fact]
    public void SceneObjectsStartInTheFrameAfterTheLoad()
    {
        using var h = new SceneHarness();
        h.Host.SceneManager.Register("GameScene", host => h.Probe("Board"));
        h.Host.SceneManager.Register("MainMenu", host => { });
        h.Host.SceneManager.LoadNow("MainMenu");
        var p = h.Probe("Loader");
        p.RecordFrames = false;
        GameObject.DontDestroyOnLoad(p.gameObject);
        // Without the name check, the Update of the second frame would request GameScene again and
        // rebuild Board.
        p.WhenUpdate = () => { if (h.Host.SceneManager.ActiveSceneName == "MainMenu") h.Host.SceneManager.LoadScene("GameScene"); };
        h.Step();
        // Board is built at the end of this frame, so it gets Awake and OnEnable at once, but its
        // Start waits for the next frame.
        Assert.Equal(new[] { "Loader.Awake", "Loader.OnEnable", "Loader.Start", "Board.Awake", "Board.OnEnable" }, h.Take());
        h.Step();
        Assert.Equal(new[] { "Board.Start", "Board.Update", "Board.LateUpdate" }, h.Take());
    }
}
