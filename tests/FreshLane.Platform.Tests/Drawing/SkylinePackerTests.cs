using FreshLane.Platform.Raylib;

namespace FreshLane.Platform.Tests.Drawing;

/// <summary>The atlas's packer: pictures never overlap, stay inside their area, keep to the grid, and a full area says so.</summary>
public class SkylinePackerTests
{
    public static TheoryData<int, int[]> Sizes => new()
    {
        // A sprite grid of 16: icons of the game's usual sizes.
        { 16, [64, 128, 96, 64, 150, 200, 2, 256, 128, 64, 64, 96] },
        // Glyphs, one pixel apart: many small and a few tall.
        { 1, [9, 30, 12, 44, 17, 8, 63, 21, 5, 70, 33, 11, 9, 9, 40] },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PlacedRectanglesStayInsideApartAndOnTheGrid(int step, int[] sizes)
    {
        var packer = new SkylinePacker(0, 512, 1024, 1024);
        var placed = new List<(int x, int y, int w, int h)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            int w = sizes[i], h = sizes[(i * 7 + 3) % sizes.Length];
            Assert.True(packer.TryPlace(w, h, step, out int x, out int y), $"no room for {w}x{h} after {i} pictures");
            Assert.Equal(0, x % step);
            Assert.Equal(0, (y - 512) % step);
            Assert.InRange(x, 0, 1024 - w);
            Assert.InRange(y, 512, 1536 - h);
            foreach (var p in placed)
                Assert.False(x < p.x + p.w && p.x < x + w && y < p.y + p.h && p.y < y + h, $"{w}x{h} at {x},{y} overlaps {p}");
            placed.Add((x, y, w, h));
        }
    }

    [Fact]
    public void FullAreaRefusesThenTakesPicturesAgainAfterClear()
    {
        var packer = new SkylinePacker(0, 0, 256, 256);
        int n = 0;
        while (packer.TryPlace(64, 64, 16, out _, out _)) n++;
        Assert.Equal(16, n);
        Assert.False(packer.TryPlace(300, 10, 1, out _, out _));
        packer.Clear();
        Assert.True(packer.TryPlace(64, 64, 16, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void TheGameScreensPicturesShareOnePageBesideATallOne()
    {
        // What the first frames of a level draw, in that order, as the atlas pads them: the
        // tutorial spotlight, its circle, the bin, the colour icon, five boosters, the hand. Fixed
        // shelves ran out of room on a 1024 x 512 page here and the atlas doubled.
        (int w, int h)[] pictures =
            [(288, 288), (96, 96), (128, 128), (160, 160), (160, 160), (160, 160), (160, 160), (160, 160), (160, 160), (176, 224)];
        var packer = new SkylinePacker(0, 0, 1024, 512);
        foreach (var (w, h) in pictures)
            Assert.True(packer.TryPlace(w, h, 16, out _, out _), $"no room for {w}x{h}");
    }

    [Fact]
    public void ALowGapBesideTallPicturesIsFilledBeforeGoingHigher()
    {
        var packer = new SkylinePacker(0, 0, 300, 300);
        Assert.True(packer.TryPlace(100, 200, 1, out _, out _));
        Assert.True(packer.TryPlace(100, 50, 1, out int x, out int y));
        Assert.Equal((100, 0), (x, y));
        Assert.True(packer.TryPlace(100, 200, 1, out x, out y));
        Assert.Equal((200, 0), (x, y));
        // The lowest place for a wide one spans the short middle picture and a tall neighbour.
        Assert.True(packer.TryPlace(150, 80, 1, out x, out y));
        Assert.Equal((0, 200), (x, y));
        Assert.False(packer.TryPlace(300, 30, 1, out _, out _));
    }
}
