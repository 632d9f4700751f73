using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Where the GLFW functions the mouse-button hook needs sit in Raylib's library. GLFW is built
/// into the library and not exported, so they are found through its symbol table. Reading that
/// table takes tens of milliseconds, so <see cref="MouseButtonHook.BeginLookup"/> does it beside
/// the window's opening. Needs only the library loaded, not the window.
/// </summary>
public sealed class GlfwSymbols
{
    private GlfwSymbols(IntPtr setMouseButtonCallback, IntPtr getCurrentContext, string? why)
    {
        SetMouseButtonCallback = setMouseButtonCallback;
        GetCurrentContext = getCurrentContext;
        Why = why;
    }

    public IntPtr SetMouseButtonCallback { get; }
    public IntPtr GetCurrentContext { get; }
    /// <summary>Why the functions were not found; null when both were.</summary>
    public string? Why { get; }

    private static GlfwSymbols Missing(string why) => new(IntPtr.Zero, IntPtr.Zero, why);

    /// <summary>Reads the library's symbol table; never throws for a library it cannot read.</summary>
    public static GlfwSymbols Find()
    {
        try
        {
            string? path = LoadedLibraryPath("libraylib.so");
            if (path == null) return Missing("Raylib's library is not mapped");
            if (!NativeLibrary.TryLoad(path, out var handle)) return Missing("Raylib's library cannot be opened");
            if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) return Missing("no InitWindow export");

            ulong initValue = 0, setValue = 0, contextValue = 0;
            using (var elf = ELFReader.Load(path))
            {
                if (elf.Class != Class.Bit64) return Missing("not a 64-bit library");
                if (elf.GetSection(".symtab") is not ISymbolTable table) return Missing("the library has no symbol table");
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
            if (initValue == 0 || setValue == 0 || contextValue == 0) return Missing("GLFW's functions are not in the symbol table");

            long loadBias = (long)initWindow - (long)initValue;
            return new GlfwSymbols(new IntPtr(loadBias + (long)setValue), new IntPtr(loadBias + (long)contextValue), null);
        }
        catch (IOException e) { return Missing(e.Message); }
        catch (UnauthorizedAccessException e) { return Missing(e.Message); }
        catch (ArgumentException e) { return Missing(e.Message); }
        catch (InvalidOperationException e) { return Missing(e.Message); }
        catch (NotSupportedException e) { return Missing(e.Message); }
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
