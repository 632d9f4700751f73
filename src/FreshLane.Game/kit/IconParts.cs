using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Kit;

/// <summary>
/// Draws flat icons from shapes in a 100 × 100 box, scaled to the icon's size, so icon code reads
/// as a list of parts with their places.
/// </summary>
public readonly struct IconParts(GameHost host, Transform parent, float size)
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public float Unit => size / 100f;

    public Image Add(string name, float x, float y, float w, float h, Color color,
        ImageShape shape = ImageShape.Rounded, float radius = 0f, float angle = 0f)
    {
        float u = Unit;
        var image = Widgets.Shape(host, name, parent, Center, new Vector2(x * u, y * u), new Vector2(w * u, h * u), color, shape, radius * u);
        if (angle != 0) image.transform.localEulerAngles = new Vector3(0, 0, angle);
        return image;
    }

    public Image Ring(string name, float x, float y, float diameter, float thickness, Color color)
    {
        var ring = Add(name, x, y, diameter, diameter, color, ImageShape.Ring);
        ring.thickness = thickness * Unit;
        return ring;
    }
}
