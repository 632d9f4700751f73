namespace FreshLane.Platform.Input;

/// <summary>
/// Gamepad buttons by their place on an Xbox-style pad (A at the bottom of the face buttons, B on
/// the right); script files name them as written here. Up, Down, Left and Right are the D-pad.
/// </summary>
public enum PadButton
{
    A, B, X, Y,
    /// <summary>Shoulder buttons (bumpers) and triggers, left and right.</summary>
    LB, RB, LT, RT,
    Back, Start,
    Up, Down, Left, Right,
    /// <summary>Pressing the sticks in.</summary>
    LeftStick, RightStick,
}
