namespace FreshLane.Platform.Raylib;

/// <summary>
/// Places rectangles in an area shelf by shelf: each shelf as tall as the first rectangle that
/// opened it, filled left to right; a rectangle goes on the first shelf with room and not too
/// much spare height. Positions can be kept on a grid (every coordinate a multiple of the step).
/// Nothing is ever freed; <see cref="Clear"/> starts over.
/// </summary>
public sealed class ShelfPacker(int left, int top, int width, int height)
{
    private readonly List<(int y, int height, int used)> shelves = new();
    private int nextY = top;

    public int Left { get; } = left;
    public int Top { get; } = top;
    public int Width { get; } = width;
    public int Height { get; } = height;

    public void Clear()
    {
        shelves.Clear();
        nextY = Top;
    }

    /// <summary>Finds room for a <paramref name="w"/> × <paramref name="h"/> rectangle with coordinates on a <paramref name="step"/> grid; false when full.</summary>
    public bool TryPlace(int w, int h, int step, out int x, out int y)
    {
        w = RoundUp(w, step);
        h = RoundUp(h, step);
        x = y = 0;
        if (w > Width || h > Height) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A much taller shelf would waste its height on a small rectangle.
            if (s.height < h || s.height > h * 2 || s.used + w > Width) continue;
            x = Left + s.used;
            y = s.y;
            shelves[i] = (s.y, s.height, s.used + w);
            return true;
        }
        if (nextY + h > Top + Height) return false;
        shelves.Add((nextY, h, w));
        x = Left;
        y = nextY;
        nextY += h;
        return true;
    }

    private static int RoundUp(int v, int step) => step <= 1 ? v : (v + step - 1) / step * step;
}
