using System.Numerics;
using FreshLane.Platform.Input;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>
/// Keyboard and gamepad use of the widgets, for any screen without setup: a focus ring on one
/// selectable, moved by the arrow keys, the D-pad or the left stick (to the nearest widget that
/// way) and by Tab / Shift+Tab (in reading order, round); Enter, Space or pad A press it; Escape or
/// pad B click the topmost shown <see cref="Selectable.isCancel"/> widget (drawn last), if any.
/// <para>
/// Reachable means active, enabled, interactable, on the canvas, and not covered: a press at the
/// widget's centre would land on it. So a panel with a shade over the screen takes the ring to its
/// own buttons, and closing it gives the screen back.
/// </para>
/// <para>
/// The ring shows from the first navigation key and hides at the next mouse press or touch; the
/// key after that shows it again where it was. It first lands on the reachable widget marked
/// <see cref="Selectable.isDefault"/>, else the largest.
/// A press (Enter, Space, A) with no ring showing presses that widget straight away. Runs at frame
/// step 2, after the pointer's widget events. While <see cref="suspended"/> is set the keys are
/// left to the scene (a level in play steers its trays with them) and the ring is hidden.
/// </para>
/// </summary>
public sealed class UINavigation
{
    /// <summary>How much a sideways offset counts against a widget, next to the distance straight ahead.</summary>
    private const float SidewaysWeight = 2f;
    /// <summary>How far sideways a widget may lie for each pixel ahead (about 60° either side).</summary>
    private const float ConeSlope = 1.8f;
    /// <summary>Widgets whose centres are this close in height are on one row for Tab.</summary>
    private const float RowTolerance = 40f;

    private readonly UISystem ui;
    private readonly List<Selectable> reachable = new(32);
    private Selectable? focused;
    private bool visible;

    internal UINavigation(UISystem ui) => this.ui = ui;

    /// <summary>Set by the scene while it uses the navigation keys itself; hides the ring.</summary>
    public bool suspended { get; set; }

    /// <summary>The widget the ring is drawn around, or null when no ring shows.</summary>
    public Selectable? focusedSelectable => visible && !suspended ? focused : null;

    /// <summary>Escape or pad B clicked a cancel widget this frame: the scene should not act on that key too.</summary>
    public bool cancelHandled { get; private set; }

    /// <summary>A navigation key pressed, released or clicked a widget this frame.</summary>
    public bool submittedThisFrame { get; private set; }

    /// <summary>Puts the ring on a widget (it shows at once), for scenes that open a screen with a choice ready.</summary>
    public void Focus(Selectable selectable)
    {
        focused = selectable;
        visible = true;
    }

    /// <summary>Frame step 2, after the pointer's events.</summary>
    internal void Process(Input.Input input)
    {
        cancelHandled = false;
        submittedThisFrame = false;
        if (input.GetMouseButtonDown(0) || input.touchCount > 0) visible = false;
        bool cancel = input.GetKeyDown(KeyCode.Escape) || input.GetPadButtonDown(PadButton.B);
        // Cancel works in play too: an armed booster's X is a panel over a running game.
        if (cancel)
        {
            CollectReachable(forCancel: true);
            var back = TopCancel();
            if (back == null) return;
            cancelHandled = true;
            Press(back);
            return;
        }
        if (suspended) return;

        bool shift = input.GetKey(KeyCode.Shift);
        PadButton? move = null;
        if (input.GetKeyDown(KeyCode.Up) || input.GetPadDirectionDown(PadButton.Up)) move = PadButton.Up;
        else if (input.GetKeyDown(KeyCode.Down) || input.GetPadDirectionDown(PadButton.Down)) move = PadButton.Down;
        else if (input.GetKeyDown(KeyCode.Left) || input.GetPadDirectionDown(PadButton.Left)) move = PadButton.Left;
        else if (input.GetKeyDown(KeyCode.Right) || input.GetPadDirectionDown(PadButton.Right)) move = PadButton.Right;
        bool tab = input.GetKeyDown(KeyCode.Tab);
        // Alt+Enter belongs to the window (fullscreen).
        bool submit = (input.GetKeyDown(KeyCode.Enter) && !input.GetKey(KeyCode.Alt)) || input.GetKeyDown(KeyCode.Space) || input.GetPadButtonDown(PadButton.A);

        if (move == null && !tab && !submit)
        {
            // The ring follows the screen: a panel that covers the focused widget takes the ring.
            if (visible && !IsReachable(focused)) Reseat();
            return;
        }

        CollectReachable();
        if (reachable.Count == 0) { visible = false; return; }

        bool onScreen = focused != null && reachable.Contains(focused);
        if (!visible || !onScreen)
        {
            // The first key shows the ring where it was (if that widget is still there), else on the default.
            if (!onScreen) focused = DefaultOf(reachable);
            visible = true;
            if (!submit) return;
        }
        if (submit)
        {
            Press(focused!);
            return;
        }
        focused = tab ? InReadingOrder(focused!, shift ? -1 : 1) : Nearest(focused!, move!.Value) ?? focused;
    }

