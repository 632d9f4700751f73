using System.Runtime.Intrinsics;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// One mesh kind's triangles, sifted per instance per frame down to those that can reach a pixel:
/// OpenGL would drop the others itself (turned away from the eye, or covering no pixel centre,
/// or off the window), but software GL pays for shading their vertices and setting them up first.
/// Each vertex goes through the instance's model-view-projection matrix and the viewport as the
/// vertex stage puts it; only triangles decided with room to spare for rounding are left out, so
/// the picture is the one the whole mesh gives. Built once per kind; allocates nothing per frame.
/// </summary>
public sealed class TriangleFilter
{
    /// <summary>Window pixels of room kept around a triangle's box, far above rounding and sub-pixel snapping.</summary>
    public const float Slack = 1f / 32f;
    // Vertices this near the eye plane or behind it are clipped: triangles touching them all stay.
    private const float NearW = 1e-3f;
    // Boxes up to this many square pixels have their pixel centres tried one by one.
    private const float SmallBox = 16f;

    /// <summary>Room for one instance's vertices in window pixels; one per thread sifting at once.</summary>
    public sealed class Scratch(int vertices)
    {
        public readonly float[] x = new float[vertices], y = new float[vertices];
        public readonly bool[] behind = new bool[vertices];
    }

    private readonly float[] px, py, pz;
    private readonly ushort[] indices;
    private readonly Scratch own;

    public int TriangleCount => indices.Length / 3;
    public int VertexCount => px.Length;

    public TriangleFilter(MeshData mesh)
    {
        int n = mesh.VertexCount;
        px = new float[n];
        py = new float[n];
        pz = new float[n];
        for (int i = 0; i < n; i++)
        {
            px[i] = mesh.positions[i].X;
            py[i] = mesh.positions[i].Y;
            pz[i] = mesh.positions[i].Z;
        }
        indices = mesh.indices.ToArray();
        own = new Scratch(n);
    }

    /// <summary>
    /// Copies into <paramref name="into"/> at <paramref name="at"/> the indices of the triangles of
    /// one instance that may cover a pixel of a <paramref name="width"/> × <paramref name="height"/>
    /// viewport at the window's origin, with OpenGL culling the triangles that wind clockwise in
    /// the window when <paramref name="cullClockwise"/>, else counter-clockwise ones.
    /// <paramref name="mvp"/> is the instance's matrix column by column (16 floats, as the shader
    /// reads it). Returns how many indices were written; <paramref name="into"/> needs room for all.
    /// </summary>
    public int Append(ReadOnlySpan<float> mvp, float width, float height, bool cullClockwise, ushort[] into, int at) =>
        Append(mvp, width, height, cullClockwise, into, at, own);

