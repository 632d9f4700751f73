/*
 * Tests ScriptInput, which turns a text script of frame-numbered events into an input source. The
 * parsing tests check the event list and the one-line errors that name the source and the problem.
 * The polling tests feed a bare InputFrame by hand and clear it themselves, while the last ones
 * install the script in a GameHost, whose Step does the polling. A host's first Step is frame 1,
 * so an event on frame 2 appears after the second Step.
 */
using System.Numerics;
using FreshLane.Platform.Input;

namespace FreshLane.Platform.Tests.Input;

[Trait("Category", "Input")]
public class ScriptInputTests
{
    /// <summary>
    /// The name passed here stands at the front of the error messages, as a file path does when
    /// Load fails.
    /// </summary>
    private static ScriptInput Parse(string text) => ScriptInput.Parse(text, "drag.txt");

    [Fact]
    public void ParsesEveryEventKindWithCommentsAndBlankLines()
    {
        var script = Parse("""
            # a swipe up the middle lane, then a key
            10 press 540 700
            12 move 540 760   # dragging
            14 move 540.5 820.25

            16 release
            20 key Escape
            20 key alpha1
            """);

        Assert.Equal(
            new[]
            {
                new ScriptEvent(10, ScriptEventKind.Press, new Vector2(540, 700), KeyCode.None, 2),
                new ScriptEvent(12, ScriptEventKind.Move, new Vector2(540, 760), KeyCode.None, 3),
                new ScriptEvent(14, ScriptEventKind.Move, new Vector2(540.5f, 820.25f), KeyCode.None, 4),
                new ScriptEvent(16, ScriptEventKind.Release, default, KeyCode.None, 6),
                new ScriptEvent(20, ScriptEventKind.Key, default, KeyCode.Escape, 7),
                new ScriptEvent(20, ScriptEventKind.Key, default, KeyCode.Alpha1, 8),
            },
            script.Events);
        Assert.Equal(20, script.LastFrame);
    }

