using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Takes over Raylib's log: it prints what Raylib's own logger would and, while a window is
/// being opened, watches for the platform failing. Raylib 5.5 goes on into its GL setup after
/// GLFW failed and dies on a null function pointer, so a failure seen here ends the process at
/// once with one line and exit code 2, the only clean way out of a native call that cannot be
/// unwound. Raylib's log is one per process and hands its callback nothing but the message, so
/// the mode lives in which callback is installed and in Raylib's own log level, not in fields.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>Exit code when the window cannot be opened: the machine lacks what it needs.</summary>
    public const int ExitCode = 2;

    private const string GlfwErrorPrefix = "GLFW: Error: ";

    // GLFW's codes for "no platform", "no GL API", "no such GL version" and "no such pixel
    // format": each leaves Raylib without a window or context, and it crashes before it says so.
    // Other errors (a window position a compositor ignores) are harmless.
    private static readonly string[] FatalGlfwCodes = ["65542", "65543", "65545", "65550"];

    /// <summary>Called just before InitWindow: platform failures become a clean exit until <see cref="EndWindowOpen"/>.</summary>
    public static void BeginWindowOpen(bool showInfo)
    {
        // GLFW's failures are warnings to Raylib: they must reach the watch.
        RL.SetTraceLogLevel(showInfo ? TraceLogLevel.Info : TraceLogLevel.Warning);
        RL.SetTraceLogCallback(showInfo ? &LogOpeningShowingAll : &LogOpening);
    }

    /// <summary>Called once InitWindow has returned: from here Raylib's level alone says what is shown.</summary>
    public static void EndWindowOpen(bool showInfo)
    {
        RL.SetTraceLogLevel(showInfo ? TraceLogLevel.Info : TraceLogLevel.Error);
        RL.SetTraceLogCallback(&Log);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Log(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape into native code: an exception here would end the process without a word.
        try
        {
            Print(level, Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch (Exception)
        {
            // A log line that cannot be shown is not worth the process.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LogOpening(int level, sbyte* format, sbyte* args) => Opening(level, format, args, showAll: false);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LogOpeningShowingAll(int level, sbyte* format, sbyte* args) => Opening(level, format, args, showAll: true);

    private static void Opening(int level, sbyte* format, sbyte* args, bool showAll)
    {
        try
        {
            string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            bool glfwError = text.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal);
            if (glfwError && IsFatalGlfwError(text)) Fail(Describe(text));
            if (IsPlatformFailure(text)) Fail(text);
            if (showAll || level >= (int)TraceLogLevel.Error) Print(level, text);
        }
        catch (Exception)
        {
            // As in Log.
        }
    }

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

    private static void Fail(string why)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        string where = string.IsNullOrEmpty(display) ? "" : $" on the display '{display}'";
        Console.Out.Flush();
        Console.Error.WriteLine($"{LinePrefix()}the window could not be opened{where} ({why}); or use --headless");
        Console.Error.Flush();
        Environment.Exit(ExitCode);
    }

    /// <summary>"freshlane: ": the process's own name, as every other line of the app starts.</summary>
    public static string LinePrefix() => AppDomain.CurrentDomain.FriendlyName.ToLowerInvariant() + ": ";

    private static void Print(int level, string text) => Console.Out.WriteLine(Prefix(level) + text);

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
