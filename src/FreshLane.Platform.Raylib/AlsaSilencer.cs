using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Keeps libasound from printing its error lines (dozens of them on a machine without a sound
/// card) by giving it a handler that ignores them. Does nothing where libasound is missing.
/// Installed before each sound device is opened; installing the same handler again changes nothing.
/// </summary>
internal static unsafe class AlsaSilencer
{
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The library stays loaded: the handler must outlive every later ALSA call.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler = &Ignore;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)handler);
    }
}
