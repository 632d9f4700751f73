namespace FreshLane.Platform.Raylib;

/// <summary>
/// Places rectangles in an area along a skyline: the area's filled outline seen from below, kept
/// as runs of one height. Each rectangle goes where it sits lowest, the leftmost such place on a
/// tie, so pictures of mixed heights share the room that fixed shelves would leave empty beside a
/// tall one. Positions can be kept on a grid (every coordinate a multiple of the step). Nothing is
/// ever freed; <see cref="Clear"/> starts over.
/// </summary>
public sealed class SkylinePacker
{
    // Runs left to right, covering the whole width; x and y are relative to the area's corner.
    private readonly List<(int x, int y, int w)> skyline = new();

    public SkylinePacker(int left, int top, int width, int height)
    {
        (Left, Top, Width, Height) = (left, top, width, height);
        Clear();
    }

    public int Left { get; }
    public int Top { get; }
    public int Width { get; }
    public int Height { get; }

    public void Clear()
    {
        skyline.Clear();
        skyline.Add((0, 0, Width));
    }

    /// <summary>Finds room for a <paramref name="w"/> × <paramref name="h"/> rectangle with coordinates on a <paramref name="step"/> grid; false when full.</summary>
    public bool TryPlace(int w, int h, int step, out int x, out int y)
    {
        w = RoundUp(w, step);
        h = RoundUp(h, step);
        x = y = 0;
        if (w > Width || h > Height) return false;
        int best = -1, bestY = int.MaxValue;
        for (int i = 0; i < skyline.Count; i++)
        {
            int left = skyline[i].x;
            if (left + w > Width) break;
            int top = 0;
            for (int j = i, reach = left; reach < left + w; reach += skyline[j].w, j++)
                top = Math.Max(top, skyline[j].y);
            if (top + h <= Height && top < bestY) (best, bestY) = (i, top);
        }
        if (best < 0) return false;
        x = skyline[best].x;
        Raise(best, x, bestY + h, w);
        x += Left;
        y = Top + bestY;
        return true;
    }

    /// <summary>The run from <paramref name="x"/> for <paramref name="w"/> becomes one of height <paramref name="y"/>.</summary>
    private void Raise(int index, int x, int y, int w)
    {
        int end = x + w;
        skyline.Insert(index, (x, y, w));
        for (int k = index + 1; k < skyline.Count;)
        {
            var s = skyline[k];
            if (s.x >= end) break;
            if (s.x + s.w <= end) { skyline.RemoveAt(k); continue; }
            skyline[k] = (end, s.y, s.x + s.w - end);
            break;
        }
        for (int k = Math.Max(0, index - 1); k + 1 < skyline.Count && k <= index + 1;)
        {
            if (skyline[k].y == skyline[k + 1].y)
            {
                skyline[k] = (skyline[k].x, skyline[k].y, skyline[k].w + skyline[k + 1].w);
                skyline.RemoveAt(k + 1);
            }
            else k++;
        }
    }

    private static int RoundUp(int v, int step) => step <= 1 ? v : (v + step - 1) / step * step;
}
