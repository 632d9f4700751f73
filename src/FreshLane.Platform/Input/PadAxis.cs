namespace FreshLane.Platform.Input;

/// <summary>
/// Gamepad axes; script files name them as written here. Sticks run −1 to 1 with x to the right
/// and y down (as the pads report it); triggers run 0 (released) to 1 (pulled all the way).
/// </summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LT, RT,
}
