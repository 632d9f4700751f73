/*
 * Drives the UI's keyboard and pad navigation through injected input and checks where the focus
 * ring lands and what gets clicked. Most tests build a Menu, send it keys or pad buttons, each
 * followed by one scene step, and then read Ring and the clicks list. With no ring showing, a
 * direction or Tab key just brings it up, so many tests spend one key on that before the move they
 * are about. The last test builds a lone slider instead, to check what a press does to its value.
 */
using System.Numerics;
using FreshLane.Platform.Input;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests;

/// <summary>The focus ring: which widget it lands on, where keys and the pad take it, what pressing does.</summary>
[Trait("Area", "UI")]
public sealed class NavigationTests
{
    /// <summary>
    /// A little menu: a big PLAY in the middle, SHOP and QUIT side by side under it, a small
    /// gear at the top right. Every button counts its clicks by name.
    /// </summary>
    private sealed class Menu
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the harness exists by the time
        /// the canvas and buttons are created in it.
        /// </summary>
        public readonly SceneHarness h = new();
        public readonly Canvas canvas;
        public readonly Button play, shop, quit, gear;
        public readonly List<string> clicks = new();

        public Menu()
        {
            canvas = Widgets.Canvas(h);
            // PLAY has the largest area, 500 by 160, which makes it the widget the ring picks when
            // none is marked as default.
            play = Add("Play", Vector2.Zero, new Vector2(500, 160));
            shop = Add("Shop", new Vector2(-200, -300), new Vector2(240, 120));
            quit = Add("Quit", new Vector2(200, -300), new Vector2(240, 120));
            gear = Add("Gear", new Vector2(420, 850), new Vector2(100, 100));
        }

        /// <summary>
        /// Adds to the menu's own canvas unless another is given, as the panel tests do. Clicks are
        /// logged by name in the order they happen.
        /// </summary>
        public Button Add(string name, Vector2 at, Vector2 size, Canvas? on = null)
        {
            var b = Widgets.Button(h, name, (on ?? canvas).transform, at, size);
            b.onClick.AddListener(() => clicks.Add(name));
            return b;
        }

        public UINavigation Nav => h.Host.UI.Navigation;

        public void Key(KeyCode key, bool shift = false)
        {
            // Shift goes in before the step, so both keys are seen in the same frame.
            if (shift) h.Host.Input.InjectKey(KeyCode.Shift);
            h.Host.Input.InjectKey(key);
            h.Step();
        }

        public void Pad(PadButton button)
        {
            h.Host.Input.InjectPad(button);
            h.Step();
        }

