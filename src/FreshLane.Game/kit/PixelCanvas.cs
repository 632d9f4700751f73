/*
 * Rasterises shapes into a float buffer and copies that buffer to a texture in one go. Each shape
 * method passes its bounding box and a point test to Fill, which samples the pixels in the box and
 * hands their covered share to Blend as alpha. Later shapes go over earlier ones, so the order of
 * calls decides what shows. Drawing changes only the buffer, so Finish has to run after the last
 * shape.
 */
using System.Numerics;
using FreshLane.Platform.Rendering;

namespace FreshLane.Kit;

/// <summary>
/// Draws procedural art into a texture: filled shapes with smooth (supersampled) edges, blended
/// over what is already there. Pixel coordinates, x right, y down, row 0 at the top. Used while
/// content is built, never in a frame.
/// </summary>
public sealed class PixelCanvas
{
    /// <summary>
    /// Samples per side of a pixel: 4 gives 16 point tests, so coverage moves in steps of 1/16.
    /// </summary>
    private const int Samples = 4;
    /// <summary>
    /// Four floats a pixel, row by row, with colour not premultiplied by alpha.
    /// </summary>
    private readonly float[] rgba;

    public Texture texture { get; }
    public int width => texture.width;
    public int height => texture.height;

    public PixelCanvas(string name, int width, int height)
    {
        texture = new Texture(name, width, height);
        rgba = new float[width * height * 4];
    }

    public void Clear(Color color)
    {
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = color.r;
            rgba[i * 4 + 1] = color.g;
            rgba[i * 4 + 2] = color.b;
            rgba[i * 4 + 3] = color.a;
        }
    }

    /// <summary>Fills every point the test accepts, within the given pixel bounds.</summary>
    public void Fill(float minX, float minY, float maxX, float maxY, Func<float, float, bool> inside, Color color)
    {
        // Bounds round outward and are clipped to the canvas, so a shape may hang over an edge; a
        // box wholly outside leaves the loops empty.
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(maxX)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)) hits++;
                // With 8 of 16 samples inside, an opaque colour goes in at alpha 0.5.
                if (hits > 0) Blend(x, y, color, color.a * hits / (Samples * Samples));
            }
        }
    }

    public void FillCircle(float cx, float cy, float r, Color color) => FillEllipse(cx, cy, r, r, color);

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color) =>
        Fill(cx - rx, cy - ry, cx + rx, cy + ry, (x, y) =>
        {
            float u = (x - cx) / rx, v = (y - cy) / ry;
            return u * u + v * v <= 1f;
        }, color);

    public void FillRing(float cx, float cy, float inner, float outer, Color color) =>
        Fill(cx - outer, cy - outer, cx + outer, cy + outer, (x, y) =>
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return d <= outer && d >= inner;
        }, color);

    public void FillRoundedRect(float x0, float y0, float x1, float y1, float radius, Color color) =>
        Fill(x0, y0, x1, y1, (x, y) =>
        {
            if (x < x0 || x > x1 || y < y0 || y > y1) return false;
            // The nearest point of the rectangle shrunk by the radius, which near a corner is the
            // arc's centre. Clamp throws when the radius is more than half a side.
            float cx = Math.Clamp(x, x0 + radius, x1 - radius), cy = Math.Clamp(y, y0 + radius, y1 - radius);
            return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
        }, color);

    /// <summary>A simple polygon (convex or not), by the even-odd rule.</summary>
    public void FillPolygon(Vector2[] points, Color color)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        Fill(minX, minY, maxX, maxY, (x, y) => InsidePolygon(points, x, y), color);
    }

    public static bool InsidePolygon(Vector2[] points, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // An edge flips the result when it spans the point's row and crosses it to the right
            // of the point. The first test also rules out horizontal edges, so the division never
            // meets a zero height.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private void Blend(int x, int y, Color c, float alpha)
    {
        int i = (y * width + x) * 4;
        float da = rgba[i + 3];
        float outA = alpha + da * (1f - alpha);
        if (outA <= 0f) return;
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? c.r : k == 1 ? c.g : c.b;
            // Dividing by the resulting alpha keeps the colour unpremultiplied: red at 0.5 over an
            // empty pixel stays full red with alpha 0.5, not a darkened red.
            rgba[i + k] = (src * alpha + rgba[i + k] * da * (1f - alpha)) / outA;
        }
        rgba[i + 3] = outA;
    }

    /// <summary>Writes the pixels into the texture and returns it.</summary>
    public Texture Finish()
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                texture.SetPixel(x, y, new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
            }
        texture.Apply();
        return texture;
    }
}
