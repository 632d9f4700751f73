using System.Numerics;
using FreshLane.Platform.Input;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Mouse, keyboard, gamepads and focus from the window. The pointer is mapped into canvas pixels
/// through the letterbox; it is written only when the mouse moved or a button changed, so a
/// script feeding the same frame keeps its pointer while the real mouse rests. Axes and focus are
/// written the same way, only when the device's own reading changed. Every connected pad is read
/// (buttons of any of them count; the axes come from the first). Raylib gathers events at the end
/// of the previous frame's drawing; this reads them at frame step 2.
/// </summary>
/// <remarks>
/// With <paramref name="clicks"/> (the GLFW button hook) a click that went down and up between two
/// frames still reads as a press and a release in one frame.
/// </remarks>
public sealed class RaylibInput(Letterbox letterbox, MouseButtonHook? clicks = null, bool reportFocus = true) : IInputSource
{
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private bool realHeld;
    private bool? lastFocused;
    private readonly float[] lastAxes = new float[InputFrame.AxisCount];

    public void Poll(InputFrame frame, int frameNumber)
    {
        var mouse = RL.GetMousePosition();
        var (clickPresses, clickReleases) = clicks?.Take() ?? (0, 0);
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left) || clickPresses > 0;
        bool released = RL.IsMouseButtonReleased(MouseButton.Left) || (clickReleases > 0 && !down);
        // Up and down again between two frames: the new press is the one that is held.
        if (pressed && down) released = false;
        if (pressed || released || mouse != lastMouse)
        {
            frame.pointer = letterbox.WindowToCanvas(mouse);
            lastMouse = mouse;
        }
        if (pressed) { frame.pointerPressed = true; frame.pointerHeld = true; realHeld = true; }
        if (released) { frame.pointerReleased = true; frame.pointerHeld = false; realHeld = false; }
        else if (realHeld && !pressed && !down)
        {
            // The button went up where the window did not see it: end the press so nothing sticks.
            frame.pointerReleased = true;
            frame.pointerHeld = false;
            realHeld = false;
        }

        frame.scroll += RL.GetMouseWheelMove();

        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            var (code, key) = pairs[i];
            if (RL.IsKeyPressed(key)) AddOnce(frame.keysDown, code);
            else if (RL.IsKeyDown(key)) AddOnce(frame.keysHeld, code);
        }
        // A key pressed and released between two frames leaves no down state behind; Raylib's
        // queue of the frame's presses still holds it.
        for (int raw = RL.GetKeyPressed(); raw != 0; raw = RL.GetKeyPressed())
            if (KeyMap.TryGetCode((KeyboardKey)raw, out var quick)) AddOnce(frame.keysDown, quick);

        bool focused = !reportFocus || RL.IsWindowFocused();
        if (focused != lastFocused)
        {
            frame.focused = focused;
            lastFocused = focused;
        }

        PollPads(frame);
    }

    private void PollPads(InputFrame frame)
    {
        int first = -1;
        for (int pad = 0; pad < PadMap.MaxPads; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            if (first < 0) first = pad;
            var buttons = PadMap.Buttons;
            for (int i = 0; i < buttons.Length; i++)
            {
                var (button, raylib) = buttons[i];
                if (RL.IsGamepadButtonPressed(pad, raylib)) AddOnce(frame.padDown, button);
                else if (RL.IsGamepadButtonDown(pad, raylib)) AddOnce(frame.padHeld, button);
            }
        }
        var axes = PadMap.Axes;
        for (int i = 0; i < axes.Length; i++)
        {
            var (axis, raylib) = axes[i];
            float v = first < 0 ? 0f : RL.GetGamepadAxisMovement(first, raylib);
            // Raylib reports triggers from −1 (released) to 1.
            if (axis is PadAxis.LT or PadAxis.RT) v = first < 0 ? 0f : Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
            else if (MathF.Abs(v) < PadMap.DeadZone) v = 0f;
            int index = (int)axis;
            if (v == lastAxes[index]) continue;
            frame.axes[index] = v;
            lastAxes[index] = v;
        }
    }

    private static void AddOnce<T>(List<T> list, T item) where T : struct, Enum
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
