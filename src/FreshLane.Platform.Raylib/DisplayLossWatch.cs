using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Replaces Xlib's fatal-connection handler, which prints Xlib's own lines and exits 1 when the X
/// server goes away under a running window. Xlib keeps one such handler per process and must not
/// see it return (Xlib exits when it does), so this one says what happened in one line and ends
/// the process itself. Progress is already on disk: the store saves at the end of every frame
/// that changed it.
/// </summary>
internal static unsafe class DisplayLossWatch
{
    /// <summary>Exit code when the display goes away mid-run: the run failed, not its input.</summary>
    public const int ExitCode = 1;

    /// <summary>Installs the handler; call after the window is up, so it is ours and not GLFW's. Installing it again changes nothing.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        if (!NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setHandler)) return;
        delegate* unmanaged[Cdecl]<IntPtr, int> handler = &OnConnectionLost;
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setHandler)((IntPtr)handler);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr connection)
    {
        try
        {
            Console.Out.Flush();
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            Console.Error.WriteLine($"{RaylibLog.LinePrefix()}lost the display '{display}' (the X server closed or went away); progress up to the last frame is saved");
            Console.Error.Flush();
        }
        catch (Exception)
        {
            // Exiting matters more than the line.
        }
        Environment.Exit(ExitCode);
        return 0;
    }
}
