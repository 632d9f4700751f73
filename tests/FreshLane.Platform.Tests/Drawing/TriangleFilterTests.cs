/*
 * Compares the triangles that TriangleFilter.Append keeps with those a slow reference says could
 * draw. Kept runs the filter and returns the survivors as index triples, Key makes the same triple
 * for a mesh triangle, and CouldDraw projects the corners and tests pixel centres. The main test
 * looks one way only: a triangle the reference wants must be kept, while an extra one passes.
 * LeavesOutWhatCannotBeSeen covers the other way, so a filter that keeps everything fails there.
 */
using System.Numerics;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Rendering;

namespace FreshLane.Platform.Tests.Drawing;

/// <summary>
/// The sifting of a mesh's triangles never leaves out one that OpenGL could draw a pixel of:
/// checked against a reference rasteriser (double precision, pixel centres, the cull side, the
/// snapping OpenGL may do) over a table of meshes and poses, at the viewport's edges, off it,
/// tiny, mirrored and through the eye's plane.
/// </summary>
[Trait("Category", "Drawing")]
public class TriangleFilterTests
{
    /// <summary>
    /// The filter and the reference must work with the same window size, which also sets the
    /// projection's aspect.
    /// </summary>
    private const int Width = 96, Height = 160;

    /// <summary>A camera 6 units back on −z looking at the origin, OpenGL's right-handed way, optionally with z mirrored as the game's view is.</summary>
    private static Matrix4x4 ViewProjection(bool mirrored)
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 2.5f, -6), Vector3.Zero, Vector3.UnitY);
        // Mirroring z turns every triangle's winding round on screen, so callers must swap the
        // cull side along with it.
        if (mirrored) view = Matrix4x4.CreateScale(1, 1, -1) * view;
        return view * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 4, (float)Width / Height, 0.3f, 100f);
    }

    public static TheoryData<string, MeshKind, Matrix4x4> Poses()
    {
        var turned = Matrix4x4.CreateFromYawPitchRoll(0.6f, 0.35f, 0.2f);
        // Near the origin one unit is about 30 pixels: the eye is 6.5 units away, where the 45
        // degree view is about 5.4 units high over 160 pixels. The sphere scaled to 0.3 is thus
        // about 9 pixels across, and a shift of 0.0104 is about a third of a pixel.
        return new TheoryData<string, MeshKind, Matrix4x4>
        {
            { "rounded cube turned, middle", MeshKind.RoundedCube, turned },
            { "sphere, middle", MeshKind.Sphere, Matrix4x4.CreateScale(1.5f) },
            { "capsule lying", MeshKind.Capsule, Matrix4x4.CreateRotationZ(1.2f) },
            { "cylinder standing", MeshKind.Cylinder, Matrix4x4.CreateScale(0.7f, 1.4f, 0.7f) },
            { "cone upside down", MeshKind.Cone, Matrix4x4.CreateRotationX(MathF.PI) },
            { "torus tilted", MeshKind.Torus, Matrix4x4.CreateRotationX(0.9f) * Matrix4x4.CreateScale(2f) },
            { "plane from above", MeshKind.Plane, Matrix4x4.CreateScale(3f) },
            { "plane from below", MeshKind.Plane, Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(0, 4f, 0) },
            { "thin rail", MeshKind.RoundedCube, Matrix4x4.CreateScale(1.2f, 0.05f, 0.08f) },
            { "flat tile", MeshKind.Cube, Matrix4x4.CreateScale(1.25f, 0.06f, 1.25f) * Matrix4x4.CreateTranslation(0, -0.5f, 1f) },
            { "across the left edge", MeshKind.RoundedCube, turned * Matrix4x4.CreateTranslation(-1.65f, 0, 0) },
            { "across the right edge", MeshKind.Sphere, Matrix4x4.CreateTranslation(1.75f, 0, 0) },
            { "across the top edge", MeshKind.Cylinder, Matrix4x4.CreateTranslation(0, 3.3f, 0) },
            { "across the bottom edge", MeshKind.Capsule, Matrix4x4.CreateTranslation(0, -3.1f, 0) },
            { "wholly off to the left", MeshKind.RoundedCube, Matrix4x4.CreateTranslation(-6f, 0, 0) },
            { "sphere ten pixels across", MeshKind.Sphere, Matrix4x4.CreateScale(0.3f) },
            { "sphere ten pixels across, a third of a pixel over", MeshKind.Sphere, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0.0104f, 0.0069f, 0) },
            { "capsule a few pixels long, turned", MeshKind.Capsule, turned * Matrix4x4.CreateScale(0.15f) * Matrix4x4.CreateTranslation(0.4f, -0.3f, 0) },
            { "far and tiny", MeshKind.RoundedCube, turned * Matrix4x4.CreateScale(0.05f) * Matrix4x4.CreateTranslation(0.3f, 0.1f, 20f) },
            { "mirrored", MeshKind.RoundedCube, turned * Matrix4x4.CreateScale(-1f, 1f, 1f) },
            { "through the eye's plane", MeshKind.Sphere, Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(0, 2.5f, -6f) },
        };
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void KeepsEveryTriangleThatCouldDrawAPixel(string pose, MeshKind kind, Matrix4x4 world)
    {
        var mesh = MeshFactory.Build(kind);
        // One filter serves both views, so state wrongly carried over from the first call would
        // show in the second.
        var filter = new TriangleFilter(mesh);
        foreach (bool mirrored in new[] { false, true })
        {
            var mvp = world * ViewProjection(mirrored);
            // Outward faces show counter-clockwise in the window unless the view mirrors them.
            bool cullClockwise = !mirrored;
            var kept = Kept(filter, mesh, mvp, cullClockwise);
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                if (!CouldDraw(mesh, t, mvp, cullClockwise)) continue;
                Assert.True(kept.Contains(Key(mesh, t)), $"{pose} ({(mirrored ? "mirrored view" : "plain view")}): triangle {t} can draw a pixel but was left out " + Describe(mesh, t, mvp));
            }
        }
    }

    [Theory]
    [InlineData("rounded cube turned", MeshKind.RoundedCube, 0.6f, 1f, 1f, 1f, 0.4f)]
    [InlineData("sphere", MeshKind.Sphere, 0f, 1.5f, 1.5f, 1.5f, 0.4f)]
    [InlineData("thin rail", MeshKind.RoundedCube, 0f, 1.2f, 0.05f, 0.08f, 0.6f)]
    [InlineData("sphere ten pixels across (its little triangles between pixel centres)", MeshKind.Sphere, 0f, 0.3f, 0.3f, 0.3f, 0.78f)]
    public void LeavesOutWhatCannotBeSeen(string pose, MeshKind kind, float yaw, float sx, float sy, float sz, float atLeast)
    {
        var mesh = MeshFactory.Build(kind);
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(yaw);
        var kept = Kept(new TriangleFilter(mesh), mesh, world * ViewProjection(false), cullClockwise: true);
        // A closed mesh turns roughly half its triangles away from the eye, which is enough for a
        // share of 0.4. The small sphere's 0.78 also needs triangles dropped that face the eye but
        // cover no pixel centre.
        double leftOut = 1 - (double)kept.Count / mesh.TriangleCount;
        Assert.True(leftOut >= atLeast, $"{pose}: only {leftOut:P0} of the triangles were left out");
    }

    [Fact]
    public void NothingIsKeptOfAMeshWhollyOffTheWindow()
    {
        var mesh = MeshFactory.Build(MeshKind.Sphere);
        var kept = Kept(new TriangleFilter(mesh), mesh, Matrix4x4.CreateTranslation(0, -8f, 0) * ViewProjection(false), cullClockwise: true);
        Assert.Empty(kept);
    }

    [Fact]
    public void RefusesTooSmallABuffer()
    {
        var mesh = MeshFactory.Build(MeshKind.Cube);
        var filter = new TriangleFilter(mesh);
        // The buffer must hold the whole mesh, even though a cube shows at most three faces and
        // the kept indices would fit. One entry short is therefore refused.
        Assert.Throws<ArgumentException>(() => filter.Append(Columns(ViewProjection(false)), Width, Height, true, new ushort[mesh.indices.Count - 1], 0));
    }

    private static HashSet<(int, int, int)> Kept(TriangleFilter filter, MeshData mesh, Matrix4x4 mvp, bool cullClockwise)
    {
        // Writing starts at entry 3, so a filter that ignored the start position would give
        // shifted triples and fail the comparison. The returned n counts indices written, not
        // triangles, and leaves out the three skipped entries.
        var into = new ushort[mesh.indices.Count + 3];
        int n = filter.Append(Columns(mvp), Width, Height, cullClockwise, into, 3);
        Assert.Equal(0, n % 3);
        var kept = new HashSet<(int, int, int)>();
        for (int i = 3; i < 3 + n; i += 3) kept.Add((into[i], into[i + 1], into[i + 2]));
        return kept;
    }

    /// <summary>
    /// The triple is ordered, so the filter must write a triangle's corners in the mesh's own
    /// order; a rotated triple would count as missing.
    /// </summary>
    private static (int, int, int) Key(MeshData mesh, int t) => (mesh.indices[3 * t], mesh.indices[3 * t + 1], mesh.indices[3 * t + 2]);

    /// <summary>The matrix column by column as the shader reads it: a row-vector matrix's memory order.</summary>
    private static float[] Columns(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    /// <summary>
    /// Whether OpenGL could draw a pixel of the triangle: touching the eye's plane (clipped, so
    /// not worked out here), or winding the drawn way (or so nearly edge-on that snapping corners
    /// to 1/256 pixel could turn it) with a pixel centre inside or within that snapping of its edges.
    /// </summary>
    private static bool CouldDraw(MeshData mesh, int t, Matrix4x4 mvp, bool cullClockwise)
    {
        // Doubles keep the reference's own rounding far below the 1/256 pixel it allows for.
        Span<double> x = stackalloc double[3], y = stackalloc double[3];
        for (int k = 0; k < 3; k++)
        {
            var p = mesh.positions[mesh.indices[3 * t + k]];
            // Clip z is not worked out, so a triangle beyond the near or far plane can still count
            // as drawable and must then be kept.
            double cx = p.X * (double)mvp.M11 + p.Y * (double)mvp.M21 + p.Z * (double)mvp.M31 + mvp.M41;
            double cy = p.X * (double)mvp.M12 + p.Y * (double)mvp.M22 + p.Z * (double)mvp.M32 + mvp.M42;
            double cw = p.X * (double)mvp.M14 + p.Y * (double)mvp.M24 + p.Z * (double)mvp.M34 + mvp.M44;
            // Dividing by a w near zero or below it would throw the corner far away or to the
            // wrong side, so the triangle simply has to be kept.
            if (cw <= 1e-2) return true;
            // Maps -1..1 to window pixels: cx / cw = 0 gives 48, the middle of 96. Y grows
            // upwards.
            x[k] = (cx / cw + 1) * 0.5 * Width;
            y[k] = (cy / cw + 1) * 0.5 * Height;
        }
        // Twice the signed area, positive when counter-clockwise: (0,0), (10,0), (0,10) gives 100.
        double area2 = (x[1] - x[0]) * (y[2] - y[0]) - (y[1] - y[0]) * (x[2] - x[0]);
        double snap = 1.0 / 256;
        double perimeter = Math.Sqrt(Sq(x[1] - x[0]) + Sq(y[1] - y[0])) + Math.Sqrt(Sq(x[2] - x[1]) + Sq(y[2] - y[1])) + Math.Sqrt(Sq(x[0] - x[2]) + Sq(y[0] - y[2]));
        double culledSign = cullClockwise ? -1 : 1;
        // Moving one corner by snap changes area2 by at most snap times the opposite edge, so the
        // perimeter bounds the sum and the factor 2 leaves room. With a perimeter of 30 the
        // triangle is culled only beyond about 0.23 on the culled side.
        if (area2 * culledSign > 2 * snap * perimeter) return false;
        // An edge of zero length also gives zero area, so this return keeps the division by the
        // squared edge length below from becoming 0 / 0.
        if (Math.Abs(area2) < 1e-12) return false;
        // Multiplying by the winding's sign lets one edge test serve both directions.
        double orient = Math.Sign(area2);
        // The box is widened by a pixel and cut to the window. A triangle from x = -20 to -5 gives
        // x0 = 0 and x1 = -4, so the loops never run and the answer is false.
        int x0 = Math.Max(0, (int)Math.Floor(Math.Min(x[0], Math.Min(x[1], x[2])) - 1)), x1 = Math.Min(Width - 1, (int)Math.Ceiling(Math.Max(x[0], Math.Max(x[1], x[2])) + 1));
        int y0 = Math.Max(0, (int)Math.Floor(Math.Min(y[0], Math.Min(y[1], y[2])) - 1)), y1 = Math.Min(Height - 1, (int)Math.Ceiling(Math.Max(y[0], Math.Max(y[1], y[2])) + 1));
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                double sx = px + 0.5, sy = py + 0.5;
                bool inside = true;
                double nearest = double.MaxValue;
                for (int e = 0; e < 3; e++)
                {
                    int f = (e + 1) % 3;
                    double ex = x[f] - x[e], ey = y[f] - y[e];
                    // A centre exactly on an edge counts as inside for both triangles sharing it,
                    // which is wider than OpenGL's rule and so errs towards keeping.
                    inside &= orient * (ex * (sy - y[e]) - ey * (sx - x[e])) >= 0;
                    // Clamping to 0..1 measures to the edge itself and not its endless line, so
                    // beyond a corner the distance is to that corner.
                    double along = Math.Clamp(((sx - x[e]) * ex + (sy - y[e]) * ey) / (ex * ex + ey * ey), 0, 1);
                    nearest = Math.Min(nearest, Math.Sqrt(Sq(sx - x[e] - along * ex) + Sq(sy - y[e] - along * ey)));
                }
                // Inside, or near enough that snapped corners could take it in.
                inside |= nearest <= 2 * snap;
                if (inside) return true;
            }
        return false;
    }

    private static double Sq(double v) => v * v;

    /// <summary>
    /// Gives the corners in window pixels for the failure message. It divides by w unguarded, so
    /// the numbers can be huge or not finite for a triangle that touches the eye's plane.
    /// </summary>
    private static string Describe(MeshData mesh, int t, Matrix4x4 mvp)
    {
        var sb = new System.Text.StringBuilder();
        for (int k = 0; k < 3; k++)
        {
            var p = mesh.positions[mesh.indices[3 * t + k]];
            var c = Vector4.Transform(new Vector4(p, 1), mvp);
            sb.Append($"({(c.X / c.W + 1) * 0.5 * Width:0.0000}, {(c.Y / c.W + 1) * 0.5 * Height:0.0000}) ");
        }
        return sb.ToString();
    }
}
