/*
 * Drives the input layer through the two ways state enters it: the Inject calls, and an
 * IInputSource polled with the frame number. Either way a test sets up input, steps the harness
 * and then queries the result. The tests separate edges, which last one frame, from the pointer's
 * hold and position, the axes and the focus, which carry over until something changes them. The
 * stick cases also check how two axis values become a single directional push.
 */
using System.Numerics;
using FreshLane.Platform.Input;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Input")]
public sealed class InputTests
{
    /// <summary>A backend that reports a scripted pointer, as the window or a script file would.</summary>
    private sealed class ScriptedSource : IInputSource
    {
        public readonly Dictionary<int, Action<InputFrame>> frames = new();

        /// <summary>
        /// A frame number without an entry leaves the InputFrame untouched, so whatever it still
        /// holds was carried over by the input layer itself.
        /// </summary>
        public void Poll(InputFrame frame, int frameNumber)
        {
            if (frames.TryGetValue(frameNumber, out var act)) act(frame);
        }
    }

    [Fact]
    public void InjectedPressShowsInTheNextFrameOnlyAsAnEdge()
    {
        using var h = new SceneHarness();
        var input = h.Host.Input;
        input.InjectPress(new Vector2(100, 200));
        // An injected press is queued, so nothing shows until the next Step.
        Assert.False(input.GetMouseButtonDown(0));

        h.Step();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        Assert.Equal(new Vector3(100, 200, 0), input.mousePosition);

        // No new input arrives, so only the edge ends; the hold and the position stay.
        h.Step();
        Assert.False(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        Assert.Equal(new Vector3(100, 200, 0), input.mousePosition);

        input.InjectMove(new Vector2(150, 250));
        h.Step();
        Assert.Equal(new Vector3(150, 250, 0), input.mousePosition);
        Assert.True(input.GetMouseButton(0));

        input.InjectRelease();
        h.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
        h.Step();
        Assert.False(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void OnlyButtonZeroExists()
    {
        using var h = new SceneHarness();
        h.Host.Input.InjectPress(Vector2.Zero);
        h.Step();
        Assert.True(h.Host.Input.GetMouseButtonDown(0));
        Assert.False(h.Host.Input.GetMouseButtonDown(1));
    }

    /// <summary>
    /// The edges are kept apart from the held state, so a tap shorter than a frame still gives both
    /// a press and a release, although the button ends up not held.
    /// </summary>
    [Fact]
    public void PressAndReleaseInOneFrameAreBothSeen()
    {
        using var h = new SceneHarness();
        h.Host.Input.InjectPress(new Vector2(10, 10));
        h.Host.Input.InjectRelease();
        h.Step();
        Assert.True(h.Host.Input.GetMouseButtonDown(0));
        Assert.True(h.Host.Input.GetMouseButtonUp(0));
        Assert.False(h.Host.Input.GetMouseButton(0));
    }

    [Fact]
    public void KeysAndTouchesLastOneFrame()
    {
        using var h = new SceneHarness();
        var input = h.Host.Input;
        input.InjectKey(KeyCode.Escape);
        input.InjectTouch(new Touch(0, TouchPhase.Began, new Vector2(5, 6)));
        h.Step();
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.anyKeyDown);
        Assert.False(input.GetKeyDown(KeyCode.Space));
        Assert.Equal(1, input.touchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        h.Step();
        Assert.False(input.GetKeyDown(KeyCode.Escape));
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void BackendIsPolledWithTheFrameNumberAndHeldCarriesOver()
    {
        using var h = new SceneHarness();
        var source = new ScriptedSource();
        source.frames[2] = f => { f.pointerPressed = true; f.pointerHeld = true; f.pointer = new Vector2(300, 400); };
        source.frames[4] = f => { f.pointerReleased = true; f.pointerHeld = false; };
        h.Host.Input.SetSource(source);
        var p = h.Probe("Game");
        p.RecordFrames = false;
        var seen = new List<string>();
        // Sampled inside Update, so each entry shows what game code sees in that frame: D for
        // down, H for held, U for up.
        p.WhenUpdate = () =>
        {
            var i = h.Host.Input;
            seen.Add($"{h.Host.Time.frameCount}:{(i.GetMouseButtonDown(0) ? "D" : "")}{(i.GetMouseButton(0) ? "H" : "")}{(i.GetMouseButtonUp(0) ? "U" : "")}");
        };
        h.Step(5);
        // Frame 3 has no script entry, so its H is the hold carried over from frame 2.
        Assert.Equal(new[] { "1:", "2:DH", "3:H", "4:U", "5:" }, seen);
    }

    /// <summary>Left stick positions one frame each, and the direction that counts as pushed on that frame.</summary>
    public static TheoryData<(float x, float y)[], string> StickRuns => new()
    {
        // Pushed left and held: one push.
        { [(0, 0), (-0.6f, 0), (-0.9f, 0.1f), (-1, 0)], "-,Left,-,-" },
        // Back to the centre, then left again: two pushes.
        { [(-0.8f, 0), (0, 0), (-0.8f, 0)], "Left,-,Left" },
        // Easing off but not back within the release zone does not re-arm it.
        { [(-0.8f, 0), (-0.4f, 0), (-0.8f, 0)], "Left,-,-" },
        // Rolled from left to up without centring: the new direction counts.
        { [(-0.8f, 0), (-0.3f, -0.8f)], "Left,Up" },
        // y runs down, as pads report it.
        { [(0.1f, 0.7f), (0, 0), (0.2f, -0.55f), (0, 0), (0.9f, 0.2f)], "Down,-,Up,-,Right" },
        // Below the press threshold nothing counts.
        { [(0.45f, 0), (0, 0.45f)], "-,-" },
    };

    /// <summary>
    /// The cases put the press threshold between 0.45 and 0.55 and the release level below 0.4. The
    /// gap between the two keeps a wavering stick from repeating: in -0.8, -0.4, -0.8 the last
    /// value is silent because the first push never ended.
    /// </summary>
    [Theory]
    [MemberData(nameof(StickRuns))]
    public void LeftStickCountsAsOneDirectionPerPush((float x, float y)[] positions, string expected)
    {
        using var h = new SceneHarness();
        var input = h.Host.Input;
        var seen = new List<string>();
        foreach (var (x, y) in positions)
        {
            // Both axes go in before the one Step, so the frame sees them as a single position.
            input.InjectAxis(PadAxis.LeftX, x);
            input.InjectAxis(PadAxis.LeftY, y);
            h.Step();
            string dir = "-";
            foreach (var d in new[] { PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right })
            {
                if (input.GetStickDown(d)) dir = d.ToString();
                // No d-pad button is pressed here, so the combined pad direction must match the
                // stick alone.
                Assert.Equal(input.GetStickDown(d), input.GetPadDirectionDown(d));
            }
            seen.Add(dir);
        }
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void DpadAndStickBothCountAsPadDirections()
    {
        using var h = new SceneHarness();
        var input = h.Host.Input;
        input.InjectPad(PadButton.Left);
        h.Step();
        Assert.True(input.GetPadDirectionDown(PadButton.Left));
        // The stick query must not pick up the d-pad, though the combined query covers both.
        Assert.False(input.GetStickDown(PadButton.Left));
        h.Step();
        Assert.False(input.GetPadDirectionDown(PadButton.Left));
    }

    [Fact]
    public void AxesAndFocusCarryOverWhileEdgesLastOneFrame()
    {
        using var h = new SceneHarness();
        var source = new ScriptedSource();
        // Frame 2 sets an axis, the focus and a press; frame 3 reports only the held button, and
        // frame 4 reports nothing.
        source.frames[2] = f => { f.axes[(int)PadAxis.RightY] = 0.5f; f.focused = false; f.padDown.Add(PadButton.B); };
        source.frames[3] = f => f.padHeld.Add(PadButton.B);
        h.Host.Input.SetSource(source);
        var input = h.Host.Input;
        h.Step(2);
        Assert.True(input.GetPadButtonDown(PadButton.B));
        Assert.True(input.focusLost);
        h.Step();
        Assert.False(input.GetPadButtonDown(PadButton.B));
        Assert.True(input.GetPadButton(PadButton.B));
        Assert.Equal(0.5f, input.GetAxis(PadAxis.RightY));
        // The focus is still away, but its loss counts only on the frame where it happened.
        Assert.False(input.hasFocus);
        Assert.False(input.focusLost);
        h.Step();
        // A held pad button must be reported anew each frame, unlike the axis, which keeps 0.5
        // with no new report.
        Assert.False(input.GetPadButton(PadButton.B));
        Assert.Equal(0.5f, input.GetAxis(PadAxis.RightY));
    }
}
