/*
 * Builds canvases, panels and buttons on a scene harness and injects pointer input at offsets from
 * the canvas centre. Panel and Button both go through Rect, which creates and places the object,
 * and then add their components to it. The pointer helpers hand input to the host but do not step
 * it; Tap does both.
 */
using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests;

/// <summary>Small widget builders for UI tests. Positions are offsets from the canvas centre.</summary>
internal static class Widgets
{
    public static readonly Vector2 Centre = new(CanvasSize.Width / 2, CanvasSize.Height / 2);

    public static Canvas Canvas(SceneHarness h, int sortingOrder = 0) => UI.Canvas.Create(h.Host, "Canvas" + sortingOrder, sortingOrder);

    public static RectTransform Rect(SceneHarness h, string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = h.Create(name, parent);
        return go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), at, size);
    }

    public static Image Panel(SceneHarness h, string name, Transform parent, Vector2 at, Vector2 size)
        => Rect(h, name, parent, at, size).gameObject.AddComponent<Image>();

    public static Button Button(SceneHarness h, string name, Transform parent, Vector2 at, Vector2? size = null)
    {
        // The default 200 by 100 reaches 100 across and 50 up from its middle: a release at (90,
        // 40) hits, one at (101, 0) misses.
        var image = Panel(h, name, parent, at, size ?? new Vector2(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    public static void Press(SceneHarness h, Vector2 offset) => h.Host.Input.InjectPress(Centre + offset);
    public static void Move(SceneHarness h, Vector2 offset) => h.Host.Input.InjectMove(Centre + offset);
    /// <summary>
    /// Takes no position: the release happens where the pointer last was, so call Move first to
    /// release elsewhere.
    /// </summary>
    public static void Release(SceneHarness h) => h.Host.Input.InjectRelease();

    /// <summary>Press, step, optionally move and step, release, step.</summary>
    public static void Tap(SceneHarness h, Vector2 pressAt, Vector2? releaseAt = null)
    {
        Press(h, pressAt);
        h.Step();
        if (releaseAt is { } r)
        {
            Move(h, r);
            h.Step();
        }
        Release(h);
        h.Step();
    }
}
