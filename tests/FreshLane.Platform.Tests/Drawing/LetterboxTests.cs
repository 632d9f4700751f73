/*
 * Checks how a 1080 x 1920 canvas is fitted into a window and how points convert between the two.
 * Canvas y runs up from the bottom while window y runs down from the top, so the mapping has to
 * flip y as well as scale and shift it.
 */
using System.Numerics;
using FreshLane.Platform.Raylib;

namespace FreshLane.Platform.Tests.Drawing;

[Trait("Category", "Drawing")]
public class LetterboxTests
{
    /// <summary>
    /// At 800 x 600 the height is the limit: 600 * 1080 / 1920 = 337.5 is drawn as 338, leaving
    /// (800 - 338) / 2 = 231 on each side. At 1001 x 999 the spare 439 pixels are odd, and the left
    /// bar gets 219.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(800, 600, 231, 0, 338, 600)]      // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]     // tall window: bars above and below
    [InlineData(1001, 999, 219, 0, 562, 999)]
    public void CanvasFitsCentredWithItsAspect(int w, int h, int ox, int oy, int cw, int ch)
    {
        var box = new Letterbox(w, h);
        Assert.Equal((ox, oy, cw, ch), (box.OffsetX, box.OffsetY, box.Width, box.Height));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(540, 1200)]
    [InlineData(1337, 711)]
    public void CornersMapWithYUpAndBack(int w, int h)
    {
        var box = new Letterbox(w, h);
        // The canvas's bottom-left is the drawn area's bottom-left corner in the window.
        Assert.Equal(new Vector2(box.OffsetX, box.OffsetY + box.Height), box.CanvasToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(box.OffsetX + box.Width, box.OffsetY), box.CanvasToWindow(new Vector2(1080, 1920)));
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(540, 960), new Vector2(1080, 1920), new Vector2(123.5f, 1777.25f) })
        {
            var back = box.WindowToCanvas(box.CanvasToWindow(p));
            Assert.Equal(p.X, back.X, 0.01f);
            Assert.Equal(p.Y, back.Y, 0.01f);
        }
    }

    [Fact]
    public void MouseOnABarLiesOutsideTheCanvas()
    {
        var box = new Letterbox(800, 600);
        Assert.False(box.IsOnCanvas(new Vector2(100, 300)));
        Assert.True(box.IsOnCanvas(new Vector2(400, 300)));
        // The left bar is 231 wide, so x = 100 must come out negative and not be clamped to the
        // canvas edge.
        Assert.True(box.WindowToCanvas(new Vector2(100, 300)).X < 0);
    }

    [Fact]
    public void ResizeIsPickedUp()
    {
        var box = new Letterbox(540, 960);
        // Update returns true only when the size differs from the one held.
        Assert.False(box.Update(540, 960));
        Assert.True(box.Update(1080, 960));
        // The canvas is 540 wide at this height, so (1080 - 540) / 2 = 270, and the scale is 960 /
        // 1920 = 0.5.
        Assert.Equal(270, box.OffsetX);
        Assert.Equal(0.5f, box.ScaleY, 1e-6f);
    }
}