        /// <summary>
        /// Null while no ring is showing, so tests can tell a hidden ring from a misplaced one.
        /// </summary>
        public string? Ring => Nav.focusedSelectable?.gameObject.name;
    }

    [Fact]
    public void TheRingShowsOnTheFirstKeyOnTheLargestWidgetWithoutMoving()
    {
        var m = new Menu();
        m.h.Step();
        Assert.Null(m.Ring);
        m.Key(KeyCode.Down);
        Assert.Equal("Play", m.Ring);
        Assert.Empty(m.clicks);
    }

    [Fact]
    public void AMarkedDefaultWinsOverTheLargest()
    {
        var m = new Menu();
        // QUIT is smaller than PLAY, so landing on it can come from nothing but the mark.
        m.quit.isDefault = true;
        m.Key(KeyCode.Tab);
        Assert.Equal("Quit", m.Ring);
    }

    /// <summary>Moves from PLAY, in the order given, and where the ring is after each.</summary>
    public static TheoryData<KeyCode[], string[]> Moves => new()
    {
        { [KeyCode.Down, KeyCode.Down], ["Play", "Shop"] },
        { [KeyCode.Down, KeyCode.Down, KeyCode.Right], ["Play", "Shop", "Quit"] },
        { [KeyCode.Down, KeyCode.Down, KeyCode.Right, KeyCode.Up], ["Play", "Shop", "Quit", "Play"] },
        // Nothing that way: the ring stays.
        { [KeyCode.Down, KeyCode.Up, KeyCode.Right], ["Play", "Gear", "Gear"] },
        // The gear is far to the side but mostly up.
        { [KeyCode.Down, KeyCode.Up], ["Play", "Gear"] },
    };

    /// <summary>
    /// The first Down of each row just shows the ring on PLAY. SHOP and QUIT mirror each other
    /// below PLAY, and the expected winner of that tie is SHOP. Up from QUIT prefers PLAY, 300
    /// above, to the gear, 1150 above.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void ArrowsTakeTheRingToTheNearestWidgetThatWay(KeyCode[] keys, string[] rings)
    {
        var m = new Menu();
        var seen = new List<string?>();
        foreach (var k in keys)
        {
            m.Key(k);
            seen.Add(m.Ring);
        }
        Assert.Equal(rings, seen);
    }

    [Fact]
    public void TabWalksInReadingOrderRoundAndShiftTabBack()
    {
        var m = new Menu();
        // This Tab brings the ring up on PLAY; the walk starts with the next one. Reading order is
        // top to bottom, then left to right: Gear, Play, Shop, Quit. From PLAY it therefore runs
        // to QUIT, then wraps to the gear.
        m.Key(KeyCode.Tab);
        var forward = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            m.Key(KeyCode.Tab);
            forward.Add(m.Ring);
        }
        Assert.Equal(["Shop", "Quit", "Gear", "Play"], forward);
        m.Key(KeyCode.Tab, shift: true);
        Assert.Equal("Gear", m.Ring);
    }

    [Fact]
    public void TheDpadAndTheStickMoveTheRingToo()
    {
        var m = new Menu();
        m.Pad(PadButton.Down);
        m.Pad(PadButton.Down);
        Assert.Equal("Shop", m.Ring);
        // The stick is pushed well over and not brought back, so the steps that follow see it
        // held.
        m.h.Host.Input.InjectAxis(PadAxis.LeftX, 0.9f);
        m.h.Step();
        Assert.Equal("Quit", m.Ring);
        // Held over: no second move.
        m.h.Step(3);
        Assert.Equal("Quit", m.Ring);
    }

    [Theory]
    [InlineData(KeyCode.Enter)]
    [InlineData(KeyCode.Space)]
    public void EnterAndSpacePressTheFocusedWidget(KeyCode key)
    {
        var m = new Menu();
        m.Key(KeyCode.Down);
        m.Key(KeyCode.Down);
        m.Key(key);
        Assert.Equal(["Shop"], m.clicks);
    }

    [Fact]
    public void APressWithNoRingPressesTheDefaultAtOnce()
    {
        var m = new Menu();
        // Unlike a direction key, a press does not spend itself on showing the ring: it clicks the
        // default and leaves the ring there.
        m.Pad(PadButton.A);
        Assert.Equal(["Play"], m.clicks);
        Assert.Equal("Play", m.Ring);
    }

    [Fact]
    public void AltEnterIsNotAPress()
    {
        var m = new Menu();
        m.Key(KeyCode.Tab);
        // Alt is injected without a step of its own, so it is down in the same frame as Enter. The
        // ring is already on PLAY, so a plain Enter would have clicked it.
        m.h.Host.Input.InjectKey(KeyCode.Alt);
        m.Key(KeyCode.Enter);
        Assert.Empty(m.clicks);
    }

    [Fact]
    public void APanelWithAShadeTakesTheRingAndGivesItBack()
    {
        var m = new Menu();
        m.Key(KeyCode.Down);
        Assert.Equal("Play", m.Ring);

        var top = Widgets.Canvas(m.h, 10);
        // The shade is as large as the canvas and sits on a canvas with a higher order, so it
        // covers the whole menu below.
        var shade = Widgets.Panel(m.h, "Shade", top.transform, Vector2.Zero, new Vector2(1080, 1920));
        var ok = m.Add("Ok", new Vector2(0, -200), new Vector2(300, 120), top);
        m.Add("Close", new Vector2(300, 300), new Vector2(90, 90), top).isCancel = true;
        m.h.Step();
        // The ring follows the screen: PLAY is under the shade now.
        Assert.Equal("Ok", m.Ring);
        m.Key(KeyCode.Up);
        Assert.Equal("Close", m.Ring);
        m.Key(KeyCode.Down);
        // The second Down finds nothing to go to: SHOP and QUIT lie lower than OK but are under
        // the shade, so the ring stays.
        m.Key(KeyCode.Down);
        Assert.Equal("Ok", m.Ring);

        // Hiding the panel's canvas uncovers the menu, and the ring is back on PLAY after one step
        // without a key.
        top.gameObject.SetActive(false);
        m.h.Step();
        Assert.Equal("Play", m.Ring);
        Assert.NotNull(shade);
        Assert.NotNull(ok);
    }

    /// <summary>
    /// KeyCode.None is the row for the pad: the body sends button B in its place.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.None)]
    public void EscapeOrPadBClickTheTopmostReachableCancelWidget(KeyCode key)
    {
        var m = new Menu();
        m.quit.isCancel = true;
        var top = Widgets.Canvas(m.h, 10);
        Widgets.Panel(m.h, "Shade", top.transform, Vector2.Zero, new Vector2(1080, 1920));
        m.Add("Close", new Vector2(300, 300), new Vector2(90, 90), top).isCancel = true;
        m.h.Step();
        if (key == KeyCode.None) m.Pad(PadButton.B);
        else m.Key(key);
        // QUIT is a cancel widget too, but the panel covers it.
        Assert.Equal(["Close"], m.clicks);
        // The flag tells the scene that this frame's cancel has been used. It lasts until the next
        // step, so it must be read in the same frame.
        Assert.True(m.Nav.cancelHandled);
        m.h.Step();
        Assert.False(m.Nav.cancelHandled);
    }

    [Fact]
    public void EscapeWithNoCancelWidgetIsLeftToTheScene()
    {
        var m = new Menu();
        m.Key(KeyCode.Escape);
        Assert.Empty(m.clicks);
        Assert.False(m.Nav.cancelHandled);
    }

    [Fact]
    public void NotInteractableAndOffCanvasWidgetsAreSkipped()
    {
        var m = new Menu();
        // Three widgets drop out for different reasons: PLAY by its own flag, Offscreen because
        // its left edge is at 1550 while the canvas ends at 540, and SHOP through its CanvasGroup.
        // Offscreen is the largest of them all, so it would win the ring if it counted. QUIT and
        // the gear remain, and Tab goes round those two.
        m.play.interactable = false;
        m.Add("Offscreen", new Vector2(2000, 0), new Vector2(900, 900));
        var group = m.shop.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        m.Key(KeyCode.Tab);
        Assert.Equal("Quit", m.Ring);
        m.Key(KeyCode.Tab);
        Assert.Equal("Gear", m.Ring);
        m.Key(KeyCode.Tab);
        Assert.Equal("Quit", m.Ring);
    }

    [Fact]
    public void AMousePressHidesTheRingAndTheNextKeyBringsItBack()
    {
        var m = new Menu();
        m.Key(KeyCode.Down);
        m.Key(KeyCode.Down);
        // The tap lands on empty canvas between PLAY and the gear, so it hides the ring without
        // clicking a button.
        Widgets.Tap(m.h, new Vector2(0, 700));
        Assert.Null(m.Ring);
        // The key brings the ring back where it was and does not move it as well, or it would be
        // on QUIT.
        m.Key(KeyCode.Right);
        Assert.Equal("Shop", m.Ring);
    }

    [Fact]
    public void SuspendedNavigationLeavesTheKeysToTheScene()
    {
        var m = new Menu();
        m.Key(KeyCode.Down);
        // Suspending hides the ring at once, with no step between. The focus itself is kept: the
        // Down sent meanwhile is ignored, so the ring is on PLAY again as soon as navigation
        // resumes.
        m.Nav.suspended = true;
        Assert.Null(m.Ring);
        m.Key(KeyCode.Enter);
        m.Key(KeyCode.Down);
        Assert.Empty(m.clicks);
        m.Nav.suspended = false;
        Assert.Equal("Play", m.Ring);
    }

    [Fact]
    public void PressingAWidgetFiresItsPointerDownTriggerAsAClickWould()
    {
        var m = new Menu();
        int downs = 0;
        m.play.gameObject.AddComponent<PointerDownTrigger>().onPointerDown.AddListener(() => downs++);
        m.Key(KeyCode.Enter);
        Assert.Equal(1, downs);
        Assert.Equal(["Play"], m.clicks);
    }

    /// <summary>
    /// At its maximum a press goes round to the minimum; below it, a press steps up, by 1 for whole
    /// numbers, and stops at the maximum. So 0.95 of 1 goes to 1 first and to 0 on the next press.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true, 1f, 0f)]
    [InlineData(1f, 1f, true, 0f, 1f)]
    [InlineData(0f, 10f, true, 1f, 2f)]
    [InlineData(0.95f, 1f, false, 1f, 0f)]
    public void PressingASliderFlipsASwitchOrStepsUpRound(float start, float max, bool whole, float first, float second)
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var rect = Widgets.Rect(h, "Switch", canvas.transform, Vector2.Zero, new Vector2(200, 90));
        rect.gameObject.AddComponent<Image>();
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // Set silently and before the listener is added, so the list holds just what the two
        // presses produce.
        slider.SetValueWithoutNotify(start);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        h.Host.Input.InjectKey(KeyCode.Enter);
        h.Step();
        h.Host.Input.InjectKey(KeyCode.Enter);
        h.Step();
        Assert.Equal([first, second], seen.Select(v => MathF.Round(v, 3)));
    }
}