    /// <summary>The same with room of the caller's (for sifting on several threads at once).</summary>
    public unsafe int Append(ReadOnlySpan<float> mvp, float width, float height, bool cullClockwise, ushort[] into, int at, Scratch scratch)
    {
        if (scratch.x.Length < px.Length) throw new ArgumentException("too little room for the vertices", nameof(scratch));
        if (mvp.Length < 16) throw new ArgumentException("a matrix is 16 floats", nameof(mvp));
        if (into.Length < at + indices.Length) throw new ArgumentException("no room for every index", nameof(into));
        float hw = width * 0.5f, hh = height * 0.5f;
        // x and y go straight to window pixels: (clip / w + 1) * half size.
        float m0 = mvp[0] * hw, m4 = mvp[4] * hw, m8 = mvp[8] * hw, m12 = mvp[12] * hw;
        float m1 = mvp[1] * hh, m5 = mvp[5] * hh, m9 = mvp[9] * hh, m13 = mvp[13] * hh;
        float m3 = mvp[3], m7 = mvp[7], m11 = mvp[11], m15 = mvp[15];
        int n = px.Length;
        int start = at;
        fixed (float* x = px, y = py, z = pz, outX = scratch.x, outY = scratch.y)
        fixed (bool* behind = scratch.behind)
        fixed (ushort* idx = indices, dst = into)
        {
            int i = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                var vm0 = Vector256.Create(m0); var vm4 = Vector256.Create(m4); var vm8 = Vector256.Create(m8); var vm12 = Vector256.Create(m12);
                var vm1 = Vector256.Create(m1); var vm5 = Vector256.Create(m5); var vm9 = Vector256.Create(m9); var vm13 = Vector256.Create(m13);
                var vm3 = Vector256.Create(m3); var vm7 = Vector256.Create(m7); var vm11 = Vector256.Create(m11); var vm15 = Vector256.Create(m15);
                var vhw = Vector256.Create(hw); var vhh = Vector256.Create(hh); var nearW = Vector256.Create(NearW);
                for (; i + 8 <= n; i += 8)
                {
                    var vx = Vector256.Load(x + i); var vy = Vector256.Load(y + i); var vz = Vector256.Load(z + i);
                    var cw = vm3 * vx + vm7 * vy + vm11 * vz + vm15;
                    var inv = Vector256<float>.One / cw;
                    ((vm0 * vx + vm4 * vy + vm8 * vz + vm12) * inv + vhw).Store(outX + i);
                    ((vm1 * vx + vm5 * vy + vm9 * vz + vm13) * inv + vhh).Store(outY + i);
                    uint ahead = Vector256.GreaterThan(cw, nearW).ExtractMostSignificantBits();
                    for (int k = 0; k < 8; k++) behind[i + k] = (ahead & (1u << k)) == 0;
                }
            }
            for (; i < n; i++)
            {
                float cw = m3 * x[i] + m7 * y[i] + m11 * z[i] + m15;
                behind[i] = !(cw > NearW);
                float inv = 1f / cw;
                outX[i] = (m0 * x[i] + m4 * y[i] + m8 * z[i] + m12) * inv + hw;
                outY[i] = (m1 * x[i] + m5 * y[i] + m9 * z[i] + m13) * inv + hh;
            }
            // Twice the signed area (counter-clockwise positive) OpenGL culls above, per pixel of perimeter.
            float sign = cullClockwise ? -1f : 1f;
            float right = width - 0.5f, top = height - 0.5f;
            int count = indices.Length;
            for (int t = 0; t < count; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                float ax = outX[a], ay = outY[a], bx = outX[b], by = outY[b], cx = outX[c], cy = outY[c];
                float x0 = float.MinNative(ax, float.MinNative(bx, cx)) - Slack, x1 = float.MaxNative(ax, float.MaxNative(bx, cx)) + Slack;
                float y0 = float.MinNative(ay, float.MinNative(by, cy)) - Slack, y1 = float.MaxNative(ay, float.MaxNative(by, cy)) + Slack;
                float area2 = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
                // Pixel centres sit at k + 0.5: none across the box's width or height, no pixel
                // drawn. Snapping moves each corner by under 1/256 pixel, so twice the area by
                // well under a sixteenth of the box's half perimeter; past that the sign is certain.
                bool unseen = (x1 < 0.5f) | (y1 < 0.5f) | (x0 > right) | (y0 > top)
                    | (MathF.Floor(x1 - 0.5f) < x0 - 0.5f) | (MathF.Floor(y1 - 0.5f) < y0 - 0.5f)
                    | (area2 * sign > Slack * 2f * ((x1 - x0) + (y1 - y0)));
                bool near = behind[a] | behind[b] | behind[c];
                bool keep = !unseen | near;
                // A small triangle whose box holds a few pixel centres may still cover none of them
                // (slivers and the many little triangles of a far sphere): each centre is tried.
                if (keep & !near && (x1 - x0) * (y1 - y0) <= SmallBox)
                    keep = CoversACentre(ax, ay, bx, by, cx, cy, area2, x0, y0, x1, y1, right, top);
                dst[at] = (ushort)a;
                dst[at + 1] = (ushort)b;
                dst[at + 2] = (ushort)c;
                at += keep ? 3 : 0;
            }
        }
        return at - start;
    }

    /// <summary>
    /// Whether a pixel centre of the box lies inside the triangle or within <see cref="Slack"/>
    /// of it, judged by its edges: leaving out a triangle for this is certain however its corners
    /// are snapped or rounded. A triangle so nearly edge-on that its winding is in doubt is kept.
    /// </summary>
    private static bool CoversACentre(float ax, float ay, float bx, float by, float cx, float cy, float area2,
        float x0, float y0, float x1, float y1, float right, float top)
    {
        if (MathF.Abs(area2) <= Slack * 4f * ((x1 - x0) + (y1 - y0))) return true;
        float o = area2 > 0 ? 1f : -1f;
        // Each edge's reach outwards: Slack pixels, its length over-estimated as |dx| + |dy|.
        float abx = bx - ax, aby = by - ay, bcx = cx - bx, bcy = cy - by, cax = ax - cx, cay = ay - cy;
        float rab = -Slack * (MathF.Abs(abx) + MathF.Abs(aby));
        float rbc = -Slack * (MathF.Abs(bcx) + MathF.Abs(bcy));
        float rca = -Slack * (MathF.Abs(cax) + MathF.Abs(cay));
        float kx0 = MathF.Max(MathF.Ceiling(x0 - 0.5f), 0f), kx1 = MathF.Min(MathF.Floor(x1 - 0.5f), right - 0.5f);
        float ky0 = MathF.Max(MathF.Ceiling(y0 - 0.5f), 0f), ky1 = MathF.Min(MathF.Floor(y1 - 0.5f), top - 0.5f);
        for (float ky = ky0; ky <= ky1; ky++)
        {
            float py = ky + 0.5f;
            for (float kx = kx0; kx <= kx1; kx++)
            {
                float px = kx + 0.5f;
                if (o * (abx * (py - ay) - aby * (px - ax)) >= rab
                    && o * (bcx * (py - by) - bcy * (px - bx)) >= rbc
                    && o * (cax * (py - cy) - cay * (px - cx)) >= rca) return true;
            }
        }
        return false;
    }
}
