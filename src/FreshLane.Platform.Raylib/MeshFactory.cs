/*
 * Builds each mesh kind in code as vertices, normals, texture coordinates and indices; Build picks
 * the builder. The cube and rounded cube go face by face through FaceNormals and FaceAxes, the
 * round solids turn a profile with Lathe and close flat ends with Disc, and the torus lays its own
 * grid. The builders end in MeshData.AddQuad or AddTriangle, which turn a triangle to agree with
 * its vertex normals and drop one with almost no area. So a wrong normal here also turns faces
 * inside out, while corner order matters little.
 */
using System.Numerics;
using FreshLane.Platform.Rendering;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Builds the built-in meshes, each fitting the unit box centred on the origin: cube 1 × 1 × 1,
/// sphere of diameter 1, cylinder and cone of diameter 1 and height 1 along y, plane 1 × 1 in x-z
/// facing +y, torus of outer diameter 1 lying in x-z, rounded cube 1 × 1 × 1 with bevelled
/// edges, capsule of diameter 0.5 and height 1 along y. Flat faces are textured upright as seen
/// from outside in the game's left-handed world.
/// </summary>
public static class MeshFactory
{
    /// <summary>
    /// Steps in a full turn, 15 degrees each. Lathe and Disc share it so that a cap's rim points
    /// land on those of the side.
    /// </summary>
    private const int Slices = 24;
    /// <summary>
    /// Must stay below 0.5: the flat middle of a face reaches 0.5 - 0.12 = 0.38 each way from its
    /// centre.
    /// </summary>
    private const float RoundedRadius = 0.12f;
    private const int BevelSteps = 3;

