using System.Runtime.InteropServices;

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
/// GLFW's functions are found through Raylib's symbol table (<see cref="GlfwSymbols"/>). Anything
/// unexpected leaves the hook out, and the window reads Raylib's state alone as before.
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

    /// <summary>Starts reading where GLFW's functions are, off the calling thread; Raylib's library must be loaded.</summary>
    public static Task<GlfwSymbols> BeginLookup() => Task.Run(GlfwSymbols.Find);

    /// <summary>The hook on the open window, or null where it cannot be placed (the reason goes to <paramref name="why"/>).</summary>
    public static MouseButtonHook? TryInstall(out string? why) => TryInstall(GlfwSymbols.Find(), out why);

    /// <summary>As <see cref="TryInstall(out string?)"/>, with the functions already found.</summary>
    public static MouseButtonHook? TryInstall(GlfwSymbols symbols, out string? why)
    {
        why = symbols.Why;
        if (why != null) return null;
        var getContext = (delegate* unmanaged[Cdecl]<IntPtr>)symbols.GetCurrentContext;
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)symbols.SetMouseButtonCallback;
        // Raylib's window is the one whose GL context is current on this thread.
        var window = getContext();
        if (window == IntPtr.Zero) { why = "no current GLFW window"; return null; }
        return new MouseButtonHook(window, setCallback);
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
}
