namespace FreshLane.Tutorial;

/// <summary>How the pointing finger moves over its target.</summary>
public enum TutorialFingerMotion
{
    /// <summary>Presses down on the target and lifts again: "tap here".</summary>
    Tap,

    /// <summary>Presses on the target and slides sideways and back: "swipe this".</summary>
    Swipe,
}
