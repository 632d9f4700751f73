using System.Numerics;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;

namespace FreshLane.Rubbish;

/// <summary>A piece of rubbish: falls until it lands on the bin's floor, then rests there for good.</summary>
public sealed class RubbishItem : Behaviour
{
    /// <summary>The tag of the bin's floor.</summary>
    public const string GroundTag = "RubbishGround";

    public Rigidbody? rb;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (rb == null || !collision.gameObject.CompareTag(GroundTag)) return;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.Remove();
        rb = null;
    }
}
