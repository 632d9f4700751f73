namespace FreshLane.Boosters;

/// <summary>When a booster's tutorial step shows on its level.</summary>
public enum BoosterStepCue
{
    /// <summary><c>TutorialManager.BoosterStepDelay</c> seconds after the level starts.</summary>
    AfterStart,

    /// <summary>When the level timer runs low, and only while the booster can be used.</summary>
    WhenTimeRunsLow,
}
