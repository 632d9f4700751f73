namespace FreshLane.Autoplay;

/// <summary>The four ways a tray can be swiped; up moves it forward (+z), away from the player.</summary>
public enum SwipeDirection
{
    Left,
    Right,
    Down,
    Up,
}
