using FreshLane.Platform.Audio;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Platform;

/// <summary>
/// One running game: its objects, clock and services. <see cref="Step"/> runs one frame in a
/// fixed order. Hosts (headless, window) and tests own one each; nothing in it is global.
/// </summary>
public sealed class GameHost : IDisposable
{
    private int objectIds;
    private float fixedAccumulator;
    private bool disposed;

    public GameTime Time { get; } = new();
    public Input.Input Input { get; } = new();
    public Tweens Tweens { get; }
    public CoroutineRunner Coroutines { get; }
    public DelayedCalls Invokes { get; }
    public PhysicsWorld Physics { get; }
    public SceneManager SceneManager { get; }
    public UISystem UI { get; }
    public RenderRegistry Rendering { get; } = new();
    public AudioSystem Audio { get; }
    internal Lifecycle Lifecycle { get; }

    public Storage.Prefs Prefs { get; set; } = new();
    public IAnalyticsSink Analytics { get; set; } = new MemoryAnalyticsSink();
    public Vibrator Vibrator { get; set; } = new();
    public GameRandom Random { get; set; } = new(0);
    public TraceWriter Trace { get; set; } = new();

    /// <summary>The game's own services (sound, vibration, gestures, the scene route), one per type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>When set, told every frame's time step and the input the frame took (after step 2), for a replay.</summary>
    public Input.IInputRecorder? InputRecorder { get; set; }

    /// <summary>Writes a trace line stamped with this frame and the game time (nothing when tracing is off).</summary>
    public void TraceEvent(string evt, params ReadOnlySpan<TraceField> fields)
    {
        if (Trace.Enabled) Trace.Write(Time.frameCount, Time.time, evt, fields);
    }

    /// <summary>Root objects in creation order.</summary>
    public List<GameObject> Roots { get; } = new();

    /// <summary>
    /// Set by <see cref="RequestQuit"/>: the game asked to close. The host's loop (window or
    /// headless) ends after the frame in which it was asked.
    /// </summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The game's own way out (a QUIT button); prefs are saved as on any exit.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raised once per frame after step 10 (frame done, before drawing).</summary>
    public event Action? FrameEnded;

    /// <summary>Raised when the host is disposed, before objects go.</summary>
    public event Action? ShuttingDown;

    public GameHost()
    {
        Lifecycle = new Lifecycle(this);
        Tweens = new Tweens(Time);
        Coroutines = new CoroutineRunner(Time);
        Invokes = new DelayedCalls(Time);
        Physics = new PhysicsWorld(this);
        SceneManager = new SceneManager(this);
        UI = new UISystem(this);
        Audio = new AudioSystem(this);
    }

    internal int NextObjectId() => ++objectIds;

    public Camera? MainCamera => Rendering.main;

    /// <summary>Number of live objects (all depths).</summary>
    public int ObjectCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Roots.Count; i++) n += CountTree(Roots[i].transform);
            return n;
        }
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }

    public int BehaviourCount => Lifecycle.BehaviourCount;

    /// <summary>Groups object creation so that Awake runs once the whole group is built.</summary>
    public IDisposable BeginBuild() => Lifecycle.BeginBatch();

    /// <summary>
    /// One frame, in this order:
    /// 1 time; 2 input snapshot, then widget presses; 3 Start of new behaviours;
    /// 4 fixed steps (FixedUpdate, physics; none at time scale 0); 5 Update;
    /// 6 tweens; 7 timed routines (timed waits, then one-frame waits); 8 delayed calls;
    /// 9 LateUpdate, then layout and particles; 10 pending destroys, then a pending scene load.
    /// Drawing (step 11) is the window's, after this returns.
    /// </summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // 1
        Time.Advance(dt);
        // 2
        Input.Snapshot(Time.frameCount);
        InputRecorder?.Record(Time.frameCount, dt, Input.Current);
        Lifecycle.TakeSnapshot();
        UI.ProcessEvents(Input);
        // 3
        Lifecycle.RunStarts();
        // 4
        if (Time.timeScale > 0)
        {
            fixedAccumulator += Time.deltaTime;
            float step = Time.fixedDeltaTime;
            int guard = 0;
            Time.inFixedStep = true;
            while (fixedAccumulator >= step - 1e-7f && guard++ < 32)
            {
                fixedAccumulator -= step;
                Lifecycle.RunFixedUpdates();
                Physics.Step(step);
            }
            Time.inFixedStep = false;
            // A frame runs at most 32 fixed steps; what it could not catch up is dropped, not
            // owed, or a slow frame would make every later frame slower still.
            if (fixedAccumulator >= step) fixedAccumulator = 0;
        }
        // 5
        Lifecycle.RunUpdates();
        // 6
        Tweens.Tick();
        // 7
        Coroutines.Tick();
        // 8
        Invokes.Tick();
        // 9
        Lifecycle.RunLateUpdates();
        UI.Layout();
        Rendering.SimulateParticles(Time.deltaTime);
        Audio.Tick(Time.unscaledDeltaTime);
        Vibrator.Tick(Time.unscaledDeltaTime);
        Lifecycle.ClearSnapshot();
        // 10
        Lifecycle.FlushDestroys();
        SceneManager.EndOfFrame();
        Prefs.SaveIfDirty();
        FrameEnded?.Invoke();
    }

    /// <summary>Destroys every object not kept across loads, at once (scene loads call it).</summary>
    internal void DestroySceneObjects()
    {
        for (int i = Roots.Count - 1; i >= 0; i--)
        {
            if (i >= Roots.Count) continue;
            var go = Roots[i];
            if (!go.dontDestroyOnLoad) Lifecycle.DestroyNow(go);
        }
        Lifecycle.FlushDestroys();
    }

    public void Dispose()
    {
        if (disposed) return;
        ShuttingDown?.Invoke();
        for (int i = Roots.Count - 1; i >= 0; i--)
            if (i < Roots.Count) Lifecycle.DestroyNow(Roots[i]);
        Lifecycle.FlushDestroys();
        Prefs.SaveIfDirty();
        Trace.Dispose();
        disposed = true;
    }
}
