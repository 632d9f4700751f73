using System.Numerics;
using FreshLane.Platform.Input;

namespace FreshLane.Autoplay;

/// <summary>
/// Plays one pointer gesture at a time into the input layer, one event a frame, as a hand would:
/// a tap is a press and, next frame, a release; a swipe is a press, a drag in a few steps past the
/// swipe distance, and a release. What is fed in one frame is seen by the game in the next.
/// <see cref="Step"/> runs once per frame from the bot's Update.
/// </summary>
public sealed class PointerDriver
{
    /// <summary>How far a swipe drags in canvas pixels: well past the game's 100 px dead zone.</summary>
    public const float SwipeLength = 160f;

    /// <summary>Drag steps between press and release.</summary>
    public const int DragSteps = 3;

    private enum Kind { None, Tap, Swipe }

    private Kind kind;
    private int frame;
    private Vector2 start;
    private Vector2 direction;
    private int moves = DragSteps;
    private bool aborted;

    /// <summary>True while a gesture is being played.</summary>
    public bool IsBusy => kind != Kind.None;

    /// <summary>Frames of the current gesture already fed (the press is frame 1).</summary>
    public int FramesFed => frame;

    /// <summary>Queues a tap at a canvas point; it starts on the next <see cref="Step"/>.</summary>
    public void Tap(Vector2 at)
    {
        kind = Kind.Tap;
        frame = 0;
        start = at;
        aborted = false;
    }

    /// <summary>Queues a swipe that starts on a canvas point and drags one way, in <paramref name="dragMoves"/> frames of movement between press and release.</summary>
    public void Swipe(Vector2 from, SwipeDirection way, int dragMoves = DragSteps)
    {
        kind = Kind.Swipe;
        frame = 0;
        start = from;
        moves = Math.Max(1, dragMoves);
        direction = way switch
        {
            SwipeDirection.Left => -Vector2.UnitX,
            SwipeDirection.Right => Vector2.UnitX,
            SwipeDirection.Down => -Vector2.UnitY,
            _ => Vector2.UnitY,
        };
        aborted = false;
    }

    /// <summary>Lets go at once instead of dragging on (the press picked the wrong thing).</summary>
    public void Abort() => aborted = true;

    /// <summary>Feeds the gesture's event for this frame; ends the gesture after its release.</summary>
    public void Step(Input input)
    {
        if (kind == Kind.None) return;
        frame++;
        if (frame == 1)
        {
            input.InjectPress(start);
            return;
        }
        int releaseFrame = kind == Kind.Tap ? 2 : moves + 2;
        if (aborted || frame >= releaseFrame)
        {
            input.InjectRelease();
            kind = Kind.None;
            return;
        }
        float along = SwipeLength * (frame - 1) / moves;
        input.InjectMove(start + direction * along);
    }

    /// <summary>Drops whatever was under way without feeding anything (the scene went away).</summary>
    public void Cancel(Input input)
    {
        if (kind != Kind.None && frame > 0) input.InjectRelease();
        kind = Kind.None;
    }
}
