using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>
/// Root of a screen-space widget tree covering the 1080 × 1920 canvas. Widgets draw in hierarchy
/// order; canvases by <see cref="sortingOrder"/>, then creation.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }

    internal override void OnAttachedInternal()
    {
        Host.Rendering.Add(this);
    }

    internal override void OnDetached() => Host.Rendering.Remove(this);

    /// <summary>Creates a canvas object with its full-screen rectangle.</summary>
    public static Canvas Create(GameHost host, string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = GameObject.Create(host, name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(Rendering.CanvasSize.Width, Rendering.CanvasSize.Height);
        go.transform.position = new Vector3(Rendering.CanvasSize.Width / 2, Rendering.CanvasSize.Height / 2, 0);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }
}
