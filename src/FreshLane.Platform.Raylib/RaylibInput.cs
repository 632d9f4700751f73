using System.Numerics;
using FreshLane.Platform.Input;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Mouse and keyboard from the window. The pointer is mapped into canvas pixels through the
/// letterbox; it is written only when the mouse moved or a button changed, so a script feeding
/// the same frame keeps its pointer while the real mouse rests. Raylib gathers events at the end
/// of the previous frame's drawing; this reads them at frame step 2.
/// </summary>
public sealed class RaylibInput(Letterbox letterbox) : IInputSource
{
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private bool realHeld;

    public void Poll(InputFrame frame, int frameNumber)
    {
        var mouse = RL.GetMousePosition();
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        bool released = RL.IsMouseButtonReleased(MouseButton.Left);
        if (pressed || released || mouse != lastMouse)
        {
            frame.pointer = letterbox.WindowToCanvas(mouse);
            lastMouse = mouse;
        }
        if (pressed) { frame.pointerPressed = true; frame.pointerHeld = true; realHeld = true; }
        if (released) { frame.pointerReleased = true; frame.pointerHeld = false; realHeld = false; }
        else if (realHeld && !pressed && !RL.IsMouseButtonDown(MouseButton.Left))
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
            if (RL.IsKeyPressed(key)) frame.keysDown.Add(code);
            else if (RL.IsKeyDown(key)) frame.keysHeld.Add(code);
        }
    }
}
