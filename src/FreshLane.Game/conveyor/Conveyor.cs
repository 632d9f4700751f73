using FreshLane.Game;
using FreshLane.Platform.Scene;

namespace FreshLane.Conveyor;

/// <summary>
/// The belt as the game scene sees it. It carries nothing (crates move themselves); every fixed
/// step it lets its movement part scroll the belt's texture, from <see cref="Init"/> (step 15 of
/// the wiring) until <see cref="StopConveyor"/> at the level's end.
/// </summary>
public sealed class Conveyor : Behaviour
{
    public ConveyorMovement? conveyorMovement;

    public void Init(LevelManager levelManager) => conveyorMovement?.InitConveyor(levelManager.GetConveyorMovementSpeed());

    /// <summary>Called by the won and failed sequences; the belt keeps its last offset.</summary>
    public void StopConveyor() => conveyorMovement?.DisableMovement();

    protected override void FixedUpdate() => conveyorMovement?.MoveConveyor();
}
