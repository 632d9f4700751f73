using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Physics;

/// <summary>Moves its object by velocity (and gravity) at every physics step.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 velocity { get; set; }
    /// <summary>Radians per second about each axis.</summary>
    public Vector3 angularVelocity { get; set; }
    public bool useGravity { get; set; }
    public bool isKinematic { get; set; }

    internal override void OnAttachedInternal() => Host.Physics.RegisterBody(this);
    internal override void OnDetached() => Host.Physics.UnregisterBody(this);

    /// <summary>Takes the body off its object; the object stops moving.</summary>
    public void Remove() => Host.Physics.UnregisterBody(this);
}
