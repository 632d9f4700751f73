using FreshLane.Platform.Input;
using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>The gamepad buttons and axes the game knows, and the Raylib names each one reads.</summary>
internal static class PadMap
{
    /// <summary>Raylib names face buttons by side: "right face down" is A on an Xbox pad, Cross on a PlayStation one.</summary>
    public static readonly (PadButton button, GamepadButton raylib)[] Buttons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LB, GamepadButton.LeftTrigger1),
        (PadButton.RB, GamepadButton.RightTrigger1),
        (PadButton.LT, GamepadButton.LeftTrigger2),
        (PadButton.RT, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
    ];

    public static readonly (PadAxis axis, GamepadAxis raylib)[] Axes =
    [
        (PadAxis.LeftX, GamepadAxis.LeftX),
        (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX),
        (PadAxis.RightY, GamepadAxis.RightY),
        (PadAxis.LT, GamepadAxis.LeftTrigger),
        (PadAxis.RT, GamepadAxis.RightTrigger),
    ];

    /// <summary>How many pads are read; any of them can play.</summary>
    public const int MaxPads = 4;

    /// <summary>Stick readings closer to the centre than this are taken as centred (worn sticks drift).</summary>
    public const float DeadZone = 0.15f;
}