    /// <summary>As a click would: the pointer-down trigger on the widget (or above it), then the widget's own press.</summary>
    private void Press(Selectable s)
    {
        submittedThisFrame = true;
        for (var t = s.transform; t != null; t = t.parent)
        {
            var trigger = t.gameObject.GetComponent<PointerDownTrigger>();
            if (trigger == null) continue;
            trigger.onPointerDown.Invoke();
            break;
        }
        if (!s.gameObject.IsDestroyed) s.Submit();
    }

    private void Reseat()
    {
        CollectReachable();
        if (reachable.Count == 0) { visible = false; return; }
        focused = DefaultOf(reachable);
    }

    private bool IsReachable(Selectable? s)
    {
        if (s == null || s.gameObject.IsDestroyed) return false;
        return Reachable(s);
    }

    private void CollectReachable(bool forCancel = false)
    {
        reachable.Clear();
        var canvases = ui.SortedCanvasList();
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].gameObject, forCancel);
    }

    private void Collect(GameObject go, bool forCancel)
    {
        if (!go.activeInHierarchy) return;
        var s = go.GetComponent<Selectable>();
        if (s != null && (forCancel ? s.isCancel && s.enabled && s.IsInteractable() : Reachable(s))) reachable.Add(s);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject, forCancel);
    }

    private bool Reachable(Selectable s)
    {
        if (!s.enabled || !s.gameObject.activeInHierarchy || !s.IsInteractable()) return false;
        if (!TryCentre(s, out var centre, out _)) return false;
        if (centre.X < 0 || centre.Y < 0 || centre.X > Rendering.CanvasSize.Width || centre.Y > Rendering.CanvasSize.Height) return false;
        var top = ui.RaycastTop(centre)?.gameObject;
        for (var t = top?.transform; t != null; t = t.parent)
            if (t.gameObject == s.gameObject) return true;
        return false;
    }

    /// <summary>The canvas rectangle the ring goes round: the widget's target graphic, else its own rectangle.</summary>
    public static bool TryGetRect(Selectable s, Span<Vector2> corners)
    {
        var rt = (s.targetGraphic != null ? s.targetGraphic.GetComponent<RectTransform>() : null) ?? s.GetComponent<RectTransform>();
        if (rt == null) return false;
        rt.GetWorldCorners(corners);
        return true;
    }

    private static bool TryCentre(Selectable s, out Vector2 centre, out float area)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (!TryGetRect(s, c)) { centre = default; area = 0; return false; }
        centre = (c[0] + c[2]) * 0.5f;
        area = (c[3] - c[0]).Length() * (c[1] - c[0]).Length();
        return area > 1f;
    }

    private static Selectable DefaultOf(List<Selectable> list)
    {
        Selectable best = list[0];
        float bestArea = -1;
        bool bestMarked = false;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            TryCentre(s, out _, out float area);
            bool marked = s.isDefault;
            if ((marked && !bestMarked) || (marked == bestMarked && area > bestArea))
            {
                best = s;
                bestArea = area;
                bestMarked = marked;
            }
        }
        return best;
    }

    private Selectable? TopCancel()
    {
        // Later in the list is drawn later, so on top. Any shown cancel widget counts, covered or
        // not: a panel still sliding into place can be closed already.
        for (int i = reachable.Count - 1; i >= 0; i--)
            if (reachable[i].isCancel) return reachable[i];
        return null;
    }

    private Selectable? Nearest(Selectable from, PadButton direction)
    {
        TryCentre(from, out var origin, out _);
        var d = direction switch
        {
            PadButton.Up => Vector2.UnitY,
            PadButton.Down => -Vector2.UnitY,
            PadButton.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            var s = reachable[i];
            if (s == from || !TryCentre(s, out var c, out _)) continue;
            var delta = c - origin;
            float ahead = Vector2.Dot(delta, d);
            float sideways = MathF.Abs(delta.X * d.Y - delta.Y * d.X);
            // Within about 60° of the way asked: a widget far off to the side is not "that way".
            if (ahead <= 1f || sideways > ahead * ConeSlope) continue;
            float score = ahead + SidewaysWeight * sideways;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private Selectable InReadingOrder(Selectable from, int step)
    {
        // Sorted in place by row (top first), then left to right; the list is rebuilt on every key.
        for (int i = 1; i < reachable.Count; i++)
        {
            var s = reachable[i];
            int j = i;
            while (j > 0 && ReadsAfter(reachable[j - 1], s)) { reachable[j] = reachable[j - 1]; j--; }
            reachable[j] = s;
        }
        int at = reachable.IndexOf(from);
        int next = ((at < 0 ? 0 : at + step) % reachable.Count + reachable.Count) % reachable.Count;
        return reachable[next];
    }

    private static bool ReadsAfter(Selectable a, Selectable b)
    {
        TryCentre(a, out var ca, out _);
        TryCentre(b, out var cb, out _);
        int rowA = (int)MathF.Floor((Rendering.CanvasSize.Height - ca.Y) / RowTolerance);
        int rowB = (int)MathF.Floor((Rendering.CanvasSize.Height - cb.Y) / RowTolerance);
        return rowA != rowB ? rowA > rowB : ca.X > cb.X;
    }
}