    /// <summary>
    /// Each case breaks one rule. 1,5 is refused although some cultures write decimals that way,
    /// and NaN although it parses as a float. 3 and None are refused as key names although a plain
    /// enum parse would take both. Sticks range from -1 to 1, triggers from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("ten press 1 2", "drag.txt line 1: 'ten' is not a frame number")]
    [InlineData("-3 press 1 2", "drag.txt line 1: '-3' is not a frame number")]
    [InlineData("5", "drag.txt line 1: missing event after the frame number")]
    [InlineData("5 tap 1 2", "drag.txt line 1: 'tap' is not an event (expected press, move, release, key, pad, axis or focus)")]
    [InlineData("5 press 100", "drag.txt line 1: 'press' takes two numbers: press <x> <y>")]
    [InlineData("5 move 1 2 3", "drag.txt line 1: 'move' takes two numbers: move <x> <y>")]
    [InlineData("5 press 1,5 2", "drag.txt line 1: x '1,5' is not a number")]
    [InlineData("5 press 10 NaN", "drag.txt line 1: y 'NaN' is not a number")]
    [InlineData("5 press 1200 300", "drag.txt line 1: x 1200 is outside the canvas (0 to 1080)")]
    [InlineData("5 move 100 -1", "drag.txt line 1: y -1 is outside the canvas (0 to 1920)")]
    [InlineData("5 release now", "drag.txt line 1: 'release' takes nothing after it")]
    [InlineData("5 key", "drag.txt line 1: 'key' takes one key name: key <name>")]
    [InlineData("5 key Esc", "drag.txt line 1: 'Esc' is not a key name")]
    [InlineData("5 key 3", "drag.txt line 1: '3' is not a key name")]
    [InlineData("5 key None", "drag.txt line 1: 'None' is not a key name")]
    [InlineData("5 pad", "drag.txt line 1: 'pad' takes one button name: pad <button>")]
    [InlineData("5 pad Z", "drag.txt line 1: 'Z' is not a pad button (A, B, X, Y")]
    [InlineData("5 pad 0", "drag.txt line 1: '0' is not a pad button")]
    [InlineData("5 axis LeftX", "drag.txt line 1: 'axis' takes a name and a value: axis <name> <value>")]
    [InlineData("5 axis Wheel 0.5", "drag.txt line 1: 'Wheel' is not an axis (LeftX, LeftY, RightX, RightY, LT, RT)")]
    [InlineData("5 axis LeftX left", "drag.txt line 1: axis value 'left' is not a number")]
    [InlineData("5 axis LeftY 1.5", "drag.txt line 1: axis value 1.5 is outside -1 to 1")]
    [InlineData("5 axis RT -0.5", "drag.txt line 1: axis value -0.5 is outside 0 to 1 (a trigger)")]
    [InlineData("5 focus", "drag.txt line 1: 'focus' takes lost or gained: focus lost|gained")]
    [InlineData("5 focus away", "drag.txt line 1: 'away' is not lost or gained")]
    public void BadLineNamesFileLineAndProblem(string line, string expectedStart)
    {
        var e = Assert.Throws<InputScriptException>(() => Parse(line));
        // Only the start is compared, so a message may go on, for instance with the rest of the
        // pad button list.
        Assert.StartsWith(expectedStart, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void ErrorCountsLinesIncludingCommentsAndBlanks()
    {
        var e = Assert.Throws<InputScriptException>(() => Parse("# header\n\n1 press 10 10\r\n2 jump\n"));
        Assert.StartsWith("drag.txt line 4: 'jump' is not an event", e.Message);
    }

    [Fact]
    public void EventsOutOfFrameOrderAreRejected()
    {
        // Frame numbers may repeat but not go back, and the error names both lines so that the
        // clash can be found.
        var e = Assert.Throws<InputScriptException>(() => Parse("40 press 10 10\n30 release\n"));
        Assert.Equal("drag.txt line 2: frame 30 comes after frame 40 on line 1; events must be in frame order", e.Message);
    }

    [Fact]
    public void MissingFileIsOneClearLine()
    {
        var path = Path.Combine(Path.GetTempPath(), "freshlane-no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");
        var e = Assert.Throws<InputScriptException>(() => ScriptInput.Load(path));
        Assert.StartsWith(path + ": cannot read the input script", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void PollAppliesEachEventOnItsFrameAndNothingBefore()
    {
        var script = Parse("2 press 100 200\n3 move 150 250\n5 release\n");
        var frame = new InputFrame();

        script.Poll(frame, 1);
        Assert.False(frame.pointerPressed);
        Assert.False(frame.pointerHeld);

        script.Poll(frame, 2);
        Assert.True(frame.pointerPressed);
        Assert.True(frame.pointerHeld);
        Assert.Equal(new Vector2(100, 200), frame.pointer);

        // Clear ends the edge flags but keeps the pointer and the hold, so on frame 3 the press is
        // gone and the button is still held.
        frame.Clear();
        script.Poll(frame, 3);
        Assert.False(frame.pointerPressed);
        Assert.True(frame.pointerHeld);
        Assert.Equal(new Vector2(150, 250), frame.pointer);

        frame.Clear();
        script.Poll(frame, 4);
        Assert.True(frame.pointerHeld);

        script.Poll(frame, 5);
        Assert.True(frame.pointerReleased);
        Assert.False(frame.pointerHeld);
        // Frame 5 holds the last event, so the script has nothing left to apply.
        Assert.True(script.IsFinished);
    }

    [Fact]
    public void EventsOfOneFrameApplyTogetherInFileOrder()
    {
        // Applied in order, the press at (10, 10) is moved to (20, 30) and then released, so both
        // edges are set, the hold is off and the pointer keeps the moved position. The repeated
        // key is listed once.
        var script = Parse("3 press 10 10\n3 move 20 30\n3 release\n3 key Space\n3 key Space\n");
        var frame = new InputFrame();
        script.Poll(frame, 3);
        Assert.True(frame.pointerPressed);
        Assert.True(frame.pointerReleased);
        Assert.False(frame.pointerHeld);
        Assert.Equal(new Vector2(20, 30), frame.pointer);
        Assert.Equal(new[] { KeyCode.Space }, frame.keysDown);
    }

    [Fact]
    public void PadButtonsAreOneFramePressesAxesAndFocusHoldTheirValue()
    {
        using var host = new GameHost();
        host.Input.SetSource(Parse("""
            2 pad a
            2 pad Start
            3 axis LeftX -0.75
            3 axis RT 1
            5 focus lost
            7 axis LeftX 0
            7 focus gained
            """));
        var input = host.Input;
        host.Step(1 / 60f);
        Assert.False(input.GetPadButtonDown(PadButton.A));

        host.Step(1 / 60f);
        Assert.True(input.GetPadButtonDown(PadButton.A));
        Assert.True(input.GetPadButtonDown(PadButton.Start));
        Assert.True(input.anyKeyDown);

        host.Step(1 / 60f);
        // A pad event in a script is a press without a hold, so it is gone on frame 3 with no
        // release line needed.
        Assert.False(input.GetPadButton(PadButton.A));
        Assert.Equal(-0.75f, input.GetAxis(PadAxis.LeftX));
        Assert.Equal(1f, input.GetAxis(PadAxis.RT));

        host.Step(1 / 60f);
        Assert.Equal(-0.75f, input.GetAxis(PadAxis.LeftX));
        Assert.True(input.hasFocus);

        host.Step(1 / 60f);
        Assert.False(input.hasFocus);
        Assert.True(input.focusLost);
        // Frame 6 keeps the lost focus but not the one-frame focusLost edge.
        host.Step(1 / 60f);
        Assert.False(input.hasFocus);
        Assert.False(input.focusLost);

        host.Step(1 / 60f);
        Assert.Equal(0f, input.GetAxis(PadAxis.LeftX));
        // Only LeftX was reset on frame 7, so RT keeps the 1 it got on frame 3.
        Assert.Equal(1f, input.GetAxis(PadAxis.RT));
        Assert.True(input.hasFocus);
        Assert.True(input.focusGained);
    }

    [Fact]
    public void ScriptDrivesTheHostsInputAndWidgets()
    {
        using var host = new GameHost();
        // The steps below run frames 1 to 7 in turn, so each Step and its checks belong to one
        // script frame. Frame 5 is left empty to show that the key on frame 6 does not appear
        // early.
        host.Input.SetSource(Parse("2 press 300 400\n3 move 320 410\n4 release\n6 key Up\n"));

        host.Step(1 / 60f);
        Assert.False(host.Input.GetMouseButtonDown(0));
        host.Step(1 / 60f);
        Assert.True(host.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(300, 400, 0), host.Input.mousePosition);
        host.Step(1 / 60f);
        Assert.True(host.Input.GetMouseButton(0));
        Assert.Equal(new Vector3(320, 410, 0), host.Input.mousePosition);
        host.Step(1 / 60f);
        Assert.True(host.Input.GetMouseButtonUp(0));
        Assert.False(host.Input.GetMouseButton(0));
        host.Step(1 / 60f);
        Assert.False(host.Input.GetKeyDown(KeyCode.Up));
        host.Step(1 / 60f);
        Assert.True(host.Input.GetKeyDown(KeyCode.Up));
        host.Step(1 / 60f);
        Assert.False(host.Input.GetKeyDown(KeyCode.Up));
        // Neither the release nor the key event carries a position, so the pointer stays where the
        // move left it.
        Assert.Equal(new Vector3(320, 410, 0), host.Input.mousePosition);
    }
}
