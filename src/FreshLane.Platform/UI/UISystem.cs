using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>One widget to draw, with the alpha of its canvas groups folded in.</summary>
public readonly record struct UIDrawItem(Graphic graphic, float alpha, Color tint);

/// <summary>
/// Routes presses to widgets (right after the input snapshot, before Start and Update) and lays
/// out layout groups (after LateUpdate). It never consumes input: the game still reads every press.
/// </summary>
public sealed class UISystem
{
    private readonly GameHost host;
    private readonly List<HorizontalLayoutGroup> layouts = new();
    private readonly List<Graphic> hitScratch = new();
    private readonly List<Canvas> canvasOrder = new();
    private Selectable? pressed;

    internal UISystem(GameHost host)
    {
        this.host = host;
        Navigation = new UINavigation(this);
    }

    /// <summary>Keyboard and gamepad use of the widgets: the focus ring.</summary>
    public UINavigation Navigation { get; }

    internal void Register(HorizontalLayoutGroup g) => layouts.Add(g);
    internal void Unregister(HorizontalLayoutGroup g) => layouts.Remove(g);

    /// <summary>The top widget under a canvas point that catches presses, or null.</summary>
    public Graphic? RaycastTop(Vector2 point)
    {
        hitScratch.Clear();
        SortedCanvases();
        for (int i = 0; i < canvasOrder.Count; i++) CollectHits(canvasOrder[i].gameObject, point, hitScratch);
        return hitScratch.Count == 0 ? null : hitScratch[^1];
    }

    /// <summary>Whether a canvas point is over any widget that catches presses.</summary>
    public bool IsPointerOverUI(Vector2 point) => RaycastTop(point) != null;

    /// <summary>The active canvases, lowest sorting order first (drawn first, so underneath).</summary>
    internal List<Canvas> SortedCanvasList() => SortedCanvases();

    private List<Canvas> SortedCanvases()
    {
        canvasOrder.Clear();
        var all = host.Rendering.canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.gameObject.activeInHierarchy) continue;
            int j = canvasOrder.Count;
            canvasOrder.Add(c);
            while (j > 0 && canvasOrder[j - 1].sortingOrder > c.sortingOrder) { canvasOrder[j] = canvasOrder[j - 1]; j--; }
            canvasOrder[j] = c;
        }
        return canvasOrder;
    }

    // A group that is not interactable still catches presses (so nothing under it gets them);
    // only its selectables ignore them.
    private static void CollectHits(GameObject go, Vector2 point, List<Graphic> hits)
    {
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && !group.blocksRaycasts) return;
        var g = go.GetComponent<Graphic>();
        if (g != null && g.enabled && g.raycastTarget)
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt != null && rt.Contains(point)) hits.Add(g);
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectHits(t.GetChild(i).gameObject, point, hits);
    }

    private static T? InChain<T>(GameObject? go) where T : Component
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private static bool ChainContains(GameObject? go, GameObject target)
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (t.gameObject == target) return true;
        return false;
    }

    /// <summary>
    /// Whether the press going down this frame landed on a widget that catches presses. Judged in
    /// frame step 2 before any widget answers it, so a button that hides its own panel on pointer
    /// down still owns the press the game reads later in the frame. False without a press.
    /// </summary>
    public bool PressDownOnUI { get; private set; }

    /// <summary>
    /// Whether the press going down this frame is the scene's too: it landed on no widget, or on
    /// one that lets presses through to the scene (<see cref="Graphic.passPressesToScene"/>).
    /// False without a press.
    /// </summary>
    public bool PressDownReachesScene { get; private set; }

    /// <summary>Frame step 2, after the snapshot: pointer-down triggers, button and slider presses.</summary>
    internal void ProcessEvents(Input.Input input)
    {
        PressDownOnUI = false;
        PressDownReachesScene = false;
        if (input.TryGetPressDown(out var at))
        {
            var hit = RaycastTop(at);
            PressDownOnUI = hit != null;
            PressDownReachesScene = hit == null || hit.passPressesToScene;
        }

        var p = input.pointer;
        if (input.GetMouseButtonDown(0))
        {
            var top = RaycastTop(p)?.gameObject;
            InChain<PointerDownTrigger>(top)?.onPointerDown.Invoke();
            var sel = InChain<Selectable>(top);
            pressed = null;
            if (sel != null && sel.enabled && sel.gameObject.activeInHierarchy)
            {
                pressed = sel;
                sel.isPressed = true;
                if (sel.IsInteractable()) sel.PointerDown(p);
            }
        }
        else if (pressed != null && input.GetMouseButton(0) && !input.GetMouseButtonUp(0))
        {
            if (pressed.gameObject.IsDestroyed || !pressed.gameObject.activeInHierarchy) { pressed.isPressed = false; pressed = null; }
            else if (pressed.IsInteractable()) pressed.PointerDrag(p);
        }
        if (input.GetMouseButtonUp(0) && pressed != null)
        {
            var sel = pressed;
            pressed = null;
            sel.isPressed = false;
            if (!sel.gameObject.IsDestroyed && sel.gameObject.activeInHierarchy && sel.enabled)
            {
                var top = RaycastTop(p)?.gameObject;
                sel.PointerUp(p, ChainContains(top, sel.gameObject));
            }
        }
        Navigation.Process(input);
    }

    /// <summary>After LateUpdate: layout groups.</summary>
    internal void Layout()
    {
        for (int i = 0; i < layouts.Count; i++)
        {
            var l = layouts[i];
            if (l.gameObject.activeInHierarchy) l.LayoutNow();
        }
    }

    /// <summary>Every visible widget in draw order (canvases by sorting order, then hierarchy).</summary>
    public void CollectDrawList(List<UIDrawItem> items)
    {
        SortedCanvases();
        for (int i = 0; i < canvasOrder.Count; i++) CollectDraw(canvasOrder[i].gameObject, 1f, true, items);
    }

    private static readonly Color PressedTint = new(0.85f, 0.85f, 0.85f);
    private static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.6f);

    private static void CollectDraw(GameObject go, float alpha, bool interactable, List<UIDrawItem> items)
    {
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null) { alpha *= group.alpha; interactable &= group.interactable; }
        if (alpha <= 0.001f) return;
        var g = go.GetComponent<Graphic>();
        if (g != null && g.enabled)
        {
            var tint = Color.white;
            var sel = InChain<Selectable>(go);
            if (sel != null && sel.targetGraphic == g)
            {
                if (!sel.interactable || !interactable) tint = DisabledTint;
                else if (sel.isPressed) tint = PressedTint;
            }
            items.Add(new UIDrawItem(g, alpha, tint));
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) CollectDraw(t.GetChild(i).gameObject, alpha, interactable, items);
    }
}
