using System.Numerics;

namespace FreshLane.Platform.Input;

/// <summary>
/// The frame's input snapshot (frame step 2). Pointer in canvas pixels (1080 × 1920, origin
/// bottom-left, y up). Only button 0 exists. The UI does not swallow these reads.
/// </summary>
public sealed class Input
{
    private readonly InputFrame current = new();
    private readonly InputFrame injected = new();
    private bool injectedPending;
    private IInputSource? source;

    internal Input() { }

    public void SetSource(IInputSource? value) => source = value;

    /// <summary>The frame's input as the game reads it: the source's and everything injected, merged.</summary>
    public InputFrame Current => current;

    public bool GetMouseButtonDown(int button) => button == 0 && current.pointerPressed;
    public bool GetMouseButtonUp(int button) => button == 0 && current.pointerReleased;
    public bool GetMouseButton(int button) => button == 0 && current.pointerHeld;
    public Vector3 mousePosition => new(current.pointer.X, current.pointer.Y, 0);
    public Vector2 pointer => current.pointer;
    public int touchCount => current.touches.Count;
    public Touch GetTouch(int index) => current.touches[index];
    public bool GetKeyDown(KeyCode key) => current.keysDown.Contains(key);
    public bool GetKey(KeyCode key) => current.keysHeld.Contains(key) || current.keysDown.Contains(key);
    public bool anyKeyDown => current.keysDown.Count > 0 || current.pointerPressed;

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
    public void InjectTouch(Touch touch) { Pend(); injected.touches.Add(touch); }

    private void Pend()
    {
        if (injectedPending) return;
        injectedPending = true;
        injected.Clear();
        injected.pointerHeld = current.pointerHeld;
        injected.pointer = current.pointer;
    }

    /// <summary>Frame step 2.</summary>
    internal void Snapshot(int frameNumber)
    {
        bool held = current.pointerHeld;
        var pos = current.pointer;
        current.Clear();
        current.pointerHeld = held;
        current.pointer = pos;
        source?.Poll(current, frameNumber);
        if (injectedPending)
        {
            injectedPending = false;
            current.pointerPressed |= injected.pointerPressed;
            current.pointerReleased |= injected.pointerReleased;
            current.pointerHeld = injected.pointerHeld;
            current.pointer = injected.pointer;
            current.touches.AddRange(injected.touches);
            current.keysDown.AddRange(injected.keysDown);
        }
    }
}
