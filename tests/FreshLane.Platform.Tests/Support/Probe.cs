using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests;

/// <summary>
/// Records every callback it gets as "label.Callback" into a shared log, and runs optional hooks
/// right after recording, so order tests read as a list of what happened.
/// </summary>
internal sealed class Probe(List<string> log, string? label = null) : Behaviour
{
    public Action? WhenAwake { get; set; }
    public Action? WhenEnable { get; set; }
    public Action? WhenStart { get; set; }
    public Action? WhenFixedUpdate { get; set; }
    public Action? WhenUpdate { get; set; }
    public Action? WhenLateUpdate { get; set; }
    public Action? WhenDisable { get; set; }
    public Action? WhenDestroy { get; set; }
    public Action<Collider>? WhenTrigger { get; set; }
    public Action<Collision>? WhenCollision { get; set; }

    /// <summary>Record Update and LateUpdate too (off keeps long tests' logs short).</summary>
    public bool RecordFrames { get; set; } = true;

    /// <summary>Record FixedUpdate too; off by default, as 1/60 s frames bank a fixed step only now and then.</summary>
    public bool RecordFixed { get; set; }

    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }
    public List<Collider> Triggers { get; } = new();
    public List<Collider> Collisions { get; } = new();

    public string Label => label ?? gameObject.name;

    public void Write(string what) => log.Add(Label + "." + what);

    protected override void Awake() { Write("Awake"); WhenAwake?.Invoke(); }
    protected override void OnEnable() { Write("OnEnable"); WhenEnable?.Invoke(); }
    protected override void Start() { Write("Start"); WhenStart?.Invoke(); }

    protected override void FixedUpdate()
    {
        FixedUpdates++;
        if (RecordFixed) Write("FixedUpdate");
        WhenFixedUpdate?.Invoke();
    }

    protected override void Update()
    {
        Updates++;
        if (RecordFrames) Write("Update");
        WhenUpdate?.Invoke();
    }

    protected override void LateUpdate()
    {
        if (RecordFrames) Write("LateUpdate");
        WhenLateUpdate?.Invoke();
    }

    protected override void OnDisable() { Write("OnDisable"); WhenDisable?.Invoke(); }
    protected override void OnDestroy() { Write("OnDestroy"); WhenDestroy?.Invoke(); }

    protected override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other);
        Write("Trigger:" + other.name);
        WhenTrigger?.Invoke(other);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision.collider);
        Write("Collision:" + collision.gameObject.name);
        WhenCollision?.Invoke(collision);
    }
}
