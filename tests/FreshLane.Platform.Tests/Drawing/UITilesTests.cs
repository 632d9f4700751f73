/*
 * Checks how boxes map onto the tile grid at the window's edges and beyond them. A case sizes a
 * grid with Reset, marks a box or the whole grid, then either asks Touches about a box or calls
 * Gather and reads the result. Touches answers from the marks before any Gather, while Count and
 * Rects are read only after it.
 */
using FreshLane.Platform.Raylib;

namespace FreshLane.Platform.Tests.Drawing;

/// <summary>The HUD's damage tiles: boxes anywhere, on the window or off it, mark and touch only the tiles they reach.</summary>
public class UITilesTests
{
    // A 540 x 960 window: 17 columns by 30 rows of 32-pixel tiles, the last column and row partial.
    private static UITiles AllMarked()
    {
        var tiles = new UITiles();
        tiles.Reset(540, 960);
        tiles.MarkAll();
        return tiles;
    }

    public static TheoryData<string, float, float, float, float> OffTheWindow => new()
    {
        { "past the right edge, top row", 600, 940, 700, 1000 },
        { "past the right edge, bottom row", 560, 0, 620, 20 },
        { "above the top", 100, 1000, 200, 1100 },
        { "left of the window", -300, 400, -100, 500 },
        { "below the window", 100, -400, 200, -100 },
        { "far away", 1e9f, 1e9f, 2e9f, 2e9f },
        { "infinitely far", float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(OffTheWindow))]
    public void ABoxOffTheWindowTouchesNothingAndMarksNothing(string where, float x0, float y0, float x1, float y1)
    {
        // With the whole grid marked, a true answer could only come from the box being pulled onto
        // an edge tile.
        Assert.False(AllMarked().Touches(x0, y0, x1, y1), where);
        var tiles = new UITiles();
        tiles.Reset(540, 960);
        tiles.Mark(x0, y0, x1, y1);
        tiles.Gather();
        Assert.Equal(0, tiles.Count);
    }

    [Fact]
    public void ABoxAcrossAnEdgeTouchesAndMarksTheTilesOnTheWindow()
    {
        Assert.True(AllMarked().Touches(530, 950, 600, 1000));
        var tiles = new UITiles();
        tiles.Reset(540, 960);
        tiles.Mark(530, 950, 600, 1000);
        Assert.True(tiles.Touches(535, 955, 536, 956));
        Assert.False(tiles.Touches(100, 100, 110, 110));
        tiles.Gather();
        var r = Assert.Single(tiles.Rects.ToArray());
        // 530 / 32 falls in column 16 and 950 / 32 in row 29, so the tile starts at (512, 928);
        // its width is cut to 540 - 512 = 28.
        Assert.Equal((512, 928, 28, 32), (r.x, r.y, r.w, r.h));
    }
}
