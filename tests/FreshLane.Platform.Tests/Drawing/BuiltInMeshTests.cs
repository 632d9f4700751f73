/*
 * Checks the geometry that MeshFactory builds: winding, extents, the plane's texture coordinates
 * and the rounded cube's corners. Each test builds its own mesh and reads its positions, normals,
 * uvs and indices directly. The winding test takes its cases from the enum, so a new MeshKind is
 * covered there at once, while the size test needs a row added for it.
 */
using System.Numerics;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Rendering;

namespace FreshLane.Platform.Tests.Drawing;

[Trait("Category", "Drawing")]
public class BuiltInMeshTests
{
    public static TheoryData<MeshKind> Kinds()
    {
        var data = new TheoryData<MeshKind>();
        foreach (var k in Enum.GetValues<MeshKind>()) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTriangleFacesOutward(MeshKind kind)
    {
        var m = MeshFactory.Build(kind);
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.indices.Count; t += 3)
        {
            int a = m.indices[t], b = m.indices[t + 1], c = m.indices[t + 2];
            // The cross product's direction follows the index order, so swapping two corners of a
            // triangle flips it and fails the checks below.
            var face = Vector3.Cross(m.positions[b] - m.positions[a], m.positions[c] - m.positions[a]);
            // Outward: the winding agrees with the normals and with the way from the centre.
            var centroid = (m.positions[a] + m.positions[b] + m.positions[c]) / 3;
            // The comparison is strict, so a triangle without area fails too: its cross product is
            // zero.
            Assert.True(Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) > 0, $"{kind} triangle {t / 3} winds against its normals");
            // A plane's triangles pass through the centre's own height, and the inner side of a
            // torus rightly faces the centre, so this test says nothing about either.
            if (kind != MeshKind.Plane && kind != MeshKind.Torus)
                Assert.True(Vector3.Dot(face, centroid) > -1e-6f, $"{kind} triangle {t / 3} faces inward");
        }
    }

    [Theory]
    [InlineData(MeshKind.Cube, 1f, 1f, 1f)]
    [InlineData(MeshKind.RoundedCube, 1f, 1f, 1f)]
    [InlineData(MeshKind.Sphere, 1f, 1f, 1f)]
    [InlineData(MeshKind.Cylinder, 1f, 1f, 1f)]
    [InlineData(MeshKind.Cone, 1f, 1f, 1f)]
    [InlineData(MeshKind.Plane, 1f, 0f, 1f)]
    [InlineData(MeshKind.Torus, 1f, 0.25f, 1f)]
    [InlineData(MeshKind.Capsule, 0.5f, 1f, 0.5f)]
    public void FitsItsUnitBoxCentredOnTheOrigin(MeshKind kind, float width, float height, float depth)
    {
        var m = MeshFactory.Build(kind);
        // The bounds start inside out, so the first position replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Assert.Equal(width, max.X - min.X, 0.01f);
        Assert.Equal(height, max.Y - min.Y, 0.01f);
        Assert.Equal(depth, max.Z - min.Z, 0.01f);
        // Half of min + max is the middle of the box, and its length is the distance from the
        // origin.
        Assert.Equal(0, (min + max).Length() / 2, 0.01f);
    }

    [Fact]
    public void PlaneShowsItsPictureUprightToAViewerLookingAlongZ()
    {
        // Texture rows count from the top: the far edge (+z) shows row 0, +x shows the right.
        var m = MeshFactory.Build(MeshKind.Plane);
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = m.positions[i];
            // The corner at x = -0.5, z = 0.5 must have uv (0, 0), the picture's top left; at z =
            // -0.5 the second coordinate is 1.
            Assert.Equal(p.X + 0.5f, m.uvs[i].X, 1e-5f);
            Assert.Equal(0.5f - p.Z, m.uvs[i].Y, 1e-5f);
        }
    }

    [Fact]
    public void RoundedCubeHasFlatFacesAndRoundEdges()
    {
        var m = MeshFactory.Build(MeshKind.RoundedCube);
        // Each face's flat middle reaches the full half-size, and a corner is cut back along the diagonal.
        Assert.Equal(4, m.positions.Count(p => MathF.Abs(p.Z - 0.5f) < 1e-5f && MathF.Abs(MathF.Abs(p.X) - 0.38f) < 1e-4f && MathF.Abs(MathF.Abs(p.Y) - 0.38f) < 1e-4f));
        // A sharp corner would reach 0.866 along the diagonal, so the limit is about 0.846.
        // Rounding with a radius of 0.5 - 0.38 = 0.12 gives about 0.778.
        float corner = m.positions.Max(p => Vector3.Dot(p, Vector3.Normalize(Vector3.One)));
        Assert.True(corner < MathF.Sqrt(3) * 0.5f - 0.02f, $"corner reaches {corner}");
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 1e-4f);
    }
}
