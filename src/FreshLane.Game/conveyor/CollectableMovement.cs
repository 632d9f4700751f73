using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Conveyor;

/// <summary>
/// A crate's travel: along the belt to the spawner's target z, or in one jump to the end of the
/// belt. Either way <see cref="OnDeSpawned"/> is raised when it completes; a killed travel raises nothing.
/// </summary>
public sealed class CollectableMovement : Behaviour
{
    /// <summary>Raised from the tween step when a belt travel or a jump to the end of the belt completes.</summary>
    public event Action? OnDeSpawned;

    public float movementDuration;
    public float movementSpeed;

    private Action? raiseDeSpawned;

    protected override void Awake() => raiseDeSpawned = RaiseDeSpawned;

    /// <summary>Called by the crate's <c>Init</c> with the level's crate speed.</summary>
    public void InitMovementSpeed(float movementSpeed) => this.movementSpeed = movementSpeed;

    public float GetMovementDuration() => movementDuration;

    /// <summary>Moves the crate's world z to the target z in distance / speed seconds; x and y stay.</summary>
    public void MoveCollectable(float distance, CollectableManager collectableManager)
    {
        movementDuration = distance / movementSpeed;
        transform.DOMoveZ(collectableManager.GetTargetPoint_Z(), movementDuration).OnComplete(raiseDeSpawned ??= RaiseDeSpawned);
    }

    /// <summary>Jumps the crate to the target z (power 1, one jump) in twice distance / speed seconds.</summary>
    public void MoveJumpCollectable(float distance, CollectableManager collectableManager)
    {
        movementDuration = distance / movementSpeed;
        var p = transform.position;
        transform.DOJump(new Vector3(p.X, p.Y, collectableManager.GetTargetPoint_Z()), 1f, 1, 2f * movementDuration)
            .OnComplete(raiseDeSpawned ??= RaiseDeSpawned);
    }

    private void RaiseDeSpawned() => OnDeSpawned?.Invoke();
}
