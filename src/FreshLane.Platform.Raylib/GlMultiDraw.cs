using System.Runtime.InteropServices;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The few OpenGL calls Raylib loads but does not wrap: buffers of our own, the depth test, a
/// flush, and an indirect multi-draw (OpenGL 4.3), which draws many index ranges, each with its
/// own first instance, in one call.
/// Read from Raylib's own table of entry points after the window opens (the context's functions);
/// <see cref="Available"/> is false on an OpenGL without them, and callers keep to plain draws.
/// </summary>
public sealed unsafe class GlMultiDraw
{
    public const uint ElementArrayBuffer = 0x8893;
    public const uint DrawIndirectBuffer = 0x8F3F;
    /// <summary>A target for filling buffers that no vertex array holds on to.</summary>
    public const uint CopyWriteBuffer = 0x8F37;
    private const uint StreamDraw = 0x88E0;
    private const uint Triangles = 0x0004;
    private const uint UnsignedShort = 0x1403;

    private readonly delegate* unmanaged<int, uint*, void> genBuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteBuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindBuffer;
    private readonly delegate* unmanaged<uint, nint, void*, uint, void> bufferData;
    private readonly delegate* unmanaged<uint, nint, nint, void*, void> bufferSubData;
    private readonly delegate* unmanaged<uint, void> depthFunc;
    private readonly delegate* unmanaged<void> flush;
    // The draw goes through Raylib's slot each time, so whoever wraps the slot sees it.
    private readonly nint* multiDrawSlot;

    /// <summary>Whether every entry point is there (OpenGL 4.3 or the extensions it gathers).</summary>
    public bool Available { get; }

    public GlMultiDraw()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return;
        genBuffers = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glGenBuffers");
        deleteBuffers = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glDeleteBuffers");
        bindBuffer = (delegate* unmanaged<uint, uint, void>)Entry(lib, "glad_glBindBuffer");
        bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)Entry(lib, "glad_glBufferData");
        bufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)Entry(lib, "glad_glBufferSubData");
        depthFunc = (delegate* unmanaged<uint, void>)Entry(lib, "glad_glDepthFunc");
        flush = (delegate* unmanaged<void>)Entry(lib, "glad_glFlush");
        if (NativeLibrary.TryGetExport(lib, "glad_glMultiDrawElementsIndirect", out var slot)) multiDrawSlot = (nint*)slot;
        Available = genBuffers != null && deleteBuffers != null && bindBuffer != null && bufferData != null
            && bufferSubData != null && depthFunc != null && flush != null && multiDrawSlot != null && *multiDrawSlot != 0;
    }

    /// <summary>The function a glad slot holds now (null when the library or the context lacks it).</summary>
    private static void* Entry(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var slot) ? (void*)*(nint*)slot : null;

    public uint CreateBuffer()
    {
        uint id;
        genBuffers(1, &id);
        return id;
    }

    public void DeleteBuffer(uint id) => deleteBuffers(1, &id);

    /// <summary>Depth tests for <see cref="DepthFunc"/>.</summary>
    public const uint Less = 0x0201;
    public const uint LessOrEqual = 0x0203;

    /// <summary>Sets the depth test (Raylib has no call for it; its own is less-or-equal).</summary>
    public void DepthFunc(uint func) => depthFunc(func);

    /// <summary>Hands what is queued to the rasteriser without waiting for it.</summary>
    public void Flush() => flush();

    public void Bind(uint target, uint id) => bindBuffer(target, id);

    /// <summary>Fills the buffer bound to <paramref name="target"/>, growing it to <paramref name="capacity"/> bytes first when asked.</summary>
    public void Upload(uint target, void* data, int bytes, int capacity)
    {
        if (capacity > 0) bufferData(target, capacity, null, StreamDraw);
        bufferSubData(target, 0, bytes, data);
    }

    /// <summary>
    /// Draws <paramref name="count"/> commands of 16-bit indexed triangles read from the bound
    /// indirect buffer at byte <paramref name="offset"/> (five unsigned ints each).
    /// </summary>
    public void DrawIndirect(int offset, int count) =>
        ((delegate* unmanaged<uint, uint, void*, int, int, void>)*multiDrawSlot)(Triangles, UnsignedShort, (void*)offset, count, 0);
}
