using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Counts the left button's presses and releases as the window system reports them. Raylib keeps
/// only the button's state at each frame's end, so a click that goes down and up between two
/// frames (a quick tap, a slow frame, a synthetic click) leaves no trace there. The hook sits in
/// front of Raylib's own GLFW mouse-button callback and passes every call on to it.
/// Installed once after the window opens (<see cref="TryInstall"/>), read once a frame
/// (<see cref="Take"/>). GLFW calls it on the main thread, inside Raylib's event polling.
/// </summary>
/// <remarks>
/// GLFW is built into Raylib's library and its functions are not exported; their addresses are
/// found through the library's symbol table. Anything unexpected leaves the hook out, and the
/// window reads Raylib's state alone as before.
/// </remarks>
public sealed unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    // Kept for the life of the window: GLFW holds only the function pointer.
    private readonly ButtonCallback callback;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> next;
    private int presses, releases;

    private MouseButtonHook(IntPtr window, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setCallback)
    {
        callback = OnButton;
        var previous = setCallback(window, Marshal.GetFunctionPointerForDelegate(callback));
        next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
    }

    /// <summary>The hook on the open window, or null where it cannot be placed (the reason goes to <paramref name="why"/>).</summary>
    public static MouseButtonHook? TryInstall(out string? why)
    {
        why = null;
        try
        {
            string? path = LoadedLibraryPath("libraylib.so");
            if (path == null) { why = "Raylib's library is not mapped"; return null; }
            if (!NativeLibrary.TryLoad(path, out var handle)) { why = "Raylib's library cannot be opened"; return null; }
            if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) { why = "no InitWindow export"; return null; }

            ulong initValue = 0, setValue = 0, contextValue = 0;
            using (var elf = ELFReader.Load(path))
            {
                if (elf.Class != Class.Bit64) { why = "not a 64-bit library"; return null; }
                var table = elf.GetSection(".symtab") as ISymbolTable;
                if (table == null) { why = "the library has no symbol table"; return null; }
                foreach (var entry in table.Entries)
                {
                    if (entry is not SymbolEntry<ulong> symbol || symbol.Type != SymbolType.Function) continue;
                    switch (symbol.Name)
                    {
                        case "InitWindow": initValue = symbol.Value; break;
                        case "glfwSetMouseButtonCallback": setValue = symbol.Value; break;
                        case "glfwGetCurrentContext": contextValue = symbol.Value; break;
                    }
                }
            }
            if (initValue == 0 || setValue == 0 || contextValue == 0) { why = "GLFW's functions are not in the symbol table"; return null; }

            long loadBias = (long)initWindow - (long)initValue;
            var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)(loadBias + (long)contextValue);
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBias + (long)setValue);
            // Raylib's window is the one whose GL context is current on this thread.
            var window = getContext();
            if (window == IntPtr.Zero) { why = "no current GLFW window"; return null; }
            return new MouseButtonHook(window, setCallback);
        }
        catch (IOException e) { why = e.Message; }
        catch (UnauthorizedAccessException e) { why = e.Message; }
        catch (ArgumentException e) { why = e.Message; }
        catch (InvalidOperationException e) { why = e.Message; }
        catch (NotSupportedException e) { why = e.Message; }
        return null;
    }

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public (int presses, int releases) Take()
    {
        var counts = (presses, releases);
        presses = releases = 0;
        return counts;
    }

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press) presses++;
            else if (action == Release) releases++;
        }
        if (next != null) next(window, button, action, mods);
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps)) return null;
        foreach (var line in File.ReadLines(maps))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(fileName, StringComparison.Ordinal)) return path;
        }
        return null;
    }
}
