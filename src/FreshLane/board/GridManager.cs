using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class GridManager : Behaviour
{
    public void Init(Game.LevelManager levelManager, Collectors.CollectorManager collectorManager, BoxManager boxManager) { }
}
