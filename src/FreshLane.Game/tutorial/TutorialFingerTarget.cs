using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Scene;

namespace FreshLane.Tutorial;

/// <summary>
/// What a step's finger points at: a point on the board, or a widget named by its path from a
/// canvas (e.g. "HudCanvas/TopBar/TimerPill"). Resolved from the live scene each time the step is
/// shown, so the finger follows wherever the layout put the thing.
/// </summary>
public sealed class TutorialFingerTarget
{
    private readonly string[]? widgetPath;

    private TutorialFingerTarget(Vector3 worldPoint, string? widgetPath)
    {
        this.worldPoint = worldPoint;
        this.widgetPath = widgetPath?.Split('/');
        path = widgetPath;
    }

    /// <summary>A point on the board in world units.</summary>
    public static TutorialFingerTarget World(Vector3 point) => new(point, null);

    /// <summary>A widget, by the names of the objects from its canvas down to it.</summary>
    public static TutorialFingerTarget Widget(string path) => new(Vector3.Zero, path);

    /// <summary>The board point, for a world target.</summary>
    public Vector3 worldPoint { get; }

    /// <summary>The widget's path, for a widget target; null for a world target.</summary>
    public string? path { get; }

    public bool IsWidget => widgetPath != null;

    /// <summary>
    /// The target's place on the canvas, in canvas pixels. False when the scene has no such widget,
    /// it is hidden, or the board point is behind the camera.
    /// </summary>
    public bool TryResolve(GameHost host, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (widgetPath == null)
        {
            var camera = host.MainCamera;
            if (camera == null) return false;
            var screen = camera.WorldToScreenPoint(worldPoint);
            if (screen.Z <= 0f) return false;
            canvasPoint = new Vector2(screen.X, screen.Y);
            return true;
        }
        var widget = FindWidget(host);
        if (widget == null || !widget.activeInHierarchy) return false;
        var p = widget.transform.position;
        canvasPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The widget this target names in the live scene, or null.</summary>
    public GameObject? FindWidget(GameHost host)
    {
        if (widgetPath == null) return null;
        var roots = host.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.IsDestroyed || root.name != widgetPath[0]) continue;
            var found = Descend(root.transform, 1);
            if (found != null) return found;
        }
        return null;
    }

    private GameObject? Descend(Transform at, int depth)
    {
        if (depth == widgetPath!.Length) return at.gameObject;
        for (int i = 0; i < at.childCount; i++)
        {
            var child = at.GetChild(i);
            if (child.gameObject.name != widgetPath[depth]) continue;
            var found = Descend(child, depth + 1);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => path ?? $"world {worldPoint}";
}
