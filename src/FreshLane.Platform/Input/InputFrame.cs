using System.Numerics;

namespace FreshLane.Platform.Input;

/// <summary>What a backend reports for one frame: pointer edges and position, touches, keys.</summary>
public sealed class InputFrame
{
    public bool pointerPressed;
    public bool pointerReleased;
    public bool pointerHeld;
    /// <summary>Canvas pixels, origin bottom-left, y up.</summary>
    public Vector2 pointer;
    /// <summary>Mouse wheel notches this frame, positive away from the user (scrolls up).</summary>
    public float scroll;
    public readonly List<Touch> touches = new(4);
    public readonly List<KeyCode> keysDown = new(4);
    public readonly List<KeyCode> keysHeld = new(4);

    public void Clear()
    {
        pointerPressed = false;
        pointerReleased = false;
        scroll = 0f;
        touches.Clear();
        keysDown.Clear();
        keysHeld.Clear();
    }
}
