using System.Numerics;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests;

/// <summary>Swings its object along x around where it started and counts the contacts it gets; allocates nothing.</summary>
internal sealed class Mover : Behaviour
{
    private Vector3 origin;

    public float amplitude = 2f;
    public float speed = 3f;
    public float phase;
    public int contacts;

    protected override void Start() => origin = transform.position;

    protected override void Update()
    {
        float x = amplitude * MathF.Sin(Time.time * speed + phase);
        transform.position = origin + new Vector3(x, 0, 0);
    }

    protected override void OnTriggerEnter(Collider other) => contacts++;
    protected override void OnCollisionEnter(Collision collision) => contacts++;
}
