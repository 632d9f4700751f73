using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// A vertex array laid out as Raylib's batch lays out its own (position, texture coordinate and
/// colour at Raylib's attribute locations 0, 1 and 3) with an index buffer that draws every four
/// vertices as the two triangles Raylib makes of a quad. Filled once a frame at most, before
/// any draw reads it: software GL waits for the rasteriser when a buffer in use is written.
/// </summary>
public sealed unsafe class UIVertexArrays : IDisposable
{
    private const int Float = 0x1406;
    private const int UnsignedByte = 0x1401;

    private uint vao, positions, uvs, colors, indices;
    private int capacity;

    public uint Id => vao;

    /// <summary>Fills the buffers with the record's first <paramref name="count"/> vertices, growing them first if needed.</summary>
    public void Upload(UIFrameRecord record, int count)
    {
        if (count > capacity) Create(Math.Max(count, capacity * 2));
        if (count == 0) return;
        fixed (float* p = record.positions) Rlgl.UpdateVertexBuffer(positions, p, count * 12, 0);
        fixed (float* t = record.uvs) Rlgl.UpdateVertexBuffer(uvs, t, count * 8, 0);
        fixed (byte* c = record.colors) Rlgl.UpdateVertexBuffer(colors, c, count * 4, 0);
    }

    private void Create(int vertices)
    {
        Unload();
        capacity = (vertices + 4095) & ~4095;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positions = Rlgl.LoadVertexBuffer(null, capacity * 12, true);
        Rlgl.SetVertexAttribute(0, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        uvs = Rlgl.LoadVertexBuffer(null, capacity * 8, true);
        Rlgl.SetVertexAttribute(1, 2, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        colors = Rlgl.LoadVertexBuffer(null, capacity * 4, true);
        Rlgl.SetVertexAttribute(3, 4, UnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        var quads = new uint[capacity / 4 * 6];
        for (uint q = 0, i = 0; i < quads.Length; q++, i += 6)
        {
            quads[i] = 4 * q; quads[i + 1] = 4 * q + 1; quads[i + 2] = 4 * q + 2;
            quads[i + 3] = 4 * q; quads[i + 4] = 4 * q + 2; quads[i + 5] = 4 * q + 3;
        }
        fixed (uint* p = quads) indices = Rlgl.LoadVertexBufferElement(p, quads.Length * 4, false);
        Rlgl.DisableVertexArray();
    }

    private void Unload()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(uvs);
        Rlgl.UnloadVertexBuffer(colors);
        Rlgl.UnloadVertexBuffer(indices);
        vao = 0;
        capacity = 0;
    }

    public void Dispose() => Unload();
}
