using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Tutorial;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class TutorialManager : Behaviour
{
    public void Init(Game.LevelManager levelManager) { }
    public void ShowNewTutorialStep(int step, float waitingDuration) { }
}
