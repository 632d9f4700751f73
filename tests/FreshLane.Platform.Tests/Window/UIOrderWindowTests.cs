/*
 * Compares two renderings of the same HUD, one kept in list order and one grouped by kind. Build
 * creates the named layout through the Shape, Sprite and Label helpers, and the order of those
 * calls is the order the widgets should appear stacked. The test runs each layout in two windows,
 * setting KeepPaintersOrder on the first only. It then compares the final screenshots pixel by
 * pixel and the renderers' counts of widget runs.
 */
using System.Numerics;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using Image = FreshLane.Platform.UI.Image;

namespace FreshLane.Platform.Tests.Window;

/// <summary>
/// The UI pass draws its widgets kind by kind: overlapping and separate layouts of shapes,
/// shadows, labels and sprites come out pixel for pixel as drawing them in the list's own order
/// does, and separate widgets take fewer runs. Every colour is see-through, so any swapped pair
/// that shares a pixel shows.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class UIOrderWindowTests
{
    /// <summary>
    /// Alpha below 1 matters here: blending two such colours in the other order gives a different
    /// result, whereas an opaque top layer would hide what happened beneath it.
    /// </summary>
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f, 0.6f), Blue = new(0.2f, 0.3f, 0.9f, 0.55f), Ink = new(0.05f, 0.1f, 0.2f, 0.7f);

    /// <summary>
    /// Each name has to match a case in Build, because an unmatched one would leave the canvas
    /// empty in both windows and the pictures would agree without testing anything.
    /// </summary>
    public static TheoryData<string> Layouts => new() { "stack", "cards", "turned", "overflowing label", "shadow bands" };

    private static void Build(GameHost host, string layout)
    {
        var canvas = Canvas.Create(host, "Canvas");
        var icon = Icon();
        switch (layout)
        {
            // Shape, label, shape, sprite, label, each over the one before.
            case "stack":
                Shape(host, canvas, new Vector2(540, 960), new Vector2(600, 400), Red, ImageShape.Rounded, shadow: 24);
                Label(host, canvas, new Vector2(540, 960), new Vector2(600, 200), "STACK", 140, outline: 8);
                Shape(host, canvas, new Vector2(600, 980), new Vector2(300, 300), Blue, ImageShape.Circle, shadow: 12);
                Sprite(host, canvas, new Vector2(520, 940), new Vector2(260, 260), icon, shadow: 10);
                Label(host, canvas, new Vector2(560, 900), new Vector2(400, 150), "TOP", 110);
                break;
            // Four cards apart, each a shadowed panel, a well, an icon, a badge and a number.
            case "cards":
                // Panels are 200 wide and 240 apart, which leaves 40 between neighbours, so like
                // widgets from different cards can share a run. Inside a card the order still
                // counts: the badge overlaps the corner of the well and must stay above it.
                for (int i = 0; i < 4; i++)
                {
                    var at = new Vector2(180 + i * 240, 1200);
                    Shape(host, canvas, at, new Vector2(200, 260), Color.white.WithAlpha(0.9f), ImageShape.Rounded, shadow: 12);
                    Shape(host, canvas, at + new Vector2(0, 30), new Vector2(170, 150), Blue, ImageShape.Rounded);
                    Sprite(host, canvas, at + new Vector2(0, 30), new Vector2(140, 140), icon, shadow: 0);
                    Shape(host, canvas, at + new Vector2(70, 110), new Vector2(50, 50), Red, ImageShape.Circle, shadow: 4);
                    Label(host, canvas, at + new Vector2(0, -90), new Vector2(180, 70), (i * 7 + 3).ToString(), 64);
                }
                break;
            // Turned shapes and labels across each other and across upright ones.
            case "turned":
                // The turn is applied after placing, so the widget covers a different area from
                // its upright rectangle. A check for overlap has to allow for that before it moves
                // a widget past another.
                Shape(host, canvas, new Vector2(540, 900), new Vector2(500, 140), Red, ImageShape.Rounded, shadow: 16).transform.localEulerAngles = new Vector3(0, 0, 30);
                Sprite(host, canvas, new Vector2(700, 1000), new Vector2(220, 220), icon, shadow: 8);
                Label(host, canvas, new Vector2(560, 960), new Vector2(500, 120), "TURNED", 100, outline: 6).transform.localEulerAngles = new Vector3(0, 0, -20);
                Shape(host, canvas, new Vector2(420, 1050), new Vector2(200, 200), Blue, ImageShape.Rectangle).transform.localEulerAngles = new Vector3(0, 0, 45);
                break;
            // A label far wider than its rectangle, over shapes beside it.
            case "overflowing label":
                Shape(host, canvas, new Vector2(200, 960), new Vector2(160, 160), Red, ImageShape.Circle);
                Shape(host, canvas, new Vector2(880, 960), new Vector2(160, 160), Blue, ImageShape.Rounded, shadow: 8);
                // The label's rectangle spans only 520 to 560 across, clear of the shapes at 120
                // to 280 and 800 to 960. Overlap therefore has to be judged by the area the text
                // covers, outline included, and not by the rectangle.
                Label(host, canvas, new Vector2(540, 960), new Vector2(40, 60), "OVERFLOWING", 120, outline: 10);
                Shape(host, canvas, new Vector2(540, 1040), new Vector2(900, 40), Red, ImageShape.Rectangle);
                break;
            // Thin shadows (drawn as lines) on a shadowed bar, and a label over the bands.
            case "shadow bands":
                Shape(host, canvas, new Vector2(540, 300), new Vector2(1040, 160), Ink, ImageShape.Rounded, shadow: 14);
                for (int i = 0; i < 3; i++)
                    Shape(host, canvas, new Vector2(240 + i * 300, 300), new Vector2(220, 100), Blue, ImageShape.Rounded, shadow: 6);
                // The label's rectangle spans 202 to 262 in height, crossing the bar's edge at 220
                // and the small shapes' edge at 250, so it has to stay above both layers of
                // shadow.
                Label(host, canvas, new Vector2(540, 232), new Vector2(900, 60), "ACROSS THE BANDS", 48);
                break;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Layouts))]
    public void GroupedByKindTheHudLooksAsInThePaintersOrder(string layout)
    {
        // The hosts are kept from the attach callbacks because their renderers hold the run
        // counts, which are read once both runs have finished.
        WindowHost? first = null, second = null;
        using var painters = new WindowRun("Layout", host => Build(host, layout))
            .Run(3, attach: w => { w.Renderer.KeepPaintersOrder = true; first = w; });
        using var grouped = new WindowRun("Layout", host => Build(host, layout))
            .Run(3, attach: w => second = w);
        // Counted in the last frame drawn; the figure outlives the closed window.
        int painterRuns = first!.Renderer.LastWidgetRuns, groupedRuns = second!.Renderer.LastWidgetRuns;

        var a = painters.Picture!;
        var b = grouped.Picture!;
        // No tolerance is given, so a difference of one level in one colour channel of one pixel
        // fails.
        Assert.Equal(0, a.Differing(b));
        Assert.True(groupedRuns <= painterRuns, $"{groupedRuns} runs grouped against {painterRuns} in the painter's order");
        // Only the cards are sure to have like widgets that can be brought together, so only they
        // must save this much. The division is on integers: 21 runs in the painter's order would
        // give a limit of 10, and grouping would have to use 9 or fewer.
        if (layout == "cards") Assert.True(groupedRuns < painterRuns / 2, $"separate cards should share runs: {groupedRuns} against {painterRuns}");
    }

    /// <summary>
    /// Draws a disc of radius 30 about the centre of a 64-pixel square, clear outside it. Red rises
    /// with x and blue with y, so a flipped or shifted sprite would show, and diagonal bands 8
    /// pixels wide alternate between full and half alpha.
    /// </summary>
    private static Sprite Icon()
    {
        var texture = new Texture("icon", 64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = x - 31.5f, dy = y - 31.5f;
                bool inside = dx * dx + dy * dy < 900;
                texture.SetPixel(x, y, inside ? new Color(x / 63f, 0.8f, y / 63f, (x + y) % 16 < 8 ? 1f : 0.5f) : Color.clear);
            }
        texture.Apply();
        return new Sprite("icon", texture);
    }

    /// <summary>
    /// Positions are measured from the canvas corner, since the anchor is zero. The object is
    /// returned so that a layout can turn it after it has been placed.
    /// </summary>
    private static GameObject Shape(GameHost host, Canvas canvas, Vector2 at, Vector2 size, Color colour, ImageShape shape, float shadow = 0)
    {
        var go = GameObject.Create(host, "Shape", canvas.transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, at, size);
        var image = go.AddComponent<Image>();
        image.color = colour;
        image.shape = shape;
        image.cornerRadius = 40;
        image.shadow = shadow;
        return go;
    }

    private static void Sprite(GameHost host, Canvas canvas, Vector2 at, Vector2 size, Sprite sprite, float shadow)
    {
        var go = GameObject.Create(host, "Sprite", canvas.transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, at, size);
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        // An alpha of 0.8 keeps even the icon's fully opaque bands see-through, so whatever lies
        // under the sprite still affects the pixel.
        image.color = Color.white.WithAlpha(0.8f);
        image.shadow = shadow;
    }

    /// <summary>
    /// The fill and the outline have separate see-through colours, so an outline drawn at the wrong
    /// point in the order shows as well. With the default outline of 0, the outline colour is still
    /// set.
    /// </summary>
    private static GameObject Label(GameHost host, Canvas canvas, Vector2 at, Vector2 size, string text, float fontSize, float outline = 0)
    {
        var go = GameObject.Create(host, "Label", canvas.transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, at, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = new Color(1f, 0.85f, 0.2f, 0.75f);
        label.outline = outline;
        label.outlineColor = new Color(0.1f, 0.1f, 0.1f, 0.6f);
        return go;
    }
}
