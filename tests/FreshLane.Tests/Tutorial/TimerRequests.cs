using FreshLane.Platform.Scene;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Tutorial;

/// <summary>
/// Stands in for the level timer's side of the bargain: counts down in game time and, on every
/// frame below 29 s, asks the tutorial for the timer-booster step.
/// </summary>
internal sealed class TimerRequests : Behaviour
{
    public TutorialManager manager = null!;
    public float remaining;
    public int requests;

    protected override void Update()
    {
        remaining -= Time.deltaTime;
        if (remaining < 29f)
        {
            requests++;
            manager.ShowTimerBoosterTutorial();
        }
    }
}
