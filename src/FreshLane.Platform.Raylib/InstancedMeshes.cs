using FreshLane.Platform.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The built-in meshes on the GPU for drawing many at once: each kind's vertices and indices in
/// its own vertex array, with the instance attributes (<see cref="InstanceLayout"/>) switched on
/// and read one step per instance from whatever instance buffer <see cref="Bind"/> names.
/// Generated once when the window opens, unloaded at shutdown before the window closes.
/// </summary>
public sealed unsafe class InstancedMeshes : IDisposable
{
    private const int Float = 0x1406;

    private struct Gpu
    {
        public uint vao, positions, texCoords, normals, indices;
        public int indexCount;
    }

    private readonly Gpu[] meshes;
    private bool disposed;

    public InstancedMeshes()
    {
        var kinds = Enum.GetValues<MeshKind>();
        meshes = new Gpu[kinds.Length];
        foreach (var kind in kinds) meshes[(int)kind] = Upload(MeshFactory.Build(kind));
    }

    public int TriangleCount(MeshKind kind) => meshes[(int)kind].indexCount / 3;

    private static Gpu Upload(MeshData data)
    {
        int n = data.VertexCount;
        var positions = new float[n * 3];
        var normals = new float[n * 3];
        var uvs = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            var p = data.positions[i];
            var nm = data.normals[i];
            var t = data.uvs[i];
            positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
            normals[i * 3] = nm.X; normals[i * 3 + 1] = nm.Y; normals[i * 3 + 2] = nm.Z;
            uvs[i * 2] = t.X; uvs[i * 2 + 1] = t.Y;
        }
        var indices = data.indices.ToArray();
        var gpu = new Gpu { indexCount = indices.Length, vao = Rlgl.LoadVertexArray() };
        Rlgl.EnableVertexArray(gpu.vao);
        fixed (float* p = positions) gpu.positions = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(InstanceLayout.PositionLocation, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(InstanceLayout.PositionLocation);
        fixed (float* p = uvs) gpu.texCoords = Rlgl.LoadVertexBuffer(p, uvs.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(InstanceLayout.TexCoordLocation, 2, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(InstanceLayout.TexCoordLocation);
        fixed (float* p = normals) gpu.normals = Rlgl.LoadVertexBuffer(p, normals.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(InstanceLayout.NormalLocation, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(InstanceLayout.NormalLocation);
        fixed (ushort* p = indices) gpu.indices = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        for (uint loc = InstanceLayout.FirstLocation; loc <= InstanceLayout.LastLocation; loc++)
        {
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return gpu;
    }

    /// <summary>
    /// Binds a kind's vertex array with its instance attributes reading <paramref name="instanceBuffer"/>
    /// from instance <paramref name="firstInstance"/> on. Leaves the vertex array bound for <see cref="Draw"/>.
    /// </summary>
    public void Bind(MeshKind kind, uint instanceBuffer, int firstInstance)
    {
        Rlgl.EnableVertexArray(meshes[(int)kind].vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int offset = firstInstance * InstanceLayout.Stride;
        for (uint loc = InstanceLayout.FirstLocation; loc <= InstanceLayout.LastLocation; loc++)
        {
            Rlgl.SetVertexAttribute(loc, 4, Float, false, InstanceLayout.Stride, offset);
            offset += 4 * sizeof(float);
        }
    }

    /// <summary>Puts the kind's own indices back into its vertex array (after drawing it with others).</summary>
    public void BindIndices(MeshKind kind) => Rlgl.EnableVertexBufferElement(meshes[(int)kind].indices);

    /// <summary>Draws <paramref name="count"/> instances of the kind bound last.</summary>
    public void Draw(MeshKind kind, int count) => Rlgl.DrawVertexArrayElementsInstanced(0, meshes[(int)kind].indexCount, null, count);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < meshes.Length; i++)
        {
            ref var m = ref meshes[i];
            if (m.vao == 0) continue;
            Rlgl.UnloadVertexArray(m.vao);
            Rlgl.UnloadVertexBuffer(m.positions);
            Rlgl.UnloadVertexBuffer(m.texCoords);
            Rlgl.UnloadVertexBuffer(m.normals);
            Rlgl.UnloadVertexBuffer(m.indices);
        }
    }
}
