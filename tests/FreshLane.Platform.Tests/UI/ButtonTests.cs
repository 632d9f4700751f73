/*
 * Checks how pointer input turns into button clicks and pointer-down events, which widget receives
 * it, and where in the frame this happens. The tests build widgets on a canvas, inject input
 * through Widgets and step the host so that the UI handles it. Tests of frame order let listeners
 * and a probe write into the same log, so that UI events and game updates can be compared.
 */
using System.Numerics;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests;

[Trait("Area", "UI")]
public sealed class ButtonTests
{
    private static readonly Vector2 Off = new(0, 600);

    [Fact]
    public void ClickFiresOnReleaseOverTheButtonWhereThePressBegan()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var button = Widgets.Button(h, "Play", canvas.transform, Vector2.Zero);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // (50, 20) is off centre but inside the button, which reaches 100 across and 50 up.
        Widgets.Press(h, new Vector2(50, 20));
        h.Step();
        // A press alone marks the button as pressed; the click waits for the release.
        Assert.Equal(0, clicks);
        Assert.True(button.isPressed);
        Widgets.Release(h);
        h.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.isPressed);
    }

    /// <summary>
    /// Each row is press x, y, release x, y and the expected clicks. The third row moves within the
    /// button and still clicks, while the fourth lets go one unit beyond its right edge at 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 600, 0)]
    [InlineData(0, 600, 0, 0, 0)]
    [InlineData(0, 0, 90, 40, 1)]
    [InlineData(0, 0, 101, 0, 0)]
    public void ClickNeedsBothPressAndReleaseOverTheButton(float px, float py, float rx, float ry, int expectedClicks)
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var button = Widgets.Button(h, "Play", canvas.transform, Vector2.Zero);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Widgets.Tap(h, new Vector2(px, py), new Vector2(rx, ry));
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void PressOnOneButtonReleasedOnAnotherClicksNeither()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        // The two cover -300 to -100 and 100 to 300 across, so neither point touches the other
        // button.
        var a = Widgets.Button(h, "A", canvas.transform, new Vector2(-200, 0));
        var b = Widgets.Button(h, "B", canvas.transform, new Vector2(200, 0));
        int clicks = 0;
        a.onClick.AddListener(() => clicks++);
        b.onClick.AddListener(() => clicks++);
        Widgets.Tap(h, new Vector2(-200, 0), new Vector2(200, 0));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ClickOnALabelInsideTheButtonStillClicksIt()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var button = Widgets.Button(h, "Play", canvas.transform, Vector2.Zero);
        var label = Widgets.Rect(h, "Label", button.transform, Vector2.Zero, new Vector2(150, 60)).gameObject.AddComponent<Text>();
        label.text = "Play";
        // Covers 40 to 80 across, so the second tap at (60, 0) lands on the icon.
        var icon = Widgets.Panel(h, "Icon", button.transform, new Vector2(60, 0), new Vector2(40, 40));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Widgets.Tap(h, Vector2.Zero);
        Widgets.Tap(h, new Vector2(60, 0));
        Assert.Equal(2, clicks);
        // The raycast returns the icon, not the button's own image, so the click has to find its
        // way from the hit child up to the button.
        Assert.Same(icon, h.Host.UI.RaycastTop(Widgets.Centre + new Vector2(60, 0)));
    }

    [Fact]
    public void NonInteractableButtonDoesNotClick()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var button = Widgets.Button(h, "Play", canvas.transform, Vector2.Zero);
        button.interactable = false;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Widgets.Tap(h, Vector2.Zero);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void TopmostWidgetTakesThePress()
    {
        using var h = new SceneHarness();
        var low = Widgets.Canvas(h, 0);
        var high = Widgets.Canvas(h, 5);
        var under = Widgets.Button(h, "Under", low.transform, Vector2.Zero);
        var over = Widgets.Button(h, "Over", high.transform, Vector2.Zero);
        // The names mislead: "Later" is created first and "Earlier" after it at the same spot.
        // That makes "Earlier" the later sibling, which draws on top and takes the tap.
        var sibling = Widgets.Button(h, "Later", low.transform, new Vector2(0, 400));
        var earlier = Widgets.Button(h, "Earlier", low.transform, new Vector2(0, 400));
        var clicks = new List<string>();
        // The name is read once per button, so each listener adds its own button's name.
        foreach (var b in new[] { under, over, sibling, earlier }) { var n = b.name; b.onClick.AddListener(() => clicks.Add(n)); }

        Widgets.Tap(h, Vector2.Zero);
        Widgets.Tap(h, new Vector2(0, 400));

        // Canvases by sorting order, then hierarchy order: later siblings draw on top.
        Assert.Equal(new[] { "Over", "Earlier" }, clicks);
    }

    [Fact]
    public void ClickFiresInTheReleaseFrameBeforeUpdate()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var button = Widgets.Button(h, "Play", canvas.transform, Vector2.Zero);
        var p = h.Probe("Game");
        h.Step();
        Widgets.Press(h, Vector2.Zero);
        h.Step();
        // Throws away what the probe logged up to and including the press frame, leaving the
        // release frame alone to be compared.
        h.Take();
        button.onClick.AddListener(() => h.Log.Add("click"));
        Widgets.Release(h);
        h.Step();
        Assert.Equal(new[] { "click", "Game.Update", "Game.LateUpdate" }, h.Take());
    }

    [Fact]
    public void PointerDownTriggerFiresInThePressFrameBeforeUpdate()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var pad = Widgets.Panel(h, "Pad", canvas.transform, Vector2.Zero, new Vector2(300, 300));
        var trigger = pad.gameObject.AddComponent<PointerDownTrigger>();
        var p = h.Probe("Game");
        // The probe logs its Update line before it runs this hook, hence the order expected below.
        p.WhenUpdate = () => { if (h.Host.Input.GetMouseButtonDown(0)) h.Log.Add("game saw press"); };
        h.Step();
        h.Take();
        trigger.onPointerDown.AddListener(() => h.Log.Add("down"));

        Widgets.Press(h, new Vector2(100, -100));
        h.Step();

        // The trigger fires before Update, and the press is still there for the game to read in
        // that same frame.
        Assert.Equal(new[] { "down", "Game.Update", "game saw press", "Game.LateUpdate" }, h.Take());
    }

    [Fact]
    public void PressOnAButtonIsStillSeenByTheGamesInput()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        Widgets.Button(h, "Play", canvas.transform, Vector2.Zero);
        var p = h.Probe("Game");
        p.RecordFrames = false;
        var seen = new List<string>();
        p.WhenUpdate = () =>
        {
            var input = h.Host.Input;
            if (input.GetMouseButtonDown(0)) seen.Add("down " + input.mousePosition.X);
            if (input.GetMouseButton(0)) seen.Add("held");
            if (input.GetMouseButtonUp(0)) seen.Add("up");
        };
        h.Step();
        Widgets.Tap(h, Vector2.Zero);
        // 540 is the x of the canvas centre. The press frame reports both down and held; the
        // release frame reports up and no longer held.
        Assert.Equal(new[] { "down 540", "held", "up" }, seen);
        Assert.True(h.Host.UI.IsPointerOverUI(Widgets.Centre));
    }
}
