namespace FreshLane.Platform.Raylib;

/// <summary>
/// Which widgets of one frame's UI are gone from the next and which are new, the rest matched in
/// order (a shortest edit script over the two sequences, Myers' greedy method). A widget here is
/// the primitives it drew, each with the state it is drawn in (kind, texture, program, clip). A
/// pixel that no gone or new widget reaches is covered by the same primitives in the same order
/// in both frames, so it is unchanged: only the boxes of the gone and the new need drawing again.
/// Matching whole widgets keeps a widget that only changed runs (its draw moved) to one edit.
/// </summary>
public sealed class UIPrimitiveDiff
{
    /// <summary>Past this many gone and new widgets together, the frame is drawn as a whole.</summary>
    public const int MostEdits = 256;

    private readonly Sequence before = new(), now = new();
    private readonly int[] v = new int[2 * MostEdits + 3];
    private readonly int[] trace = new int[(MostEdits + 1) * (2 * MostEdits + 3)];

    /// <summary>A record's primitives in order, gathered into widgets.</summary>
    private sealed class Sequence
    {
        public int[] vertex = new int[1024];
        public int[] draw = new int[1024];
        public ulong[] hash = new ulong[1024];
        public int count;
        public int[] unitFirst = new int[256];
        public ulong[] unitHash = new ulong[256];
        public int units;
        public UIFrameRecord record = null!;

        public int UnitEnd(int u) => u + 1 < units ? unitFirst[u + 1] : count;

        public void Read(UIFrameRecord r)
        {
            record = r;
            count = 0;
            units = 0;
            int mark = 0;
            for (int i = 0; i < r.drawCount; i++)
            {
                ref readonly var d = ref r.draws[i];
                ulong state = Mix(Mix(Mix(Mix(Mix((ulong)d.mode, d.texture), d.program), d.clipped ? 1UL : 0UL),
                    (ulong)(uint)d.clipX << 32 | (uint)d.clipY), (ulong)(uint)d.clipW << 32 | (uint)d.clipH);
                int stride = d.Stride;
                for (int at = d.first; at + stride <= d.first + d.count; at += stride)
                {
                    bool starts = units == 0;
                    while (mark < r.widgetCount && r.widgets[mark] <= at) { mark++; starts = true; }
                    if (count == vertex.Length)
                    {
                        Array.Resize(ref vertex, count * 2);
                        Array.Resize(ref draw, count * 2);
                        Array.Resize(ref hash, count * 2);
                    }
                    vertex[count] = at;
                    draw[count] = i;
                    hash[count] = Hash(r, at, stride, state);
                    if (starts)
                    {
                        if (units == unitFirst.Length)
                        {
                            Array.Resize(ref unitFirst, units * 2);
                            Array.Resize(ref unitHash, units * 2);
                        }
                        unitFirst[units] = count;
                        unitHash[units++] = 0;
                    }
                    unitHash[units - 1] = Mix(unitHash[units - 1], hash[count]);
                    count++;
                }
            }
        }

        private static ulong Hash(UIFrameRecord r, int at, int stride, ulong h)
        {
            var p = r.positions.AsSpan(at * 3, stride * 3);
            for (int i = 0; i < p.Length; i++) h = Mix(h, BitConverter.SingleToUInt32Bits(p[i]));
            var t = r.uvs.AsSpan(at * 2, stride * 2);
            for (int i = 0; i < t.Length; i++) h = Mix(h, BitConverter.SingleToUInt32Bits(t[i]));
            var c = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(r.colors.AsSpan(at * 4, stride * 4));
            for (int i = 0; i < c.Length; i++) h = Mix(h, c[i]);
            return h;
        }

        private static ulong Mix(ulong h, ulong x) => (h ^ x) * 0x100000001B3UL + (h >> 29);
    }

    /// <summary>
    /// Marks on <paramref name="damage"/> the boxes of the widgets gone from <paramref name="old"/>
    /// and new in <paramref name="fresh"/>; false when they differ by more than <see cref="MostEdits"/>.
    /// </summary>
    public bool Mark(UIFrameRecord old, UIFrameRecord fresh, UITiles damage)
    {
        before.Read(old);
        now.Read(fresh);
        int n = before.units, m = now.units;
        int lo = 0;
        while (lo < n && lo < m && Same(lo, lo)) lo++;
        int hiA = n, hiB = m;
        while (hiA > lo && hiB > lo && Same(hiA - 1, hiB - 1)) { hiA--; hiB--; }
        return Edits(lo, hiA, lo, hiB, damage);
    }

    /// <summary>Widget a of the old frame and widget b of the new draw exactly the same primitives.</summary>
    private bool Same(int a, int b)
    {
        if (before.unitHash[a] != now.unitHash[b]) return false;
        int a0 = before.unitFirst[a], a1 = before.UnitEnd(a), b0 = now.unitFirst[b], b1 = now.UnitEnd(b);
        if (a1 - a0 != b1 - b0) return false;
        for (int i = 0; i < a1 - a0; i++)
        {
            int pa = a0 + i, pb = b0 + i;
            if (before.hash[pa] != now.hash[pb]) return false;
            var da = before.record.draws[before.draw[pa]];
            var db = now.record.draws[now.draw[pb]];
            if (da.mode != db.mode || da.texture != db.texture || da.program != db.program || da.clipped != db.clipped
                || da.clipX != db.clipX || da.clipY != db.clipY || da.clipW != db.clipW || da.clipH != db.clipH) return false;
            if (!now.record.SamePrimitive(before.record, now.vertex[pb], before.vertex[pa], da.Stride)) return false;
        }
        return true;
    }

    /// <summary>The shortest edit script between widgets a[a0..a1) and b[b0..b1), its edits marked.</summary>
    private bool Edits(int a0, int a1, int b0, int b1, UITiles damage)
    {
        int n = a1 - a0, m = b1 - b0;
        if (Math.Abs(n - m) > MostEdits) return false;
        const int Off = MostEdits + 1;
        const int Width = 2 * MostEdits + 3;
        v[Off + 1] = 0;
        int found = -1;
        for (int d = 0; d <= MostEdits && found < 0; d++)
        {
            Array.Copy(v, 0, trace, d * Width, Width);
            for (int k = -d; k <= d; k += 2)
            {
                int x = k == -d || (k != d && v[Off + k - 1] < v[Off + k + 1]) ? v[Off + k + 1] : v[Off + k - 1] + 1;
                int y = x - k;
                while (x < n && y < m && Same(a0 + x, b0 + y)) { x++; y++; }
                v[Off + k] = x;
                if (x >= n && y >= m) { found = d; break; }
            }
        }
        if (found < 0) return false;
        int px = n, py = m;
        for (int d = found; d > 0; d--)
        {
            int row = d * Width, k = px - py;
            int prevK = k == -d || (k != d && trace[row + Off + k - 1] < trace[row + Off + k + 1]) ? k + 1 : k - 1;
            int prevX = trace[row + Off + prevK], prevY = prevX - prevK;
            while (px > prevX && py > prevY) { px--; py--; }
            if (px == prevX) MarkUnit(now, b0 + prevY, damage);
            else MarkUnit(before, a0 + prevX, damage);
            px = prevX;
            py = prevY;
        }
        return true;
    }

    private static void MarkUnit(Sequence s, int u, UITiles damage)
    {
        var r = s.record;
        for (int i = s.unitFirst[u]; i < s.UnitEnd(u); i++)
        {
            r.Bounds(s.vertex[i], r.draws[s.draw[i]].Stride, out float x0, out float y0, out float x1, out float y1);
            damage.Mark(x0, y0, x1, y1);
        }
    }
}
