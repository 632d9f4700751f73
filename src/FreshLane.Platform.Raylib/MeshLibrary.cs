using FreshLane.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The built-in meshes on the GPU, each generated once when the window opens and unloaded at
/// shutdown (before the window closes).
/// </summary>
public sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private bool disposed;

    public MeshLibrary()
    {
        var kinds = Enum.GetValues<MeshKind>();
        meshes = new Mesh[kinds.Length];
        foreach (var kind in kinds) meshes[(int)kind] = Upload(MeshFactory.Build(kind));
    }

    public Mesh this[MeshKind kind] => meshes[(int)kind];

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        // Raylib frees these with its own allocator on unload, so they must come from it.
        mesh.Vertices = (float*)RL.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)RL.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)RL.MemAlloc((uint)(data.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)RL.MemAlloc((uint)(data.indices.Count * sizeof(ushort)));
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.positions[i];
            var n = data.normals[i];
            var t = data.uvs[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        for (int i = 0; i < data.indices.Count; i++) mesh.Indices[i] = data.indices[i];
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = 0; i < meshes.Length; i++) RL.UnloadMesh(meshes[i]);
    }
}
