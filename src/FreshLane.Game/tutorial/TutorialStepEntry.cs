using System.Numerics;

namespace FreshLane.Tutorial;

/// <summary>
/// One tutorial step as authored: what its finger points at and how it moves, the message, and
/// where the message card sits (canvas y of its centre, clear of the target).
/// </summary>
public sealed record TutorialStepEntry(
    TutorialFingerTarget Target,
    string Title,
    string Message,
    float CardY,
    TutorialFingerMotion Motion = TutorialFingerMotion.Tap,
    float FingerAngle = 0f,
    float HoleDiameter = 300f)
{
    /// <summary>Where a swipe takes the fingertip, in canvas pixels from the target.</summary>
    public Vector2 Swipe { get; init; } = new(240f, 0f);
}
