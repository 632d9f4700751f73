using System.Runtime.InteropServices;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The OpenGL calls the UI layer makes that Raylib does not wrap: its two draws from its own
/// buffers (through Raylib's entry-point slots, read at each call, so whoever wraps a slot sees
/// the draw) and the stencil that keeps a partial redraw inside the boxes that changed.
/// </summary>
public sealed unsafe class UILayerGl
{
    public const uint Lines = 0x0001;
    public const uint Triangles = 0x0004;
    private const uint UnsignedInt = 0x1405;
    private const uint ColorBit = 0x4000, StencilBit = 0x0400;
    private const uint StencilTest = 0x0B90, EqualFunc = 0x0202, Keep = 0x1E00;
    private const uint Framebuffer = 0x8D40, Renderbuffer = 0x8D41, DepthStencil = 0x88F0, DepthStencilAttachment = 0x821A;

    private readonly nint* drawArrays;
    private readonly nint* drawElements;
    private readonly delegate* unmanaged<uint, void> clear;
    private readonly delegate* unmanaged<int, void> clearStencil;
    private readonly delegate* unmanaged<uint, int, uint, void> stencilFunc;
    private readonly delegate* unmanaged<uint, uint, uint, void> stencilOp;
    private readonly delegate* unmanaged<uint, void> enable, disable;
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    private readonly delegate* unmanaged<uint, uint, int, int, void> renderbufferStorage;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;

    public bool Available { get; }

    public UILayerGl()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glad_glDrawArrays", out var a)) drawArrays = (nint*)a;
        if (NativeLibrary.TryGetExport(lib, "glad_glDrawElements", out var e)) drawElements = (nint*)e;
        clear = (delegate* unmanaged<uint, void>)Entry(lib, "glad_glClear");
        clearStencil = (delegate* unmanaged<int, void>)Entry(lib, "glad_glClearStencil");
        stencilFunc = (delegate* unmanaged<uint, int, uint, void>)Entry(lib, "glad_glStencilFunc");
        stencilOp = (delegate* unmanaged<uint, uint, uint, void>)Entry(lib, "glad_glStencilOp");
        enable = (delegate* unmanaged<uint, void>)Entry(lib, "glad_glEnable");
        disable = (delegate* unmanaged<uint, void>)Entry(lib, "glad_glDisable");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glGenRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Entry(lib, "glad_glBindRenderbuffer");
        renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Entry(lib, "glad_glRenderbufferStorage");
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Entry(lib, "glad_glFramebufferRenderbuffer");
        Available = drawArrays != null && drawElements != null && *drawArrays != 0 && *drawElements != 0
            && clear != null && clearStencil != null && stencilFunc != null && stencilOp != null && enable != null
            && disable != null && genRenderbuffers != null && bindRenderbuffer != null
            && renderbufferStorage != null && framebufferRenderbuffer != null;
    }

    /// <summary>The function a glad slot holds now (null when the library or the context lacks it).</summary>
    private static void* Entry(nint lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var slot) ? (void*)*(nint*)slot : null;

    public void DrawArrays(uint mode, int first, int count) =>
        ((delegate* unmanaged<uint, int, int, void>)*drawArrays)(mode, first, count);

    /// <summary>Triangles from 32-bit indices, starting at index <paramref name="firstIndex"/> of the bound index buffer.</summary>
    public void DrawElements(int firstIndex, int count) =>
        ((delegate* unmanaged<uint, int, uint, void*, void>)*drawElements)(Triangles, count, UnsignedInt, (void*)((nint)firstIndex * 4));

    /// <summary>A stencil (with depth, the one format every OpenGL 3.3 renders to) attached to the bound framebuffer.</summary>
    public void AttachStencil(int width, int height)
    {
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        renderbufferStorage(Renderbuffer, DepthStencil, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, id);
    }

    /// <summary>Sets the stencil to <paramref name="value"/> (within the scissor, when on), leaving colour as it is.</summary>
    public void ClearStencil(int value)
    {
        clearStencil(value);
        clear(StencilBit);
    }

    /// <summary>Clears colour to transparent and sets the stencil (within the scissor, when on).</summary>
    public void ClearColorAndStencil(int value)
    {
        clearStencil(value);
        clear(ColorBit | StencilBit);
    }

    /// <summary>Draws from here on land only where the stencil holds <paramref name="value"/>.</summary>
    public void KeepToStencil(int value)
    {
        enable(StencilTest);
        stencilFunc(EqualFunc, value, 0xFF);
        stencilOp(Keep, Keep, Keep);
    }

    public void StopStencil() => disable(StencilTest);
}
