using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Autoplay;

/// <summary>Where on the canvas the bot puts its finger: a widget's middle, a world point's screen point.</summary>
public static class ScreenPoints
{
    /// <summary>The middle of a widget's rectangle on the canvas.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    /// <summary>
    /// Whether a press at the widget's middle would reach it now: it is shown, takes presses, and no
    /// other widget lies on top of it there.
    /// </summary>
    public static bool CanPress(GameHost host, Selectable widget, out Vector2 at)
    {
        at = default;
        if (widget == null || widget.gameObject.IsDestroyed || !widget.enabled || !widget.IsInteractable()) return false;
        return CanPress(host, widget.gameObject, out at);
    }

    /// <summary>Whether a press at the middle of a shown widget (a button, a dim layer) lands on it and on nothing above it.</summary>
    public static bool CanPress(GameHost host, GameObject widget, out Vector2 at)
    {
        at = default;
        if (widget == null || widget.IsDestroyed || !widget.activeInHierarchy) return false;
        var rect = widget.GetComponent<RectTransform>();
        if (rect == null) return false;
        at = Centre(rect);
        if (at.X < 0 || at.X > CanvasSize.Width || at.Y < 0 || at.Y > CanvasSize.Height) return false;
        return Reaches(host, at, widget);
    }

    /// <summary>Whether the topmost widget that catches presses at a canvas point is the target or inside it.</summary>
    public static bool Reaches(GameHost host, Vector2 at, GameObject target)
    {
        var top = host.UI.RaycastTop(at);
        for (var t = top?.transform; t != null; t = t.parent)
            if (t.gameObject == target) return true;
        return false;
    }

    /// <summary>The canvas point of a world position through the main camera; false when there is no camera or it is behind it.</summary>
    public static bool FromWorld(GameHost host, Vector3 world, out Vector2 at)
    {
        at = default;
        var camera = host.MainCamera;
        if (camera == null) return false;
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0) return false;
        at = new Vector2(p.X, p.Y);
        return at.X >= 0 && at.X <= CanvasSize.Width && at.Y >= 0 && at.Y <= CanvasSize.Height;
    }
}
