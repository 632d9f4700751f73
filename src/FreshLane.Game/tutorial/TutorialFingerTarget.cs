using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Scene;

namespace FreshLane.Tutorial;

/// <summary>
/// What a step's finger points at: a point on the board, a thing on the board (the level's first
/// block, its first dirt), or a widget reached through a component
/// of the subsystem that owns it (the order panel's first card, a booster's bar button), so that
/// the compiler holds the link and renaming or moving an object in a builder changes nothing.
/// Resolved from the live scene each time the step is shown, so the finger follows wherever the
/// layout put the thing. The targets are shared by every host; they keep nothing of a scene.
/// </summary>
public sealed class TutorialFingerTarget
{
    private readonly Func<GameHost, GameObject?>? findWidget;
    private readonly Func<GameHost, Vector3?>? findPoint;
    private readonly string description;

    private TutorialFingerTarget(Vector3 worldPoint, Func<GameHost, GameObject?>? findWidget, string description, Func<GameHost, Vector3?>? findPoint = null)
    {
        this.worldPoint = worldPoint;
        this.findWidget = findWidget;
        this.findPoint = findPoint;
        this.description = description;
    }

    /// <summary>A point on the board in world units.</summary>
    public static TutorialFingerTarget World(Vector3 point) => new(point, null, $"world {point}");

    /// <summary>
    /// A thing on the board: the world point that the first live component of type
    /// <typeparamref name="T"/> hands out (null: not this one), found when the step is shown, so
    /// the finger is on the level's own block or dirt wherever its record put it.
    /// </summary>
    public static TutorialFingerTarget OnBoard<T>(Func<T, Vector3?> pick) where T : Component
    {
        ArgumentNullException.ThrowIfNull(pick);
        return new(Vector3.Zero, null, "board " + typeof(T).Name, host => FindPoint(host, pick));
    }

    /// <summary>
    /// A widget that a live component of type <typeparamref name="T"/> hands out: the first one in
    /// the scene for which <paramref name="pick"/> returns an object (null: not this one).
    /// </summary>
    public static TutorialFingerTarget Widget<T>(Func<T, GameObject?> pick) where T : Component
    {
        ArgumentNullException.ThrowIfNull(pick);
        return new(Vector3.Zero, host => Find(host, pick), typeof(T).Name);
    }

    /// <summary>The object of the first live component of type <typeparamref name="T"/>.</summary>
    public static TutorialFingerTarget Widget<T>() where T : Component => Widget<T>(c => c.gameObject);

    /// <summary>The board point, for a world target.</summary>
    public Vector3 worldPoint { get; }

    public bool IsWidget => findWidget != null;

    /// <summary>
    /// The target's place on the canvas, in canvas pixels. False when the scene has no such widget,
    /// it is hidden, or the board point is behind the camera.
    /// </summary>
    public bool TryResolve(GameHost host, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (findWidget == null)
        {
            var camera = host.MainCamera;
            if (camera == null) return false;
            var point = worldPoint;
            if (findPoint != null)
            {
                if (findPoint(host) is not { } found) return false;
                point = found;
            }
            var screen = camera.WorldToScreenPoint(point);
            if (screen.Z <= 0f) return false;
            canvasPoint = new Vector2(screen.X, screen.Y);
            return true;
        }
        var widget = findWidget(host);
        if (widget == null || !widget.activeInHierarchy) return false;
        var p = widget.transform.position;
        canvasPoint = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The widget this target names in the live scene, or null (also for a world target).</summary>
    public GameObject? FindWidget(GameHost host) => findWidget?.Invoke(host);

    private static GameObject? Find<T>(GameHost host, Func<T, GameObject?> pick) where T : Component
    {
        foreach (var component in InSceneOrder<T>(host, includeInactive: true))
        {
            var widget = pick(component);
            if (widget != null && !widget.IsDestroyed) return widget;
        }
        return null;
    }

    private static Vector3? FindPoint<T>(GameHost host, Func<T, Vector3?> pick) where T : Component
    {
        foreach (var component in InSceneOrder<T>(host, includeInactive: false))
            if (pick(component) is { } point) return point;
        return null;
    }

    // Depth first from the roots, in creation order, as the scene is drawn.
    private static IEnumerable<T> InSceneOrder<T>(GameHost host, bool includeInactive) where T : Component
    {
        var found = new List<T>();
        var roots = host.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsDestroyed) continue;
            found.Clear();
            roots[i].GetComponentsInChildren(found, includeInactive);
            for (int j = 0; j < found.Count; j++) yield return found[j];
        }
    }

    public override string ToString() => description;
}
