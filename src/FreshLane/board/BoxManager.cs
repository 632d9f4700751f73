using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

// Placeholder until its subsystem lands: the calls the game scene's wiring and the trays make.
public sealed class BoxManager : Behaviour
{
    private readonly List<IBox> createdBoxes = new();

    public void CreateBoxes(Game.LevelManager levelManager, GridManager gridManager, Settings.AudioManager audioManager) { }

    /// <summary>The blocks still standing; the list itself, so a popped block frees its cell at once.</summary>
    public List<IBox> GetCreatedBoxes() => createdBoxes;

    public IBox? GetCreatedBox(Vector3 position)
    {
        for (int i = 0; i < createdBoxes.Count; i++)
            if (MathEx.SameCell(createdBoxes[i].GetPosition(), position)) return createdBoxes[i];
        return null;
    }
}