    public static MeshData Build(MeshKind kind) => kind switch
    {
        MeshKind.Cube => Cube(),
        MeshKind.Sphere => Sphere(),
        MeshKind.Cylinder => Cylinder(),
        MeshKind.Cone => Cone(),
        MeshKind.Plane => Plane(),
        MeshKind.Torus => Torus(),
        MeshKind.RoundedCube => RoundedCube(),
        MeshKind.Capsule => Capsule(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such built-in mesh"),
    };

    private static readonly Vector3[] FaceNormals =
    {
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    };

    /// <summary>Right and up directions of a face as a viewer in front of it sees them (left-handed world).</summary>
    private static (Vector3 right, Vector3 up) FaceAxes(Vector3 n)
    {
        // The y faces need another up direction, since UnitY is parallel to their normal and the
        // cross product would be zero. For +y, up is +z and right comes out as +x, matching Plane.
        var up = MathF.Abs(n.Y) > 0.5f ? new Vector3(0, 0, n.Y > 0 ? 1 : -1) : Vector3.UnitY;
        var right = Vector3.Cross(up, -n);
        return (right, up);
    }

    private static MeshData Cube()
    {
        var m = new MeshData();
        foreach (var n in FaceNormals)
        {
            // Corners are not shared between faces, because each face needs its own normal and
            // texture corner: 6 × 4 = 24 vertices.
            var (r, u) = FaceAxes(n);
            int a = m.AddVertex(n * 0.5f - r * 0.5f - u * 0.5f, n, new Vector2(0, 1));
            int b = m.AddVertex(n * 0.5f + r * 0.5f - u * 0.5f, n, new Vector2(1, 1));
            int c = m.AddVertex(n * 0.5f + r * 0.5f + u * 0.5f, n, new Vector2(1, 0));
            int d = m.AddVertex(n * 0.5f - r * 0.5f + u * 0.5f, n, new Vector2(0, 0));
            m.AddQuad(a, b, c, d);
        }
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        int a = m.AddVertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 1));
        int b = m.AddVertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 1));
        int c = m.AddVertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 0));
        int d = m.AddVertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 0));
        m.AddQuad(a, b, c, d);
        return m;
    }

    private static MeshData RoundedCube()
    {
        const float h = 0.5f;
        const float r = RoundedRadius;
        // Grid lines across a face: the flat middle is one cell; the bevels get even angle steps.
        var grid = new float[2 * BevelSteps + 2];
        for (int i = 0; i <= BevelSteps; i++)
        {
            // The tangent turns even angles into distances on the face plane. With 3 steps the
            // angles 45, 30, 15 and 0 degrees give t = 0.5, 0.449, 0.412 and 0.38, mirrored to the
            // negative side so the grid ascends.
            float t = (h - r) + r * MathF.Tan(MathF.PI / 4 * (BevelSteps - i) / BevelSteps);
            grid[i] = -t;
            grid[grid.Length - 1 - i] = t;
        }
        var m = new MeshData();
        int count = grid.Length;
        var inner = new Vector3(h - r);
        foreach (var n in FaceNormals)
        {
            var (right, up) = FaceAxes(n);
            int first = m.VertexCount;
            for (int iy = 0; iy < count; iy++)
            {
                for (int ix = 0; ix < count; ix++)
                {
                    var p = n * h + right * grid[ix] + up * grid[iy];
                    // The nearest point of the inner box is the centre of the rounding. The face
                    // plane lies 0.12 outside that box, so p - core is never zero; over the flat
                    // middle it is simply along n. On a shared edge both faces reach the same p,
                    // so they meet without a gap.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = Vector3.Normalize(p - core);
                    // Taken from the flat grid, not the rounded position, so the picture spans 0
                    // to 1 on each face.
                    var uv = new Vector2((grid[ix] + h) / (2 * h), 1 - (grid[iy] + h) / (2 * h));
                    m.AddVertex(core + dir * r, dir, uv);
                }
            }
            for (int iy = 0; iy < count - 1; iy++)
                for (int ix = 0; ix < count - 1; ix++)
                {
                    int a = first + iy * count + ix;
                    m.AddQuad(a, a + 1, a + count + 1, a + count);
                }
        }
        return m;
    }

    /// <summary>One point of a profile turned around the y axis: radius, height, normal in (radius, y).</summary>
    private readonly record struct ProfilePoint(float radius, float y, float normalR, float normalY);

    /// <summary>Turns a profile (listed bottom to top) around the y axis.</summary>
    private static void Lathe(MeshData m, ReadOnlySpan<ProfilePoint> profile)
    {
        int first = m.VertexCount;
        int cols = Slices + 1;
        for (int i = 0; i < profile.Length; i++)
        {
            var p = profile[i];
            // Runs from 1 at the bottom point to 0 at the top by point number, not by height. The
            // profile needs at least two points, or this divides by zero.
            float v = 1f - (float)i / (profile.Length - 1);
            // The extra column repeats the first position with u = 1; without it the last strip
            // would run from u = 23/24 back to 0.
            for (int j = 0; j < cols; j++)
            {
                float a = MathF.Tau * j / Slices;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                var normal = new Vector3(p.normalR * c, p.normalY, p.normalR * s);
                // A zero-length normal cannot be normalised in AddVertex, so it becomes +y.
                if (normal.LengthSquared() < 1e-12f) normal = new Vector3(0, MathF.Sign(p.normalY + 1e-6f), 0);
                m.AddVertex(new Vector3(p.radius * c, p.y, p.radius * s), normal, new Vector2((float)j / Slices, v));
            }
        }
        for (int i = 0; i < profile.Length - 1; i++)
            for (int j = 0; j < Slices; j++)
            {
                // Where a ring shrinks to a pole, one triangle of each quad has no area and
                // AddTriangle drops it.
                int a = first + i * cols + j;
                m.AddQuad(a, a + 1, a + cols + 1, a + cols);
            }
    }

    /// <summary>A flat disc at height y facing up or down.</summary>
    private static void Disc(MeshData m, float y, float radius, bool facingUp)
    {
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        int centre = m.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = m.VertexCount;
        for (int j = 0; j <= Slices; j++)
        {
            float a = MathF.Tau * j / Slices;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // The rim has its own vertices with the flat normal, which keeps the edge to the side
            // sharp. It maps to the largest circle in the picture.
            m.AddVertex(new Vector3(radius * c, y, radius * s), n, new Vector2(0.5f + 0.5f * c, 0.5f - 0.5f * s));
        }
        for (int j = 0; j < Slices; j++) m.AddTriangle(centre, first + j, first + j + 1);
    }

    private static MeshData Sphere()
    {
        const int rings = 14;
        var profile = new ProfilePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            // From pole to pole in 14 steps; i = 7 is the equator, with radius 0.5 and a level
            // normal.
            float phi = -MathF.PI / 2 + MathF.PI * i / rings;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            profile[i] = new ProfilePoint(0.5f * c, 0.5f * s, c, s);
        }
        var m = new MeshData();
        Lathe(m, profile);
        return m;
    }

    private static MeshData Cylinder()
    {
        var m = new MeshData();
        Lathe(m, [new ProfilePoint(0.5f, -0.5f, 1, 0), new ProfilePoint(0.5f, 0.5f, 1, 0)]);
        Disc(m, 0.5f, 0.5f, true);
        Disc(m, -0.5f, 0.5f, false);
        return m;
    }

    private static MeshData Cone()
    {
        var m = new MeshData();
        // Slant normal of a cone with radius 0.5 and height 1.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        // The side runs (-0.5, 1) in radius and height, at right angles to (1, 0.5). The middle
        // point lies on that same line, so it adds a ring without changing the outline.
        Lathe(m, [new ProfilePoint(0.5f, -0.5f, n.X, n.Y), new ProfilePoint(0.25f, 0f, n.X, n.Y), new ProfilePoint(0.0001f, 0.5f, n.X, n.Y)]);
        Disc(m, -0.5f, 0.5f, false);
        return m;
    }

    private static MeshData Capsule()
    {
        const float radius = 0.25f;
        const int capRings = 8;
        var profile = new ProfilePoint[2 * (capRings + 1)];
        for (int i = 0; i <= capRings; i++)
        {
            float phi = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            profile[i] = new ProfilePoint(radius * c, -0.5f + radius + radius * s, c, s);
            float phiTop = MathF.PI / 2 * i / capRings;
            float ct = MathF.Cos(phiTop), st = MathF.Sin(phiTop);
            // The top half starts with its own equator ring at y = 0.25, while the bottom half
            // ended at y = -0.25. The band Lathe puts between those two rings is the straight
            // side.
            profile[capRings + 1 + i] = new ProfilePoint(radius * ct, 0.5f - radius + radius * st, ct, st);
        }
        var m = new MeshData();
        Lathe(m, profile);
        return m;
    }

    private static MeshData Torus()
    {
        const float tube = 0.125f;
        const float ring = 0.5f - tube;
        const int sides = 16;
        var m = new MeshData();
        int cols = Slices + 1;
        for (int i = 0; i <= sides; i++)
        {
            float b = MathF.Tau * i / sides;
            float cb = MathF.Cos(b), sb = MathF.Sin(b);
            for (int j = 0; j < cols; j++)
            {
                float a = MathF.Tau * j / Slices;
                float ca = MathF.Cos(a), sa = MathF.Sin(a);
                var normal = new Vector3(cb * ca, sb, cb * sa);
                // The distance from the axis is 0.375 ± 0.125, so the hole has radius 0.25 and the
                // outer edge 0.5.
                var pos = new Vector3((ring + tube * cb) * ca, tube * sb, (ring + tube * cb) * sa);
                m.AddVertex(pos, normal, new Vector2((float)j / Slices, (float)i / sides));
            }
        }
        for (int i = 0; i < sides; i++)
            for (int j = 0; j < Slices; j++)
            {
                // No starting offset is needed, as this grid is all the mesh holds.
                int a = i * cols + j;
                m.AddQuad(a, a + 1, a + cols + 1, a + cols);
            }
        return m;
    }
}
