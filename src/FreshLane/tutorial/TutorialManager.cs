using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Tutorial;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class TutorialManager : Behaviour
{
    public void Init(Game.LevelManager levelManager) { }
    // Shows nothing yet; the count lets the level timer's requests be seen until the steps exist.
    public void ShowTimerBoosterTutorial() => timerBoosterTutorialRequests++;
    internal int timerBoosterTutorialRequests;
    public void ShowNewTutorialStep(int step, float waitingDuration) { }
}
