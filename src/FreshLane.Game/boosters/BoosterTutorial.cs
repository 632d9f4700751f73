namespace FreshLane.Boosters;

/// <summary>
/// The step that introduces a booster on its unlock level: step 0 of that level, its finger on the
/// booster's bar button.
/// </summary>
/// <param name="Title">The card's title.</param>
/// <param name="Message">The card's text.</param>
/// <param name="FingerAngle">The pointing hand's turn in degrees, so it comes from where the card leaves room.</param>
/// <param name="Cue">When the step shows.</param>
public sealed record BoosterTutorial(string Title, string Message, float FingerAngle, BoosterStepCue Cue = BoosterStepCue.AfterStart);
