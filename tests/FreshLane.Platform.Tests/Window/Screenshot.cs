using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace FreshLane.Platform.Tests.Window;

/// <summary>A PNG written by the window, read back as pixels (row 0 at the top).</summary>
internal sealed unsafe class Screenshot
{
    public int Width { get; }
    public int Height { get; }
    private readonly RlColor[] pixels;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = RL.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a picture");
        Width = image.Width;
        Height = image.Height;
        var colors = RL.LoadImageColors(image);
        pixels = new ReadOnlySpan<RlColor>(colors, Width * Height).ToArray();
        RL.UnloadImageColors(colors);
        RL.UnloadImage(image);
    }

    public RlColor this[int x, int y] => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public RlColor At(Vector2 p) => this[(int)MathF.Floor(p.X), (int)MathF.Floor(p.Y)];

    /// <summary>How many pixels differ from another picture of the same size, in some channel by more than <paramref name="levels"/>.</summary>
    public int Differing(Screenshot other, int levels = 0)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        int n = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            RlColor a = pixels[i], b = other.pixels[i];
            if (Math.Abs(a.R - b.R) > levels || Math.Abs(a.G - b.G) > levels || Math.Abs(a.B - b.B) > levels) n++;
        }
        return n;
    }

    /// <summary>Pixels in a rectangle matching a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<RlColor, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (match(pixels[y * Width + x])) n++;
        return n;
    }

    /// <summary>The centre of the pixels matching a test, and how many there are.</summary>
    public (Vector2 centre, int count) Centroid(Func<RlColor, bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (match(pixels[y * Width + x])) { sx += x + 0.5; sy += y + 0.5; n++; }
        return n == 0 ? (new Vector2(float.NaN), 0) : (new Vector2((float)(sx / n), (float)(sy / n)), n);
    }

    public static bool Near(RlColor c, int r, int g, int b, int tolerance)
        => Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
}
