using System.Numerics;
using FreshLane.Platform.Input;
using FreshLane.Platform.Scene;

namespace FreshLane.Game;

/// <summary>
/// Turns the pointer and the first touch into one-frame gestures: a tap on press, and one swipe in
/// four directions per press once it has moved more than <see cref="DEADZONE"/> canvas pixels.
/// The most recently created one is the host's gesture service (each scene that needs input
/// carries one); readers take it from the host's services.
/// </summary>
public sealed class Inputs : Behaviour
{
    public const float DEADZONE = 100.0f;

    private bool tap, swipeLeft, swipeRight, swipeUp, swipeDown;
    private Vector2 swipeDelta, startTouch;

    public bool Tap => tap;
    public bool SwipeLeft => swipeLeft;
    public bool SwipeRight => swipeRight;
    public bool SwipeUp => swipeUp;
    public bool SwipeDown => swipeDown;

    protected override void Awake() => Services.Set(this);

    protected override void OnDestroy() => Services.Remove(this);

    protected override void Update()
    {
        tap = swipeLeft = swipeRight = swipeUp = swipeDown = false;
        var input = Input;

        // A press on a widget is the widget's alone, and a paused game takes none: either starts no gesture.
        bool forTheBoard = !Host.UI.PressDownOnUI && Time.timeScale > 0f;
        if (input.GetMouseButtonDown(0))
        {
            tap = forTheBoard;
            startTouch = forTheBoard ? new Vector2(input.mousePosition.X, input.mousePosition.Y) : Vector2.Zero;
        }
        else if (input.GetMouseButtonUp(0))
        {
            swipeDelta = Vector2.Zero;
            startTouch = Vector2.Zero;
        }

        if (input.touchCount > 0)
        {
            var t = input.GetTouch(0);
            if (t.phase == TouchPhase.Began)
            {
                tap = forTheBoard;
                startTouch = forTheBoard ? t.position : Vector2.Zero;
            }
            else if (t.phase == TouchPhase.Ended || t.phase == TouchPhase.Canceled)
            {
                swipeDelta = Vector2.Zero;
                startTouch = Vector2.Zero;
            }
        }

        swipeDelta = Vector2.Zero;
        if (MathEx.ApproximatelyEqual(startTouch, Vector2.Zero)) return;

        if (input.GetMouseButton(0))
            swipeDelta = new Vector2(input.mousePosition.X, input.mousePosition.Y) - startTouch;
        if (input.touchCount > 0)
            swipeDelta = input.GetTouch(0).position - startTouch;

        if (swipeDelta.Length() > DEADZONE)
        {
            float x = swipeDelta.X, y = swipeDelta.Y;
            if (MathF.Abs(x) > MathF.Abs(y))
            {
                if (x < 0) swipeLeft = true; else swipeRight = true;
            }
            else
            {
                if (y < 0) swipeDown = true; else swipeUp = true;
            }
            swipeDelta = Vector2.Zero;
            startTouch = Vector2.Zero;
        }
    }
}
