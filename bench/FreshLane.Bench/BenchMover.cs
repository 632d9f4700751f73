using System.Numerics;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;

namespace FreshLane.Bench;

/// <summary>Swings its object along x around where it started (when asked) and counts its contacts.</summary>
public sealed class BenchMover : Behaviour
{
    private Vector3 origin;

    public bool moves;
    public float amplitude = 1f;
    public float speed = 2f;
    public float phase;
    public int contacts;
    public float work;

    protected override void Start() => origin = transform.position;

    protected override void Update()
    {
        float s = MathF.Sin(Time.time * speed + phase);
        work += s;
        if (moves) transform.position = origin + new Vector3(amplitude * s, 0, 0);
    }

    protected override void OnTriggerEnter(Collider other) => contacts++;
}
