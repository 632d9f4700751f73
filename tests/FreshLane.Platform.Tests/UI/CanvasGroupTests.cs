/*
 * Checks what a canvas group does to the widgets at and below it: fading, blocking of presses and
 * switching off of buttons. Drawing is checked through the list that CollectDrawList fills, input
 * through taps and RaycastTop. The tests keep two switches apart: blocksRaycasts decides whether a
 * press can hit the widgets, interactable whether buttons react once hit.
 */
using System.Numerics;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests;

[Trait("Area", "UI")]
public sealed class CanvasGroupTests
{
    [Fact]
    public void GroupAlphaIsFoldedIntoEveryWidgetBelowIt()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var panel = Widgets.Panel(h, "Panel", canvas.transform, Vector2.Zero, new Vector2(500, 500));
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Widgets.Panel(h, "Inner", panel.transform, Vector2.Zero, new Vector2(200, 200));
        // Nested groups multiply: 0.5 * 0.5 = 0.25. A group also applies to the widget on its own
        // object, so Panel is drawn at 0.5 and Inner at 0.25, the same as Icon below it.
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var icon = Widgets.Panel(h, "Icon", inner.transform, Vector2.Zero, new Vector2(50, 50));
        var outside = Widgets.Panel(h, "Outside", canvas.transform, new Vector2(0, 600), new Vector2(50, 50));

        var items = new List<UIDrawItem>();
        h.Host.UI.CollectDrawList(items);

        // A parent comes before its children and siblings follow in order of creation, so later
        // entries draw on top.
        Assert.Equal(new[] { "Panel", "Inner", "Icon", "Outside" }, items.Select(i => i.graphic.name).ToArray());
        Assert.Equal(new[] { 0.5f, 0.25f, 0.25f, 1f }, items.Select(i => i.alpha).ToArray());
        Assert.Same(icon, items[2].graphic);
        Assert.Same(outside, items[3].graphic);
    }

    [Fact]
    public void InvisibleGroupsAndInactiveOrDisabledWidgetsAreNotDrawn()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var hidden = Widgets.Panel(h, "Hidden", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        // Has no group of its own; it must vanish through its parent's alpha of 0.
        Widgets.Panel(h, "UnderHidden", hidden.transform, Vector2.Zero, new Vector2(10, 10));
        // One object is switched off as a whole, while the next keeps its object active and
        // disables just the image. Both must be left out.
        Widgets.Panel(h, "Off", canvas.transform, Vector2.Zero, new Vector2(10, 10)).gameObject.SetActive(false);
        Widgets.Panel(h, "Disabled", canvas.transform, Vector2.Zero, new Vector2(10, 10)).enabled = false;
        Widgets.Panel(h, "Shown", canvas.transform, Vector2.Zero, new Vector2(10, 10));

        var items = new List<UIDrawItem>();
        h.Host.UI.CollectDrawList(items);
        Assert.Equal(new[] { "Shown" }, items.Select(i => i.graphic.name).ToArray());
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsPressesThrough()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var button = Widgets.Button(h, "Play", canvas.transform, Vector2.Zero);
        // Created after the button and larger than it, so it lies on top and takes the first tap.
        var overlay = Widgets.Panel(h, "Toast", canvas.transform, Vector2.Zero, new Vector2(800, 800));
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Widgets.Tap(h, Vector2.Zero);
        Assert.Equal(0, clicks);

        // Changed on the live group: the next tap must already pass through to the button.
        group.blocksRaycasts = false;
        Widgets.Tap(h, Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NonInteractableGroupStillBlocksWhatIsUnderIt()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var button = Widgets.Button(h, "Play", canvas.transform, Vector2.Zero);
        var popup = Widgets.Panel(h, "Popup", canvas.transform, Vector2.Zero, new Vector2(800, 800));
        // The popup stops reacting but stays solid to the pointer. Otherwise a disabled popup
        // would let taps reach the buttons behind it.
        popup.gameObject.AddComponent<CanvasGroup>().interactable = false;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Widgets.Tap(h, Vector2.Zero);

        Assert.Equal(0, clicks);
        Assert.Same(popup, h.Host.UI.RaycastTop(Widgets.Centre));
    }

    [Fact]
    public void ButtonsInANonInteractableGroupDoNotClickAndDrawDimmed()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        // Uses Rect, not Panel, so the parent has no image. The draw list then holds the button's
        // image alone, which the Single call below relies on.
        var panel = Widgets.Rect(h, "Panel", canvas.transform, Vector2.Zero, new Vector2(800, 800));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        var button = Widgets.Button(h, "Buy", panel.transform, Vector2.Zero);
        // Sits on the same object as the button, so one tap tests both: the click is suppressed,
        // while the pointer-down event still fires.
        var trigger = button.gameObject.AddComponent<PointerDownTrigger>();
        int clicks = 0, downs = 0;
        button.onClick.AddListener(() => clicks++);
        trigger.onPointerDown.AddListener(() => downs++);

        Widgets.Tap(h, Vector2.Zero);

        Assert.Equal(0, clicks);
        Assert.Equal(1, downs);
        var items = new List<UIDrawItem>();
        h.Host.UI.CollectDrawList(items);
        // Dimming shows in the tint, not in the group's alpha, which this test leaves untouched.
        Assert.True(items.Single().tint.a < 1f);

        group.interactable = true;
        // The same button works again once the group allows it, so the earlier tap has left
        // nothing behind that blocks it.
        Widgets.Tap(h, Vector2.Zero);
        Assert.Equal(1, clicks);
    }
}
