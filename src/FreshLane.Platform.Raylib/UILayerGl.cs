using System.Runtime.InteropServices;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The two OpenGL draws the UI layer makes with its own buffers, through Raylib's entry-point
/// slots (read at each call, so whoever wraps a slot sees the draw).
/// </summary>
public sealed unsafe class UILayerGl
{
    public const uint Lines = 0x0001;
    public const uint Triangles = 0x0004;
    private const uint UnsignedInt = 0x1405;

    private readonly nint* drawArrays;
    private readonly nint* drawElements;

    public bool Available { get; }

    public UILayerGl()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glad_glDrawArrays", out var a)) drawArrays = (nint*)a;
        if (NativeLibrary.TryGetExport(lib, "glad_glDrawElements", out var e)) drawElements = (nint*)e;
        Available = drawArrays != null && drawElements != null && *drawArrays != 0 && *drawElements != 0;
    }

    public void DrawArrays(uint mode, int first, int count) =>
        ((delegate* unmanaged<uint, int, int, void>)*drawArrays)(mode, first, count);

    /// <summary>Triangles from 32-bit indices, starting at index <paramref name="firstIndex"/> of the bound index buffer.</summary>
    public void DrawElements(int firstIndex, int count) =>
        ((delegate* unmanaged<uint, int, uint, void*, void>)*drawElements)(Triangles, count, UnsignedInt, (void*)((nint)firstIndex * 4));
}
