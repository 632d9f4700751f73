using System.Numerics;

namespace FreshLane.Platform.Input;

/// <summary>
/// What a backend reports for one frame: pointer edges and position, touches, keys, gamepad
/// buttons and axes, and whether the window has the focus. The pointer's held flag and position,
/// the axes and the focus are state: they carry over to the next frame until a source changes
/// them. Edges (presses, releases, keys down) last one frame.
/// </summary>
public sealed class InputFrame
{
    public const int AxisCount = (int)PadAxis.RT + 1;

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
    /// <summary>Gamepad buttons that went down this frame.</summary>
    public readonly List<PadButton> padDown = new(4);
    /// <summary>Gamepad buttons held from an earlier frame.</summary>
    public readonly List<PadButton> padHeld = new(4);
    /// <summary>Gamepad axes by <see cref="PadAxis"/>; state.</summary>
    public readonly float[] axes = new float[AxisCount];
    /// <summary>The window has the keyboard focus (always true headless unless a script says otherwise); state.</summary>
    public bool focused = true;

    /// <summary>Forgets this frame's edges and held lists; the state fields are kept.</summary>
    public void Clear()
    {
        pointerPressed = false;
        pointerReleased = false;
        scroll = 0f;
        touches.Clear();
        keysDown.Clear();
        keysHeld.Clear();
        padDown.Clear();
        padHeld.Clear();
    }

    /// <summary>Copies the state fields (held pointer, pointer, axes, focus) from another frame.</summary>
    public void CopyStateFrom(InputFrame other)
    {
        pointerHeld = other.pointerHeld;
        pointer = other.pointer;
        focused = other.focused;
        Array.Copy(other.axes, axes, axes.Length);
    }
}
