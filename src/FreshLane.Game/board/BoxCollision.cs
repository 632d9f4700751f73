using FreshLane.Conveyor;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

/// <summary>The block's contact part: a food crate that touches the block jumps to the end of the belt.</summary>
public sealed class BoxCollision : Behaviour
{
    /// <summary>Runs in the physics step when a collider starts to overlap the block's trigger.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var collectable = other.gameObject.GetComponent<ICollectable>();
        collectable?.JumpIntoRubbish();
    }
}
