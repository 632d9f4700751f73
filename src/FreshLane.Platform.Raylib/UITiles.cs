namespace FreshLane.Platform.Raylib;

/// <summary>
/// The window cut into square tiles, some of them marked (where the UI draws, or where it
/// changed), and the marked tiles gathered into a few rectangles (OpenGL window pixels, origin
/// bottom left, clamped to the window).
/// </summary>
public sealed class UITiles
{
    public const int Tile = 32;
    /// <summary>Pixels a primitive may reach past its corners' box: a line's half width, filtering.</summary>
    public const float Reach = 2f;

    private bool[] marks = Array.Empty<bool>();
    private int[] runStart = Array.Empty<int>();
    private RectI[] rects = new RectI[64];
    private int columns, rows, width, height;

    public struct RectI
    {
        public int x, y, w, h;
        public readonly int Right => x + w;
        public readonly int Top => y + h;
        public readonly long Area => (long)w * h;
    }

    public int Count { get; private set; }
    public ReadOnlySpan<RectI> Rects => rects.AsSpan(0, Count);

    /// <summary>Unmarks every tile of a window this size.</summary>
    public void Reset(int windowWidth, int windowHeight)
    {
        width = windowWidth;
        height = windowHeight;
        columns = (windowWidth + Tile - 1) / Tile;
        rows = (windowHeight + Tile - 1) / Tile;
        if (marks.Length < columns * rows) marks = new bool[columns * rows];
        else Array.Clear(marks, 0, columns * rows);
        if (runStart.Length < columns + 1) runStart = new int[columns + 1];
        Count = 0;
    }

    /// <summary>Marks every tile a box of pixels touches, grown by <see cref="Reach"/>.</summary>
    public void Mark(float x0, float y0, float x1, float y1)
    {
        if (!TilesOf(x0, y0, x1, y1, out int c0, out int c1, out int r0, out int r1)) return;
        for (int r = r0; r <= r1; r++) marks.AsSpan(r * columns + c0, c1 - c0 + 1).Fill(true);
    }

    /// <summary>Whether a box of pixels, grown by <see cref="Reach"/>, touches a marked tile.</summary>
    public bool Touches(float x0, float y0, float x1, float y1)
    {
        if (!TilesOf(x0, y0, x1, y1, out int c0, out int c1, out int r0, out int r1)) return false;
        for (int r = r0; r <= r1; r++)
            if (marks.AsSpan(r * columns + c0, c1 - c0 + 1).Contains(true)) return true;
        return false;
    }

    /// <summary>
    /// The columns and rows of tiles a box of pixels, grown by <see cref="Reach"/>, reaches on the
    /// window; false when it reaches none (a widget flying out past an edge).
    /// </summary>
    private bool TilesOf(float x0, float y0, float x1, float y1, out int c0, out int c1, out int r0, out int r1)
    {
        c0 = Math.Max(0, (int)MathF.Floor((x0 - Reach) / Tile));
        c1 = Math.Min(columns - 1, (int)MathF.Floor((x1 + Reach) / Tile));
        r0 = Math.Max(0, (int)MathF.Floor((y0 - Reach) / Tile));
        r1 = Math.Min(rows - 1, (int)MathF.Floor((y1 + Reach) / Tile));
        return c0 <= c1 && r0 <= r1;
    }

    /// <summary>Marks the whole window.</summary>
    public void MarkAll()
    {
        marks.AsSpan(0, columns * rows).Fill(true);
    }

    /// <summary>
    /// Gathers the marked tiles into rectangles that do not overlap: runs along each row, a run
    /// joined to the one below when it spans the same columns.
    /// </summary>
    public void Gather()
    {
        Count = 0;
        for (int r = 0; r < rows; r++)
        {
            int c = 0;
            while (c < columns)
            {
                if (!marks[r * columns + c]) { c++; continue; }
                int s = c;
                while (c < columns && marks[r * columns + c]) c++;
                var run = Clamp(new RectI { x = s * Tile, y = r * Tile, w = (c - s) * Tile, h = Tile });
                if (!GrowBelow(run)) Push(run);
            }
        }
    }

    private RectI Clamp(RectI q)
    {
        q.w = Math.Min(q.Right, width) - q.x;
        q.h = Math.Min(q.Top, height) - q.y;
        return q;
    }

    private bool GrowBelow(RectI run)
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            ref var q = ref rects[i];
            if (q.Top != run.y || q.x != run.x || q.w != run.w) continue;
            q.h += run.h;
            return true;
        }
        return false;
    }

    private void Push(RectI q)
    {
        if (Count == rects.Length) Array.Resize(ref rects, Count * 2);
        rects[Count++] = q;
    }
}
