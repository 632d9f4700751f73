using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Takes over Raylib's log. Raylib has one log for the whole process, so this watch is
/// process-wide too (the one piece of state here that is): it prints what Raylib's own logger
/// would, and while a window is being opened it watches for the platform failing. Raylib 5.5
/// goes on into its GL setup after GLFW failed and dies on a null function pointer, so a
/// failure seen here ends the process at once with one line and exit code 2, the only clean
/// way out of a native call that cannot be unwound.
/// </summary>
internal static unsafe class RaylibLog
{
    private static volatile bool installed;
    private static volatile bool verbose;
    private static volatile bool openingWindow;
    private static volatile string? platformError;
    private static volatile string? display;

    /// <summary>Installs the log (once per process); <paramref name="showInfo"/> lets Raylib's information lines through.</summary>
    public static void Install(bool showInfo)
    {
        verbose = showInfo;
        RL.SetTraceLogLevel(showInfo ? TraceLogLevel.Info : TraceLogLevel.Error);
        if (installed) return;
        installed = true;
        RL.SetTraceLogCallback(&Log);
    }

    /// <summary>Called just before InitWindow: platform failures become a clean exit until <see cref="EndWindowOpen"/>.</summary>
    public static void BeginWindowOpen(string? displayName)
    {
        display = displayName;
        platformError = null;
        openingWindow = true;
        // GLFW's failures are warnings to Raylib: they must reach the watch.
        if (!verbose) RL.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>Called once InitWindow has returned.</summary>
    public static void EndWindowOpen()
    {
        openingWindow = false;
        RL.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Log(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape into native code: an exception here would end the process without a word.
        try
        {
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (openingWindow)
            {
                if (text.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
                {
                    platformError ??= Describe(text);
                    if (IsFatalGlfwError(text)) Fail(text);
                    if (!verbose) return;
                }
                if (IsPlatformFailure(text)) Fail(text);
                if (!verbose && level < (int)TraceLogLevel.Error) return;
            }
            Console.Out.WriteLine(Prefix(level) + text);
        }
        catch (Exception)
        {
            // A log line that cannot be shown is not worth the process.
        }
    }

    private const string GlfwErrorPrefix = "GLFW: Error: ";

    // GLFW's codes for "no platform", "no GL API", "no such GL version" and "no such pixel
    // format": each leaves Raylib without a window or context, and it crashes before it says so.
    // Other errors (a window position a compositor ignores) are harmless.
    private static readonly string[] FatalGlfwCodes = ["65542", "65543", "65545", "65550"];

    private static bool IsFatalGlfwError(string text)
    {
        var code = text.AsSpan(GlfwErrorPrefix.Length);
        int end = code.IndexOf(' ');
        if (end >= 0) code = code[..end];
        foreach (var fatal in FatalGlfwCodes)
            if (code.SequenceEqual(fatal)) return true;
        return false;
    }

    // Raylib says these when GLFW could not start or could not make the window and GL context.
    private static bool IsPlatformFailure(string text) =>
        text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
        || text.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal);

    private static void Fail(string text)
    {
        string why = platformError ?? text;
        string where = display == null ? "" : $" on the display '{display}'";
        Console.Out.Flush();
        Console.Error.WriteLine($"freshlane: the window could not be opened{where} ({why}); or use --headless");
        Console.Error.Flush();
        Environment.Exit(2);
    }

    // "GLFW: Error: 65550 Description: X11: Failed to open display :5" -> "X11: Failed to open display :5".
    private static string Describe(string text)
    {
        const string Marker = "Description: ";
        int at = text.IndexOf(Marker, StringComparison.Ordinal);
        string description = at >= 0 ? text[(at + Marker.Length)..] : text;
        return description.ReplaceLineEndings(" ").Trim();
    }

    private static string Prefix(int level) => level switch
    {
        (int)TraceLogLevel.Trace => "TRACE: ",
        (int)TraceLogLevel.Debug => "DEBUG: ",
        (int)TraceLogLevel.Info => "INFO: ",
        (int)TraceLogLevel.Warning => "WARNING: ",
        (int)TraceLogLevel.Error => "ERROR: ",
        (int)TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
