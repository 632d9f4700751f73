using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Campaign;

/// <summary>
/// Scrolls a tall list inside a window of the screen: a press in <see cref="viewport"/> that is
/// dragged more than <see cref="DragThreshold"/> pixels moves the list with the pointer and
/// flings it on release; the mouse wheel moves it by <see cref="WheelStep"/>. Runs in Update, so
/// a button's click (decided earlier in the frame) can ask <see cref="WasDragged"/> whether the
/// press was a drag and must not count as a click. Its owner reads <see cref="offset"/> and lays
/// the list out when <see cref="Changed"/> says it moved.
/// </summary>
public sealed class DragScroll : Behaviour
{
    public const float DragThreshold = 24f;
    public const float WheelStep = 160f;
    /// <summary>Fraction of the fling speed kept after each second.</summary>
    public const float FlingKeptPerSecond = 0.04f;

    /// <summary>Presses start a drag only inside this rectangle, and only when nothing drawn above it caught them.</summary>
    public RectTransform viewport = null!;

    /// <summary>The list's own widgets: a press whose top widget lies under this object may start a drag.</summary>
    public Transform content = null!;

    /// <summary>How far the list is scrolled, 0 … <see cref="maxOffset"/>.</summary>
    public float offset { get; private set; }

    public float maxOffset { get; private set; }

    /// <summary>True from the frame the list moved until its owner has taken the change.</summary>
    public bool Changed { get; private set; }

    /// <summary>The current (or last) press moved far enough to be a drag, not a tap.</summary>
    public bool WasDragged { get; private set; }

    /// <summary>A drag is in progress.</summary>
    public bool IsDragging => pressed;

    private bool pressed;
    private float pressY;
    private float lastY;
    private float velocity;

    /// <summary>Sets how far the list can scroll and keeps the offset inside it.</summary>
    public void SetRange(float max)
    {
        maxOffset = MathF.Max(0f, max);
        JumpTo(offset);
    }

    /// <summary>Moves at once, stopping any fling.</summary>
    public void JumpTo(float value)
    {
        velocity = 0f;
        Set(value);
    }

    /// <summary>The owner has laid the list out for the current offset.</summary>
    public void TakeChange() => Changed = false;

    protected override void OnDisable()
    {
        pressed = false;
        velocity = 0f;
    }

    protected override void Update()
    {
        var p = Input.pointer;
        if (Input.GetMouseButtonDown(0))
        {
            WasDragged = false;
            velocity = 0f;
            pressed = viewport.Contains(p) && OwnsPress(p);
            pressY = lastY = p.Y;
        }
        else if (pressed && Input.GetMouseButton(0))
        {
            if (!WasDragged && MathF.Abs(p.Y - pressY) > DragThreshold)
            {
                WasDragged = true;
                lastY = p.Y;
            }
            if (WasDragged)
            {
                float dy = p.Y - lastY;
                lastY = p.Y;
                // The list follows the pointer: dragging up brings the earlier levels up from below.
                Set(offset - dy);
                float dt = Time.unscaledDeltaTime;
                if (dt > 0f) velocity = -dy / dt;
            }
        }
        if (pressed && (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)))
        {
            pressed = false;
            if (!WasDragged) velocity = 0f;
        }

        float wheel = Input.mouseScrollDelta;
        if (wheel != 0f && viewport.Contains(p))
        {
            velocity = 0f;
            Set(offset + wheel * WheelStep);
        }

        if (!pressed && velocity != 0f)
        {
            float dt = Time.unscaledDeltaTime;
            Set(offset + velocity * dt);
            velocity *= MathF.Pow(FlingKeptPerSecond, dt);
            if (MathF.Abs(velocity) < 20f || offset <= 0f || offset >= maxOffset) velocity = 0f;
        }
    }

    private bool OwnsPress(System.Numerics.Vector2 p)
    {
        var top = Host.UI.RaycastTop(p);
        if (top == null) return true;
        for (var t = top.transform; t != null; t = t.parent)
            if (t == content) return true;
        return false;
    }

    private void Set(float value)
    {
        float clamped = Math.Clamp(value, 0f, maxOffset);
        if (clamped == offset) return;
        offset = clamped;
        Changed = true;
    }
}
