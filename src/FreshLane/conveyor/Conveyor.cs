using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Conveyor;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class Conveyor : Behaviour
{
    public void Init(Game.LevelManager levelManager) { }
    public void StopConveyor() { }
}
