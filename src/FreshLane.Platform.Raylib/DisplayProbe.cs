using System.Runtime.InteropServices;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Checks that an X display can be opened before Raylib tries, because Raylib without one takes
/// the whole process down instead of failing. Only Linux and the BSDs need the check. Also tells
/// whether the display offers direct rendering (a graphics card behind it) or only software GL.
/// </summary>
internal static unsafe class DisplayProbe
{
    // A server that lets clients render on its card offers one of these; a virtual display
    // (Xvfb) offers none, and its GL is the software rasteriser.
    private static readonly string[] DirectRenderingExtensions = ["DRI3", "DRI2", "NV-GLX"];

    /// <summary>Throws <see cref="WindowUnavailableException"/> when no display can be opened; returns whether it renders on a graphics card.</summary>
    public static bool EnsureDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            throw new WindowUnavailableException("no display to open the window on (DISPLAY is not set); start it from a desktop session or under xvfb-run, or use --headless");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            throw new WindowUnavailableException("the window needs libX11, which is not installed (Debian: libx11-6); or use --headless");
        // libX11 stays loaded: unloading it after opening a display can leave its exit-time
        // hooks pointing at freed code, and the window loads it again anyway.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
            throw new WindowUnavailableException("the installed libX11 cannot open displays; use --headless");
        var name = Marshal.StringToCoTaskMemUTF8(display);
        IntPtr handle;
        try
        {
            handle = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (handle == IntPtr.Zero)
            throw new WindowUnavailableException($"cannot open the display '{display}' (is the X server running and may this user use it?); or use --headless");
        bool direct = false;
        foreach (var extension in DirectRenderingExtensions)
        {
            var ext = Marshal.StringToCoTaskMemUTF8(extension);
            try
            {
                int opcode, eventBase, errorBase;
                if (((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, int*, int*, int>)query)(handle, ext, &opcode, &eventBase, &errorBase) != 0) direct = true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(ext);
            }
            if (direct) break;
        }
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(handle);
        return direct;
    }
}
