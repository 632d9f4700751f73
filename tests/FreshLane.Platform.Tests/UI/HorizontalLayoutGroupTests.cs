/*
 * Checks how a horizontal layout group sizes and places its children. Row builds the group and its
 * items in a SceneHarness, a test adjusts the children where it needs to, and one step of the
 * scene lets the layout run before sizes and positions are read. The three-child cases rest on one
 * sum: 600 less 20 of padding leaves 580, and two gaps of 20 leave 540 for the children.
 */
using System.Numerics;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests;

[Trait("Area", "UI")]
public sealed class HorizontalLayoutGroupTests
{
    /// <summary>A 600-wide row, padding 10 each side, spacing 20, three children of the given widths.</summary>
    private static (HorizontalLayoutGroup group, RectTransform[] items) Row(SceneHarness h, bool control, bool expand, float[] widths, float[]? flexible = null)
    {
        var canvas = Widgets.Canvas(h);
        var row = Widgets.Rect(h, "Row", canvas.transform, Vector2.Zero, new Vector2(600, 100));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.paddingLeft = 10;
        group.paddingRight = 10;
        group.spacing = 20;
        group.childControlWidth = control;
        group.childForceExpandWidth = expand;
        var items = new RectTransform[widths.Length];
        for (int i = 0; i < widths.Length; i++)
        {
            // Items start at x 999, far off the row, so a right position after a step proves the
            // group moved them, and an unchanged 999 proves it left them alone.
            items[i] = Widgets.Rect(h, "Item" + i, row.transform, new Vector2(999, 0), new Vector2(widths[i], 50));
            var le = items[i].gameObject.AddComponent<LayoutElement>();
            le.preferredWidth = widths[i];
            if (flexible != null) le.flexibleWidth = flexible[i];
        }
        return (group, items);
    }

    /// <summary>
    /// Second row worked through: 540 less 300 preferred leaves 240, so each child gains 80 and
    /// becomes 130, 180 and 230 wide. The inner left edge is at -290, so the centres are -290 + 65
    /// = -225, then -140 + 90 = -50, then 60 + 115 = 175.
    /// </summary>
    [Theory]
    // Width control with force-expand: preferred widths plus an equal share of the free space.
    [InlineData(true, true, new[] { 100f, 100f, 100f }, new[] { 180f, 180f, 180f }, new[] { -200f, 0f, 200f })]
    [InlineData(true, true, new[] { 50f, 100f, 150f }, new[] { 130f, 180f, 230f }, new[] { -225f, -50f, 175f })]
    // Width control alone: preferred widths, the row centred.
    [InlineData(true, false, new[] { 100f, 100f, 100f }, new[] { 100f, 100f, 100f }, new[] { -120f, 0f, 120f })]
    // No width control: children keep their widths; force-expand spreads the free space into their slots.
    [InlineData(false, true, new[] { 50f, 100f, 150f }, new[] { 50f, 100f, 150f }, new[] { -225f, -50f, 175f })]
    [InlineData(false, false, new[] { 50f, 100f, 150f }, new[] { 50f, 100f, 150f }, new[] { -145f, -50f, 95f })]
    public void ChildWidthsAndPlaces(bool control, bool expand, float[] widths, float[] expectedWidths, float[] expectedCentres)
    {
        using var h = new SceneHarness();
        var (_, items) = Row(h, control, expand, widths);
        h.Step();
        Assert.Equal(expectedWidths, items.Select(i => i.size.X).ToArray());
        Assert.Equal(expectedCentres, items.Select(i => i.transform.localPosition.X).ToArray());
        Assert.All(items, i => Assert.Equal(0f, i.transform.localPosition.Y));
    }

    [Fact]
    public void FlexibleWidthsShareTheFreeSpaceByWeight()
    {
        using var h = new SceneHarness();
        // The free 240 is split 1 to 3 into 60 and 180. The child with weight -1 takes no share
        // and keeps its 100.
        var (_, items) = Row(h, true, false, new[] { 100f, 100f, 100f }, new[] { -1f, 1f, 3f });
        h.Step();
        Assert.Equal(new[] { 100f, 160f, 280f }, items.Select(i => i.size.X).ToArray());
    }

    [Fact]
    public void InactiveAndIgnoredChildrenTakeNoSlot()
    {
        using var h = new SceneHarness();
        var (_, items) = Row(h, true, true, new[] { 100f, 100f, 100f });
        items[0].gameObject.SetActive(false);
        items[2].GetComponent<LayoutElement>()!.ignoreLayout = true;
        h.Step();
        // One child is left in the layout, so no gap is taken out and it fills the whole 580.
        Assert.Equal(580f, items[1].size.X);
        Assert.Equal(0f, items[1].transform.localPosition.X);
        Assert.Equal(999f, items[2].anchoredPosition.X);
    }

    [Fact]
    public void ChildPivotIsRespected()
    {
        using var h = new SceneHarness();
        var (_, items) = Row(h, false, false, new[] { 100f, 100f, 100f });
        // With the pivot at the top left, the item's own position is no longer its centre, so the
        // test compares corners instead of localPosition.
        items[0].pivot = new Vector2(0, 1);
        h.Step();
        var corners = new Vector2[4];
        items[0].GetWorldCorners(corners);
        // First slot starts at −170 from the row centre; the item is 50 high, centred vertically.
        Approx.Equal(Widgets.Centre + new Vector2(-170, -25), corners[0]);
        Approx.Equal(Widgets.Centre + new Vector2(-70, 25), corners[2]);
    }
}
