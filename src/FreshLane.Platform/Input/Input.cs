using System.Numerics;

namespace FreshLane.Platform.Input;

/// <summary>
/// The frame's input snapshot (frame step 2). Pointer in canvas pixels (1080 × 1920, origin
/// bottom-left, y up). Only button 0 exists. The UI does not swallow these reads. Besides the
/// raw reads it offers the left stick as four directions (<see cref="GetStickDown"/>) and the
/// window's focus with its edges, all worked out from the same snapshot, so a recorded or
/// scripted frame gives the same answers as a live one.
/// </summary>
public sealed class Input
{
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickPress = 0.5f;
    /// <summary>How far back towards the centre it must come before the next push counts.</summary>
    public const float StickRelease = 0.3f;

    private readonly InputFrame current = new();
    private readonly InputFrame injected = new();
    private bool injectedPending;
    private int injectedAxes;
    private bool injectedFocus;
    private IInputSource? source;
    private bool wasFocused = true;
    private PadButton? stickHeld;
    private PadButton? stickDown;

    internal Input() { }

    public void SetSource(IInputSource? value) => source = value;

    /// <summary>The frame's input as the game reads it: the source's and everything injected, merged.</summary>
    public InputFrame Current => current;

    public bool GetMouseButtonDown(int button) => button == 0 && current.pointerPressed;
    public bool GetMouseButtonUp(int button) => button == 0 && current.pointerReleased;
    public bool GetMouseButton(int button) => button == 0 && current.pointerHeld;
    public Vector3 mousePosition => new(current.pointer.X, current.pointer.Y, 0);
    public Vector2 pointer => current.pointer;
    /// <summary>Mouse wheel notches turned this frame; positive away from the user.</summary>
    public float mouseScrollDelta => current.scroll;
    public int touchCount => current.touches.Count;
    public Touch GetTouch(int index) => current.touches[index];
    public bool GetKeyDown(KeyCode key) => current.keysDown.Contains(key);
    public bool GetKey(KeyCode key) => current.keysHeld.Contains(key) || current.keysDown.Contains(key);
    public bool anyKeyDown => current.keysDown.Count > 0 || current.pointerPressed || current.padDown.Count > 0;

    /// <summary>A gamepad button went down this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => current.padDown.Contains(button);
    /// <summary>A gamepad button is down (since this frame or earlier).</summary>
    public bool GetPadButton(PadButton button) => current.padHeld.Contains(button) || current.padDown.Contains(button);
    /// <summary>A gamepad axis: sticks −1..1 (y down), triggers 0..1.</summary>
    public float GetAxis(PadAxis axis) => current.axes[(int)axis];

    /// <summary>
    /// The left stick was pushed into <paramref name="direction"/> (Up, Down, Left or Right) this
    /// frame: past <see cref="StickPress"/> along its stronger axis. It counts once per push; the
    /// stick must come back within <see cref="StickRelease"/> of the centre, or turn to another
    /// direction, before it counts again.
    /// </summary>
    public bool GetStickDown(PadButton direction) => stickDown == direction;

    /// <summary>The D-pad or the left stick went into <paramref name="direction"/> this frame.</summary>
    public bool GetPadDirectionDown(PadButton direction) => GetPadButtonDown(direction) || GetStickDown(direction);

    /// <summary>The window has the keyboard focus (headless: unless a script or a test took it away).</summary>
    public bool hasFocus => current.focused;
    /// <summary>The focus went away this frame.</summary>
    public bool focusLost => wasFocused && !current.focused;
    /// <summary>The focus came back this frame.</summary>
    public bool focusGained => !wasFocused && current.focused;

    /// <summary>The primary button going down this frame, or else the first touch beginning, and where.</summary>
    public bool TryGetPressDown(out Vector2 at)
    {
        if (current.pointerPressed)
        {
            at = current.pointer;
            return true;
        }
        if (current.touches.Count > 0 && current.touches[0].phase == TouchPhase.Began)
        {
            at = current.touches[0].position;
            return true;
        }
        at = default;
        return false;
    }

    // Test and bot helpers: what is injected shows up in the next frame's snapshot.
    public void InjectPress(Vector2 at) { Pend(); injected.pointerPressed = true; injected.pointerHeld = true; injected.pointer = at; }
    public void InjectMove(Vector2 to) { Pend(); injected.pointer = to; }
    public void InjectRelease() { Pend(); injected.pointerReleased = true; injected.pointerHeld = false; }
    public void InjectKey(KeyCode key) { Pend(); injected.keysDown.Add(key); }
    public void InjectScroll(float notches) { Pend(); injected.scroll += notches; }
    public void InjectTouch(Touch touch) { Pend(); injected.touches.Add(touch); }
    public void InjectPad(PadButton button) { Pend(); injected.padDown.Add(button); }
    public void InjectAxis(PadAxis axis, float value) { Pend(); injected.axes[(int)axis] = value; injectedAxes |= 1 << (int)axis; }
    public void InjectFocus(bool focused) { Pend(); injected.focused = focused; injectedFocus = true; }

    private void Pend()
    {
        if (injectedPending) return;
        injectedPending = true;
        injected.Clear();
        injected.CopyStateFrom(current);
        injectedAxes = 0;
        injectedFocus = false;
    }

    /// <summary>Frame step 2.</summary>
    internal void Snapshot(int frameNumber)
    {
        wasFocused = current.focused;
        current.Clear();
        source?.Poll(current, frameNumber);
        if (injectedPending)
        {
            injectedPending = false;
            current.pointerPressed |= injected.pointerPressed;
            current.pointerReleased |= injected.pointerReleased;
            current.scroll += injected.scroll;
            current.pointerHeld = injected.pointerHeld;
            current.pointer = injected.pointer;
            current.touches.AddRange(injected.touches);
            current.keysDown.AddRange(injected.keysDown);
            current.padDown.AddRange(injected.padDown);
            for (int i = 0; i < InputFrame.AxisCount; i++)
                if ((injectedAxes & (1 << i)) != 0) current.axes[i] = injected.axes[i];
            if (injectedFocus) current.focused = injected.focused;
        }
        ReadStick();
    }

    private void ReadStick()
    {
        float x = current.axes[(int)PadAxis.LeftX], y = current.axes[(int)PadAxis.LeftY];
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        PadButton? leaning = null;
        if (MathF.Max(ax, ay) >= StickPress)
            leaning = ax >= ay ? (x < 0 ? PadButton.Left : PadButton.Right) : (y < 0 ? PadButton.Up : PadButton.Down);
        stickDown = null;
        if (leaning != null && leaning != stickHeld)
        {
            stickDown = leaning;
            stickHeld = leaning;
        }
        else if (leaning == null && MathF.Max(ax, ay) <= StickRelease)
        {
            stickHeld = null;
        }
    }
}
