using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class BoxManager : Behaviour
{
    public void CreateBoxes(Game.LevelManager levelManager, GridManager gridManager, Settings.AudioManager audioManager) { }
}
