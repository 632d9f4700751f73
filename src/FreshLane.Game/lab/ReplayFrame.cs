using System.Numerics;
using FreshLane.Platform.Input;

namespace FreshLane.Lab;

/// <summary>
/// One frame of a replay that differs from the frame before: its time step when it changed, and
/// the input it took. Frames with the same step and no input are not stored. What the input layer
/// can report (pointer, keys, touches) is all here: a field added to <see cref="InputFrame"/> must
/// be recorded here too, or replays of it drift.
/// </summary>
public sealed class ReplayFrame
{
    /// <summary>The host's frame number, from 1.</summary>
    public int frame;

    /// <summary>The frame's time step, when it is not the one before's.</summary>
    public float? dt;

    /// <summary>The pointer, in canvas pixels, when it moved.</summary>
    public Vector2? at;

    public bool press;
    public bool release;

    /// <summary>The held flag, only where press and release do not already say it.</summary>
    public bool? held;

    public KeyCode[]? keys;
    public KeyCode[]? keysHeld;
    public Touch[]? touches;
    public PadButton[]? pad;
    public PadButton[]? padHeld;

    /// <summary>The gamepad axes that moved, and where to.</summary>
    public (PadAxis axis, float value)[]? axes;

    /// <summary>The window's focus, when it changed.</summary>
    public bool? focused;

    /// <summary>Whether anything beyond the frame number is stored.</summary>
    public bool HasInput => at.HasValue || press || release || held.HasValue || keys != null || keysHeld != null || touches != null
        || pad != null || padHeld != null || axes != null || focused.HasValue;

    /// <summary>
    /// The difference between a frame's input and the state the frame before left
    /// (<paramref name="previous"/>: its held flag, pointer, axes and focus); null when there is
    /// none and the step is unchanged.
    /// </summary>
    public static ReplayFrame? Between(int frameNumber, float dt, float previousDt, InputFrame previous, InputFrame input)
    {
        bool implied = input.pointerPressed || (previous.pointerHeld && !input.pointerReleased);
        var f = new ReplayFrame
        {
            frame = frameNumber,
            dt = BitConverter.SingleToInt32Bits(dt) == BitConverter.SingleToInt32Bits(previousDt) ? null : dt,
            at = input.pointer == previous.pointer ? null : input.pointer,
            press = input.pointerPressed,
            release = input.pointerReleased,
            held = input.pointerHeld == implied ? null : input.pointerHeld,
            keys = input.keysDown.Count > 0 ? input.keysDown.ToArray() : null,
            keysHeld = input.keysHeld.Count > 0 ? input.keysHeld.ToArray() : null,
            touches = input.touches.Count > 0 ? input.touches.ToArray() : null,
            pad = input.padDown.Count > 0 ? input.padDown.ToArray() : null,
            padHeld = input.padHeld.Count > 0 ? input.padHeld.ToArray() : null,
            focused = input.focused == previous.focused ? null : input.focused,
        };
        List<(PadAxis, float)>? moved = null;
        for (int i = 0; i < InputFrame.AxisCount; i++)
        {
            if (BitConverter.SingleToInt32Bits(input.axes[i]) == BitConverter.SingleToInt32Bits(previous.axes[i])) continue;
            (moved ??= new()).Add(((PadAxis)i, input.axes[i]));
        }
        f.axes = moved?.ToArray();
        return f.dt.HasValue || f.HasInput ? f : null;
    }

    /// <summary>Puts this frame's input into a frame the input layer has just cleared (held flag and pointer carried over).</summary>
    public void ApplyTo(InputFrame input)
    {
        if (at.HasValue) input.pointer = at.Value;
        if (press)
        {
            input.pointerPressed = true;
            input.pointerHeld = true;
        }
        if (release)
        {
            input.pointerReleased = true;
            if (!press) input.pointerHeld = false;
        }
        if (held.HasValue) input.pointerHeld = held.Value;
        if (keys != null) input.keysDown.AddRange(keys);
        if (keysHeld != null) input.keysHeld.AddRange(keysHeld);
        if (touches != null) input.touches.AddRange(touches);
        if (pad != null) input.padDown.AddRange(pad);
        if (padHeld != null) input.padHeld.AddRange(padHeld);
        if (axes != null)
            foreach (var (axis, value) in axes) input.axes[(int)axis] = value;
        if (focused.HasValue) input.focused = focused.Value;
    }
}
