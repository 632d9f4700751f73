using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Tutorial;

/// <summary>
/// The pointing finger of one step. The view puts it on its target when the step is shown
/// (<see cref="PointAt"/>); from then on, every Update moves it in a loop in real time, since the
/// game is paused while a step is on screen.
/// </summary>
public sealed class TutorialFinger : Behaviour
{
    /// <summary>Seconds of one loop of the motion.</summary>
    public const float Period = 1.3f;

    /// <summary>Canvas pixels the fingertip hovers off its target before it presses.</summary>
    public const float HoverDistance = 46f;

    /// <summary>The hand picture; its pivot is the fingertip and it is turned to point (authored).</summary>
    public RectTransform hand = null!;

    /// <summary>The ring that spreads from the fingertip where it presses (authored).</summary>
    public Image ripple = null!;

    public TutorialFingerMotion motion;

    /// <summary>Where a swipe slides the fingertip to, in canvas pixels from the target (authored).</summary>
    public Vector2 swipe = new(240f, 0f);

    private Vector2 target;
    private float phase;
    private CanvasGroup? group;

    /// <summary>The fingertip's point on the canvas.</summary>
    public Vector2 Tip
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
    }

    /// <summary>The target the finger is animating around.</summary>
    public Vector2 Target => target;

    private const float CanvasWidth = 1080f, CanvasHeight = 1920f;

    private float? authoredAngle;

    /// <summary>
    /// Places the finger on a target and starts its loop from the beginning. The hand keeps its
    /// authored angle where it fits on the canvas; near an edge it comes from the other side
    /// (mirrored, or turned over) so it is never cut off.
    /// </summary>
    public void PointAt(Vector2 canvasPoint)
    {
        target = canvasPoint;
        phase = 0f;
        group ??= GetComponent<CanvasGroup>();
        authoredAngle ??= hand.transform.localEulerAngles.Z;
        float a = authoredAngle.Value;
        ReadOnlySpan<float> tries = [a, -a, 180f - a, 180f + a];
        float chosen = a;
        for (int i = 0; i < tries.Length; i++)
        {
            if (!FitsOnCanvas(tries[i])) continue;
            chosen = tries[i];
            break;
        }
        hand.transform.localEulerAngles = new Vector3(0f, 0f, chosen);
        Pose();
    }

    /// <summary>Whether the whole hand, turned by <paramref name="degrees"/>, stays on the canvas hovering and pressing.</summary>
    private bool FitsOnCanvas(float degrees)
    {
        var size = hand.sizeDelta;
        var pivot = hand.pivot;
        float r = degrees * MathF.PI / 180f, cos = MathF.Cos(r), sin = MathF.Sin(r);
        var pointing = new Vector2(-sin, cos);
        // Both ends of the tap: lifted to its hover, and down on the target.
        for (int end = 0; end < 2; end++)
        {
            var tip = end == 0 ? target - pointing * HoverDistance : target;
            for (int corner = 0; corner < 4; corner++)
            {
                float x = ((corner & 1) - pivot.X) * size.X;
                float y = ((corner >> 1) - pivot.Y) * size.Y;
                var p = tip + new Vector2(x * cos - y * sin, x * sin + y * cos);
                if (p.X < 0f || p.X > CanvasWidth || p.Y < 0f || p.Y > CanvasHeight) return false;
            }
        }
        return true;
    }

    protected override void Update()
    {
        phase += Time.unscaledDeltaTime / Period;
        if (phase >= 1f) phase -= MathF.Floor(phase);
        Pose();
    }

    private void Pose()
    {
        // The hand points along its own up axis; hovering lifts it back against that direction.
        float angle = hand.transform.localEulerAngles.Z * MathF.PI / 180f;
        var pointing = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        Vector2 offset;
        float press;
        float alpha = 1f;
        if (motion == TutorialFingerMotion.Swipe)
        {
            // Press, slide across, lift and fade, then come back to the start.
            press = Smooth(Clamp01(phase / 0.2f));
            float slide = Smooth(Clamp01((phase - 0.25f) / 0.45f));
            offset = swipe * slide - pointing * HoverDistance * (1f - press);
            if (phase > 0.78f) alpha = 1f - Clamp01((phase - 0.78f) / 0.17f);
            if (phase < 0.08f) alpha = Clamp01(phase / 0.08f);
        }
        else
        {
            // Down in the first half, up in the second: a tap, again and again.
            press = phase < 0.5f ? Smooth(phase / 0.5f) : 1f - Smooth((phase - 0.5f) / 0.5f);
            offset = -pointing * HoverDistance * (1f - press);
        }
        var tip = target + offset;
        transform.position = new Vector3(tip.X, tip.Y, 0f);
        hand.transform.localScale = Vector3.One * (1f - 0.08f * press);
        if (group != null) group.alpha = alpha;

        // The ring spreads once the fingertip is down.
        float spread = motion == TutorialFingerMotion.Swipe ? Clamp01((phase - 0.12f) / 0.35f) : Clamp01((phase - 0.42f) / 0.45f);
        var ringScale = 0.4f + 0.9f * spread;
        ripple.transform.localScale = new Vector3(ringScale, ringScale, 1f);
        var c = ripple.color;
        ripple.color = new Color(c.r, c.g, c.b, spread <= 0f ? 0f : 0.8f * (1f - spread));
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
