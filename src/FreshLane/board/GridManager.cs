using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

// Placeholder until its subsystem lands: the calls the game scene's wiring and the trays make.
public sealed class GridManager : Behaviour
{
    public void Init(Game.LevelManager levelManager, Collectors.CollectorManager collectorManager, BoxManager boxManager)
    {
        // The board's forward limit follows the level's rows.
        collectorManager.SetLimit_Z(levelManager.GetNumberOfCollectorRows() - 1);
    }

    public bool IsThereAnyDirtOnGrid(Vector3 position) => false;

    public void CleanDirtGrid(Vector3 position) => CleanedForTests.Add(position);
    internal List<Vector3> CleanedForTests { get; } = new();
}
