/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a place
 * on the screen, and how that place holds when one of them or the parent changes. Each test puts
 * rects on a canvas of 1080 by 1920, and most compare world corners, measured from the screen's
 * bottom left with y going up. No scene step is taken anywhere, so geometry must be up to date as
 * soon as a property is set.
 */
using System.Numerics;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests;

[Trait("Area", "UI")]
public sealed class RectTransformTests
{
    private static readonly Vector2 Screen = new(1080, 1920);

    /// <summary>
    /// Fills a new array through GetWorldCorners. The tests rely on index 0 being the bottom left
    /// and index 2 the top right while the rect is not rotated.
    /// </summary>
    private static Vector2[] Corners(RectTransform rt)
    {
        var c = new Vector2[4];
        rt.GetWorldCorners(c);
        return c;
    }

    [Fact]
    public void CanvasCoversTheWholeScreen()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h).GetComponent<RectTransform>()!;
        var c = Corners(canvas);
        Approx.Equal(Vector2.Zero, c[0]);
        Approx.Equal(Screen, c[2]);
    }

    /// <summary>
    /// Second row worked through: the anchor is the top right corner, (1080, 1920), and the offset
    /// of -20 puts the pivot at (1060, 1900). The pivot is the rect's own top right, so the bottom
    /// left is 200 by 100 away, at (860, 1800).
    /// </summary>
    [Theory]
    // anchor, pivot, anchored position, size -> bottom-left and top-right on the screen
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 640f, 1010f)]
    [InlineData(1f, 1f, 1f, 1f, -20f, -20f, 200f, 100f, 860f, 1800f, 1060f, 1900f)]
    [InlineData(0f, 0f, 0f, 0f, 30f, 40f, 100f, 100f, 30f, 40f, 130f, 140f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 100f, 300f, 80f, 390f, 100f, 690f, 180f)]
    public void PointAnchorsPlaceTheRect(float ax, float ay, float px, float py, float x, float y, float w, float hgt, float minX, float minY, float maxX, float maxY)
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var rt = h.Create("W", canvas.transform).AddComponent<RectTransform>()
            .Set(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y), new Vector2(w, hgt));
        var c = Corners(rt);
        Approx.Equal(new Vector2(minX, minY), c[0]);
        Approx.Equal(new Vector2(maxX, maxY), c[2]);
        Approx.Equal(new Vector2(x, y), rt.anchoredPosition);
    }

    [Fact]
    public void StretchedAnchorsSizeFromTheParentPlusSizeDelta()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        // Across, the anchors span the parent, so the width is 1080 - 100 = 980. Upwards they
        // meet, so the height is the 200 of the size delta alone. The pivot, top centre, sits 50
        // below the screen's top at (540, 1870), which gives x from 50 to 1030 and y from 1670 to
        // 1870.
        var rt = h.Create("Bar", canvas.transform).AddComponent<RectTransform>()
            .Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(-100, 200));
        Approx.Equal(new Vector2(980, 200), rt.size);
        var c = Corners(rt);
        Approx.Equal(new Vector2(50, 1670), c[0]);
        Approx.Equal(new Vector2(1030, 1870), c[2]);

        // A margin of 10 comes off every side, so each dimension loses 20.
        var full = h.Create("Full", canvas.transform).AddComponent<RectTransform>().Stretch(10);
        Approx.Equal(new Vector2(1060, 1900), full.size);
    }

    [Fact]
    public void ResizingAParentKeepsChildrenOnTheirAnchors()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var panel = Widgets.Rect(h, "Panel", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var badge = h.Create("Badge", panel.transform).AddComponent<RectTransform>()
            .Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50));
        var fill = h.Create("Fill", panel.transform).AddComponent<RectTransform>().Stretch();

        // The new top right corner is (300, 100) from the centre, and the badge hangs 10 inside
        // it, at (290, 90). The fill has no margin and takes the new size whole.
        panel.sizeDelta = new Vector2(600, 200);

        Approx.Equal(new Vector2(-10, -10), badge.anchoredPosition);
        Approx.Equal(Widgets.Centre + new Vector2(290, 90), Corners(badge)[2]);
        Approx.Equal(new Vector2(600, 200), fill.size);
        Approx.Equal(Widgets.Centre + new Vector2(-300, -100), Corners(fill)[0]);
    }

    [Fact]
    public void ChangingAnchorsOrPivotKeepsAnchoredPositionAndSizeDelta()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var rt = Widgets.Rect(h, "W", canvas.transform, new Vector2(10, 20), new Vector2(100, 50));
        // The stored position and size delta stay while the reference point moves, so the rect
        // jumps on the screen. Its centre is now at (10, 20) from the bottom left, and half of 100
        // by 50 taken off gives (-40, -5).
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(0, 0);
        Approx.Equal(new Vector2(10, 20), rt.anchoredPosition);
        Approx.Equal(new Vector2(100, 50), rt.sizeDelta);
        Approx.Equal(new Vector2(-40, -5), Corners(rt)[0]);

        // The same position now places the bottom left corner instead of the centre.
        rt.pivot = new Vector2(0, 0);
        Approx.Equal(new Vector2(10, 20), rt.anchoredPosition);
        Approx.Equal(new Vector2(10, 20), Corners(rt)[0]);
    }

    [Fact]
    public void ChangingAParentsPivotMovesItsChildrenWithIt()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var panel = Widgets.Rect(h, "Panel", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var badge = h.Create("Badge", panel.transform).AddComponent<RectTransform>()
            .Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50));

        // The panel now runs from the centre of the screen 400 right and up, so a badge 10 inside
        // its top right corner ends at 390.
        panel.pivot = new Vector2(0, 0);

        // The panel's corner now sits on its anchored point; the badge stays in the panel's corner.
        Approx.Equal(Widgets.Centre, Corners(panel)[0]);
        Approx.Equal(new Vector2(-10, -10), badge.anchoredPosition);
        Approx.Equal(Widgets.Centre + new Vector2(390, 390), Corners(badge)[2]);
    }

    [Fact]
    public void SetOnARectWithChildrenKeepsThemOnTheirAnchors()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var panel = Widgets.Rect(h, "Panel", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var badge = h.Create("Badge", panel.transform).AddComponent<RectTransform>()
            .Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50));

        // Stretch replaces anchors, position and size of a rect that already has a child. The
        // panel's top right ends 40 inside the screen and the badge's another 10 inside that,
        // hence 50.
        panel.Stretch(40);

        Approx.Equal(new Vector2(1000, 1840), panel.size);
        Approx.Equal(new Vector2(-10, -10), badge.anchoredPosition);
        Approx.Equal(Screen - new Vector2(50, 50), Corners(badge)[2]);
    }

    [Fact]
    public void ContainsRespectsScaleAndRotation()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var rt = Widgets.Rect(h, "W", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        Assert.True(rt.Contains(Widgets.Centre + new Vector2(90, 40)));
        Assert.False(rt.Contains(Widgets.Centre + new Vector2(110, 0)));
        // Unscaled, the rect reaches 100 to each side; doubled, it reaches 200, so 190 is now
        // inside.
        rt.transform.localScale = new Vector3(2, 2, 1);
        Assert.True(rt.Contains(Widgets.Centre + new Vector2(190, 0)));
        // Scale goes back to one so that the turn is tested alone. After 90 degrees the rect
        // reaches 50 sideways and 100 up and down.
        rt.transform.localScale = Vector3.One;
        rt.transform.localEulerAngles = new Vector3(0, 0, 90);
        Assert.True(rt.Contains(Widgets.Centre + new Vector2(0, 90)));
        Assert.False(rt.Contains(Widgets.Centre + new Vector2(90, 0)));
    }

    [Fact]
    public void ContainsAnyFindsWhatContainsFindsOfEachPoint()
    {
        using var h = new SceneHarness();
        var canvas = Widgets.Canvas(h);
        var rt = Widgets.Rect(h, "W", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        // Uneven scale and a turn together: the rect is in effect 300 by 50, tilted by 30 degrees.
        // The grid reaches past its bounding box, about 142 by 97 from the centre, and also has
        // points inside that box but outside the rect, so a test against the box would not pass.
        rt.transform.localScale = new Vector3(1.5f, 0.5f, 1);
        rt.transform.localEulerAngles = new Vector3(0, 0, 30);
        var points = new List<Vector2>();
        for (int y = -120; y <= 120; y += 15)
            for (int x = -180; x <= 180; x += 15)
                points.Add(Widgets.Centre + new Vector2(x, y));
        var inside = points.Where(rt.Contains).ToList();
        var outside = points.Where(p => !rt.Contains(p)).ToArray();
        Assert.NotEmpty(inside);
        Assert.False(rt.ContainsAny(outside));
        // Each inside point is put last, after all the outside ones, so ContainsAny must look
        // through the whole list to find it.
        Assert.All(inside, p => Assert.True(rt.ContainsAny([.. outside, p])));
        Assert.False(rt.ContainsAny(ReadOnlySpan<Vector2>.Empty));
    }
}
