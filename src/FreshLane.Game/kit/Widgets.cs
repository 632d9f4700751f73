using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Kit;

/// <summary>Small builders for canvas widgets, so layouts read as a list of parts with their places.</summary>
public static class Widgets
{
    /// <summary>An empty rectangle anchored at a point of its parent (0..1 each way).</summary>
    public static RectTransform Rect(GameHost host, string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create(host, name, parent);
        return go.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Fill(GameHost host, string name, Transform? parent, float margin = 0)
    {
        var go = GameObject.Create(host, name, parent);
        return go.AddComponent<RectTransform>().Stretch(margin);
    }

    /// <summary>A flat shape: a rounded panel by default.</summary>
    public static Image Shape(GameHost host, string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, ImageShape shape = ImageShape.Rounded, float radius = 28f, float shadow = 0f)
    {
        var rt = Rect(host, name, parent, anchor, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.shape = shape;
        image.color = color;
        image.cornerRadius = radius;
        image.shadow = shadow;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A label centred in its rectangle.</summary>
    public static Text Label(GameHost host, string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var rt = Rect(host, name, parent, anchor, position, size);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.outline = outline;
        // Words never catch presses: a label flying over the board must not stop a press on a tray.
        label.raycastTarget = false;
        label.outlineColor = UiTheme.Ink.WithAlpha(0.55f);
        return label;
    }

    /// <summary>A rounded button with a caption, its face raised on a darker base so it reads as pressable.</summary>
    public static Button Button(GameHost host, string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size,
        string caption, float fontSize, Color color)
    {
        float radius = size.Y * 0.35f;
        var baseImage = Shape(host, name, parent, anchor, position, size, color.Scaled(0.72f), ImageShape.Rounded, radius, 10f);
        baseImage.raycastTarget = true;
        var face = Shape(host, "Face", baseImage.transform, new Vector2(0.5f), new Vector2(0, 5), new Vector2(size.X, size.Y - 10), color, ImageShape.Rounded, radius);
        var button = baseImage.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Label(host, "Caption", face.transform, new Vector2(0.5f), new Vector2(0, 2), size, caption, fontSize, Color.white, outline: 3f);
        return button;
    }

    /// <summary>A coin: a gold disc with a darker rim and a small shine.</summary>
    public static Image Coin(GameHost host, string name, Transform? parent, Vector2 anchor, Vector2 position, float diameter)
    {
        var disc = Shape(host, name, parent, anchor, position, new Vector2(diameter), UiTheme.Coin, ImageShape.Circle);
        var rim = Shape(host, "Rim", disc.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(diameter), UiTheme.CoinRim, ImageShape.Ring);
        rim.thickness = MathF.Max(3f, diameter * 0.1f);
        Shape(host, "Shine", disc.transform, new Vector2(0.5f), new Vector2(-diameter * 0.16f, diameter * 0.16f), new Vector2(diameter * 0.22f), Color.white.WithAlpha(0.7f), ImageShape.Circle);
        return disc;
    }

    /// <summary>A gem: a violet diamond (a square on its corner) with a light facet.</summary>
    public static Image Gem(GameHost host, string name, Transform? parent, Vector2 anchor, Vector2 position, float size)
    {
        var holder = Rect(host, name, parent, anchor, position, new Vector2(size));
        var body = Shape(host, "Body", holder.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.72f), UiTheme.Gem, ImageShape.Rounded, size * 0.1f);
        body.transform.localEulerAngles = new Vector3(0, 0, 45);
        var facet = Shape(host, "Facet", holder.transform, new Vector2(0.5f), new Vector2(0, size * 0.1f), new Vector2(size * 0.3f), Color.white.WithAlpha(0.55f), ImageShape.Rounded, size * 0.05f);
        facet.transform.localEulerAngles = new Vector3(0, 0, 45);
        return body;
    }
}
