using System.Runtime.InteropServices;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// A connection to the X display, opened before Raylib is asked for a window and held until the
/// window is up. Raylib without a display takes the whole process down instead of failing, and
/// a freshly started X server (Xvfb without -noreset) resets itself the moment its last client
/// leaves: a probe that opened and closed its own connection would leave GLFW connecting to a
/// server in the middle of that reset. While this connection is open the server cannot reset.
/// Only Linux and the BSDs need it; elsewhere it holds nothing. Also tells whether the display
/// offers direct rendering (a graphics card behind it) or only software GL.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    // A server that lets clients render on its card offers one of these; a virtual display
    // (Xvfb) offers none, and its GL is the software rasteriser.
    private static readonly string[] DirectRenderingExtensions = ["DRI3", "DRI2", "NV-GLX"];

    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr> open;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, int> close;
    private IntPtr handle;

    private DisplayProbe(string? name, IntPtr handle, bool directRendering,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr> open, delegate* unmanaged[Cdecl]<IntPtr, int> close)
    {
        Name = name;
        this.handle = handle;
        DirectRendering = directRendering;
        this.open = open;
        this.close = close;
    }

    /// <summary>The display's name as DISPLAY gives it; null where no X display is used.</summary>
    public string? Name { get; }

    /// <summary>True where the display renders on a graphics card (and everywhere but X).</summary>
    public bool DirectRendering { get; }

    /// <summary>
    /// Opens the display named by DISPLAY and keeps the connection. Throws
    /// <see cref="WindowUnavailableException"/> (one line for the player) when there is none.
    /// </summary>
    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(null, IntPtr.Zero, true, null, null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            throw new WindowUnavailableException("no display to open the window on (DISPLAY is not set); start it from a desktop session or under xvfb-run, or use --headless");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            throw new WindowUnavailableException("the window needs libX11, which is not installed (Debian: libx11-6); or use --headless");
        // libX11 stays loaded: unloading it after opening a display can leave its exit-time
        // hooks pointing at freed code, and the window loads it again anyway.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
            throw new WindowUnavailableException("the installed libX11 cannot open displays; use --headless");
        var openFn = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)openExport;
        var closeFn = (delegate* unmanaged[Cdecl]<IntPtr, int>)closeExport;
        var handle = OpenDisplay(openFn, display);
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
        return new DisplayProbe(display, handle, direct, openFn, closeFn);
    }

    /// <summary>
    /// Opens and closes a second connection, as GLFW is about to: proves the server takes new
    /// clients now, with this probe's connection keeping it from resetting. Throws
    /// <see cref="WindowUnavailableException"/> when it does not.
    /// </summary>
    public void EnsureNewClientsConnect()
    {
        if (handle == IntPtr.Zero) return;
        var second = OpenDisplay(open, Name!);
        if (second == IntPtr.Zero)
            throw new WindowUnavailableException($"the display '{Name}' answers but takes no more clients (too many windows open?); or use --headless");
        close(second);
    }

    /// <summary>Closes the connection; call once the window holds its own.</summary>
    public void Dispose()
    {
        if (handle == IntPtr.Zero) return;
        close(handle);
        handle = IntPtr.Zero;
    }

    private static IntPtr OpenDisplay(delegate* unmanaged[Cdecl]<IntPtr, IntPtr> open, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            return open(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
