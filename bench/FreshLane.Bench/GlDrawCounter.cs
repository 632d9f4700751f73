/*
 * Counts draws by swapping function pointers inside the native Raylib library. Install saves the
 * pointers it finds and writes the addresses of the counting wrappers in their place; from then on
 * a draw made through those pointers lands in a wrapper, which adds to Calls and TriangleCount and
 * forwards the same arguments to the saved pointer. Remove writes the saved pointers back. The
 * state is static and updated without locks, and the totals run on until Reset, even across Remove
 * and a new Install.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FreshLane.Bench;

/// <summary>
/// Counts the draw calls and triangles that reach OpenGL, whoever issues them (the window's
/// renderer, Raylib's own batch, the bare loop), by wrapping the draw entry points Raylib
/// loaded (the four plain ones and the indirect multi-draw). A measuring tool for the bench only: OpenGL's entry points are one per process, so
/// this counter is too. Install after the window opens (opening loads the entry points afresh)
/// and remove before it closes.
/// </summary>
public static unsafe class GlDrawCounter
{
    /// <summary>
    /// OpenGL's primitive modes. A draw in another mode, such as lines, still counts as a call but
    /// adds no triangles.
    /// </summary>
    private const uint Triangles = 0x0004, TriangleStrip = 0x0005, TriangleFan = 0x0006;

    /// <summary>
    /// The first is the target the commands are read from, the second the query that tells which
    /// buffer is bound there.
    /// </summary>
    private const uint DrawIndirectBuffer = 0x8F3F, DrawIndirectBufferBinding = 0x8F43;

    private static readonly string[] Names = ["glad_glDrawArrays", "glad_glDrawElements", "glad_glDrawArraysInstanced", "glad_glDrawElementsInstanced"];

    /// <summary>
    /// Addresses of the library's pointer variables, not of functions: writing through one
    /// redirects each later draw that goes through that variable. slotArrays also serves as the
    /// installed flag.
    /// </summary>
    private static nint* slotArrays, slotElements, slotArraysInstanced, slotElementsInstanced;
    /// <summary>
    /// The pointers found at install, which the wrappers forward to. They must be set before the
    /// slots are overwritten, since a wrapper can be called as soon as its slot points to it.
    /// </summary>
    private static delegate* unmanaged<uint, int, int, void> drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    private static delegate* unmanaged<uint, int, int, int, void> drawArraysInstanced;
    private static delegate* unmanaged<uint, int, uint, void*, int, void> drawElementsInstanced;
    // The indirect multi-draw, when the context has it: its commands are read back to count them.
    private static nint* slotMultiIndirect;
    private static delegate* unmanaged<uint, uint, void*, int, int, void> multiIndirect;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;
    private static delegate* unmanaged<uint, nint, nint, void*, void> getBufferSubData;
    /// <summary>
    /// Kept between draws and only ever replaced by a larger array, so counting seldom allocates.
    /// The first size holds 1,024 tightly packed commands of five words.
    /// </summary>
    private static uint[] commandScratch = new uint[5 * 1024];

    public static long Calls { get; private set; }
    public static long TriangleCount { get; private set; }
    public static bool Installed => slotArrays != null;

    /// <summary>
    /// Zeroes the totals and leaves the hooks as they are, so it can be called between measurements
    /// while installed.
    /// </summary>
    public static void Reset()
    {
        Calls = 0;
        TriangleCount = 0;
    }

    /// <summary>Wraps the entry points; false when the Raylib library does not expose them.</summary>
    public static bool Install()
    {
        // A second pass would save the wrappers' own addresses as the functions to forward to, and
        // each wrapper would then call itself without end.
        if (Installed) return true;
        var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var slots = new nint*[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            // All four slots are checked before any is written, so a false return leaves the
            // library's pointers untouched. A slot holding zero means that entry point has not
            // been loaded.
            if (!NativeLibrary.TryGetExport(lib, Names[i], out var address)) return false;
            slots[i] = (nint*)address;
            if (*slots[i] == 0) return false;
        }
        slotArrays = slots[0];
        slotElements = slots[1];
        slotArraysInstanced = slots[2];
        slotElementsInstanced = slots[3];
        drawArrays = (delegate* unmanaged<uint, int, int, void>)*slotArrays;
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*slotElements;
        drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)*slotArraysInstanced;
        drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)*slotElementsInstanced;
        *slotArrays = (nint)(delegate* unmanaged<uint, int, int, void>)&CountArrays;
        *slotElements = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&CountElements;
        *slotArraysInstanced = (nint)(delegate* unmanaged<uint, int, int, int, void>)&CountArraysInstanced;
        *slotElementsInstanced = (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&CountElementsInstanced;
        // The multi-draw is hooked only if its two helpers are there too, as its commands cannot
        // be read back without them. Otherwise Install still succeeds and multi-draws go
        // uncounted.
        if (NativeLibrary.TryGetExport(lib, "glad_glMultiDrawElementsIndirect", out var multi) && *(nint*)multi != 0
            && NativeLibrary.TryGetExport(lib, "glad_glGetIntegerv", out var ints) && *(nint*)ints != 0
            && NativeLibrary.TryGetExport(lib, "glad_glGetBufferSubData", out var read) && *(nint*)read != 0)
        {
            slotMultiIndirect = (nint*)multi;
            multiIndirect = (delegate* unmanaged<uint, uint, void*, int, int, void>)*slotMultiIndirect;
            getIntegerv = (delegate* unmanaged<uint, int*, void>)*(nint*)ints;
            getBufferSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)*(nint*)read;
            *slotMultiIndirect = (nint)(delegate* unmanaged<uint, uint, void*, int, int, void>)&CountMultiIndirect;
        }
        return true;
    }

    public static void Remove()
    {
        if (!Installed) return;
        *slotArrays = (nint)drawArrays;
        *slotElements = (nint)drawElements;
        *slotArraysInstanced = (nint)drawArraysInstanced;
        *slotElementsInstanced = (nint)drawElementsInstanced;
        // Clearing slotArrays turns Installed false, which lets a later Install read the pointers
        // afresh.
        slotArrays = slotElements = slotArraysInstanced = slotElementsInstanced = null;
        if (slotMultiIndirect != null) *slotMultiIndirect = (nint)multiIndirect;
        slotMultiIndirect = null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Count(uint mode, int count, int instances)
    {
        // An empty draw is left out of the totals; the wrapper still forwards it.
        if (count <= 0 || instances <= 0) return;
        Calls++;
        // A list of 7 vertices gives 7 / 3 = 2 triangles, a strip or fan of 6 gives 4; with 10
        // instances that strip adds 40. The Max keeps a strip of one vertex from counting as minus
        // one.
        long perInstance = mode switch
        {
            Triangles => count / 3,
            TriangleStrip or TriangleFan => Math.Max(0, count - 2),
            _ => 0,
        };
        TriangleCount += perInstance * instances;
    }

    /// <summary>
    /// Native code calls the wrappers through a raw pointer, so they carry this attribute, must
    /// match the OpenGL signature exactly and must not let an exception escape.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void CountArrays(uint mode, int first, int count)
    {
        Count(mode, count, 1);
        drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void CountElements(uint mode, int count, uint type, void* indices)
    {
        Count(mode, count, 1);
        drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void CountArraysInstanced(uint mode, int first, int count, int instances)
    {
        Count(mode, count, instances);
        drawArraysInstanced(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void CountElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        Count(mode, count, instances);
        drawElementsInstanced(mode, count, type, indices, instances);
    }

    /// <summary>One call, however many commands; each command's instances of its index count.</summary>
    [UnmanagedCallersOnly]
    private static void CountMultiIndirect(uint mode, uint type, void* indirect, int drawCount, int stride)
    {
        // With a buffer bound, the indirect argument is a byte offset into it rather than an
        // address. Only that case is counted; with none bound the draw is just forwarded.
        int bound;
        getIntegerv(DrawIndirectBufferBinding, &bound);
        // A stride of 0 means tightly packed commands of five 4-byte words; a stride of 32 bytes
        // gives 8 words from one command to the next.
        int words = stride == 0 ? 5 : stride / 4;
        if (bound != 0 && drawCount > 0)
        {
            if (commandScratch.Length < drawCount * words) commandScratch = new uint[drawCount * words];
            fixed (uint* c = commandScratch) getBufferSubData(DrawIndirectBuffer, (nint)indirect, drawCount * words * 4, c);
            long triangles = 0;
            // Word 0 of a command is its index count and word 1 its instance count: 36 indices and
            // 10 instances add 12 * 10 = 120 triangles.
            for (int i = 0; i < drawCount; i++) triangles += (long)commandScratch[i * words] / 3 * commandScratch[i * words + 1];
            Calls++;
            TriangleCount += triangles;
        }
        multiIndirect(mode, type, indirect, drawCount, stride);
    }
}
