using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using FreshLane.Platform;
using FreshLane.Platform.Storage;

namespace FreshLane;

/// <summary>
/// The launch's last line of defence. Any exception the game did not expect ends the run here:
/// the store stops saving at once (the frame that failed may have done half of a change; the
/// file already holds the end of the last whole frame), a crash report with the full details
/// goes to the data folder, and the terminal gets one line naming what failed and where the
/// report is. The exit code is <see cref="ExitCode"/>. Never a stack trace on the terminal.
/// <para>
/// The launch makes one, runs its body through <see cref="Run"/> and tells it the host and the
/// data folder as soon as each exists (<see cref="Attach"/>).
/// </para>
/// </summary>
public sealed class CrashGuard(AppName app, TextWriter errors, IWallClock clock, IReadOnlyList<string>? commandLine = null)
{
    /// <summary>The exit code of a run that ended on an unexpected exception.</summary>
    public const int ExitCode = 1;

    /// <summary>The report file's name: this prefix, the UTC time, ".txt".</summary>
    public const string ReportPrefix = "crash-";

    private const int MaxShownMessage = 80;

    private GameHost? host;
    private string? dataFolder;

    /// <summary>The host the run plays on, once there is one; its store and frame go into the report.</summary>
    public void Attach(GameHost? host, string? dataFolder)
    {
        this.host = host;
        this.dataFolder = dataFolder ?? this.dataFolder;
    }

    /// <summary>The host attached, for the body's own clean-up at a normal end.</summary>
    public GameHost? Host => host;

    /// <summary>Runs <paramref name="body"/>; returns its exit code, or <see cref="ExitCode"/> after reporting an exception it let out.</summary>
    public int Run(Func<CrashGuard, int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            return body(this);
        }
        catch (Exception e)
        {
            return Report(e);
        }
    }

    /// <summary>Reports <paramref name="e"/> as the end of the run; returns <see cref="ExitCode"/>.</summary>
    public int Report(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var failedHost = host;
        host = null;
        string progress = "progress is saved as of the last whole frame";
        if (failedHost != null)
        {
            var prefs = failedHost.Prefs;
            if (prefs.FilePath == null) progress = "nothing was being saved";
            else if (prefs.LastSaveFailed || !prefs.IsPersistent) progress = "progress could not be saved before this (see above)";
            prefs.StopSaving();
            // Every line already written stays; nothing more is.
            try { failedHost.Trace.Dispose(); } catch (Exception) { }
        }
        string what = Describe(e);
        string where = failedHost == null ? "" : $" at frame {failedHost.Time.frameCount} of {failedHost.SceneManager.ActiveSceneName}";
        string? report = WriteReport(e, failedHost, progress);
        string reportText = report == null ? "no crash report could be written" : "a crash report is in " + report;
        try
        {
            errors.WriteLine($"{app.Name}: the game stopped on an internal error ({what}){where}; {progress}; {reportText}");
            errors.Flush();
        }
        catch (Exception)
        {
            // The terminal is gone; the report is what is left.
        }
        return ExitCode;
    }

    /// <summary>"NullReferenceException in BoosterButton.SetButton: Object reference not set…": the type, the game's method that failed, the message.</summary>
    public static string Describe(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var text = new StringBuilder(e.GetType().Name);
        var frame = GameFrame(e);
        if (frame != null) text.Append(" in ").Append(frame);
        if (!string.IsNullOrWhiteSpace(e.Message)) text.Append(": ").Append(Excerpt.Of(e.Message.ReplaceLineEndings(" "), MaxShownMessage));
        return text.ToString();
    }

    // The innermost frame of the game's own code: where it went wrong, not the library it called.
    private static string? GameFrame(Exception e)
    {
        var frames = new StackTrace(e, fNeedFileInfo: false).GetFrames();
        string? first = null;
        foreach (var frame in frames)
        {
            // The trim-safe view of the frame's method: the published game is trimmed.
            var method = DiagnosticMethodInfo.Create(frame);
            var typeName = method?.DeclaringTypeName;
            if (method == null || string.IsNullOrEmpty(typeName)) continue;
            string name = typeName[(typeName.LastIndexOfAny(['.', '+']) + 1)..] + "." + method.Name;
            first ??= name;
            if (typeName.StartsWith(nameof(FreshLane) + ".", StringComparison.Ordinal)) return name;
        }
        return first;
    }

    private string? WriteReport(Exception e, GameHost? failedHost, string progress)
    {
        var now = clock.UtcNow.UtcDateTime;
        var text = new StringBuilder();
        text.Append("FreshLane ").Append(typeof(CrashGuard).Assembly.GetName().Version?.ToString(3)).AppendLine(" stopped on an internal error");
        text.Append("time: ").AppendLine(now.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
        text.Append("system: ").Append(RuntimeInformation.OSDescription).Append(", ").Append(RuntimeInformation.FrameworkDescription)
            .Append(", ").AppendLine(RuntimeInformation.ProcessArchitecture.ToString());
        if (commandLine != null) text.Append("command line: ").AppendLine(string.Join(' ', commandLine.Select(a => a.Contains(' ', StringComparison.Ordinal) ? $"\"{a}\"" : a)));
        if (dataFolder != null) text.Append("data folder: ").AppendLine(dataFolder);
        if (failedHost != null)
        {
            text.Append("scene: ").Append(failedHost.SceneManager.ActiveSceneName)
                .Append(", frame ").Append(failedHost.Time.frameCount.ToString(CultureInfo.InvariantCulture))
                .Append(", game time ").Append(failedHost.Time.time.ToString("0.###", CultureInfo.InvariantCulture)).AppendLine(" s");
        }
        text.Append("progress: ").AppendLine(progress);
        text.AppendLine();
        text.AppendLine(e.ToString());

        string stamp = now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        foreach (var folder in new[] { dataFolder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(folder)) continue;
            try
            {
                Directory.CreateDirectory(folder);
                for (int n = 1; n < 100; n++)
                {
                    string name = ReportPrefix + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ".txt";
                    string path = Path.Combine(folder, name);
                    try
                    {
                        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                        file.Write(Encoding.UTF8.GetBytes(text.ToString()));
                        return path;
                    }
                    catch (IOException) when (File.Exists(path))
                    {
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                // Try the next folder.
            }
        }
        return null;
    }
}
