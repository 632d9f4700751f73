using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using FreshLane.Platform.Storage;

namespace FreshLane.Platform.Services;

/// <summary>
/// Appends each analytics call as one JSON line to <c>analytics.jsonl</c> in the data folder:
/// <c>{"time":"2026-12-23T10:00:00.000Z","event":"level_started","label":"Level 1"}</c> and
/// <c>{"time":…,"event":"level_finished","completed":false,"score":5,"label":"Level 1"}</c>,
/// stamped from the wall clock when the call is made. The file is opened and closed for each
/// line (two a level), so nothing is lost when the game is killed. A write that fails is told
/// once on the error writer and the game plays on; later calls try again.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IWallClock clock;
    private readonly TextWriter errors;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private bool failureTold;

    /// <summary>Writes to <c>analytics.jsonl</c> in <paramref name="dataFolder"/>; opens nothing yet.</summary>
    public FileAnalyticsSink(string dataFolder, IWallClock clock, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.errors = errors ?? throw new ArgumentNullException(nameof(errors));
    }

    /// <summary>The file the lines go to.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    public void LevelStarted(string label)
    {
        using (var writer = Begin(AnalyticsRecord.LevelStartedEvent))
        {
            writer.WriteString("label", label);
            writer.WriteEndObject();
        }
        Append();
    }

    /// <inheritdoc />
    public void LevelFinished(bool completed, int score, string label)
    {
        using (var writer = Begin(AnalyticsRecord.LevelFinishedEvent))
        {
            writer.WriteBoolean("completed", completed);
            writer.WriteNumber("score", score);
            writer.WriteString("label", label);
            writer.WriteEndObject();
        }
        Append();
    }

    private Utf8JsonWriter Begin(string eventName)
    {
        buffer.ResetWrittenCount();
        var writer = new Utf8JsonWriter(buffer, LineOptions);
        writer.WriteStartObject();
        writer.WriteString("time", clock.UtcNow.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        writer.WriteString("event", eventName);
        return writer;
    }

    private void Append()
    {
        buffer.Write("\n"u8);
        bool created = !File.Exists(FilePath);
        long lengthBefore = 0;
        FileStream? stream = null;
        try
        {
            stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 1);
            lengthBefore = stream.Length;
            // A line cut short by an earlier crash must not swallow this one.
            if (lengthBefore > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
            }
            stream.Seek(0, SeekOrigin.End);
            stream.Write(buffer.WrittenSpan);
            // Written through here, inside the try: a full disk shows up at the flush, and a
            // failure on the close would escape the handler below.
            stream.Flush();
            stream.Dispose();
            stream = null;
            failureTold = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Abandon(stream, created, lengthBefore);
            if (failureTold) return;
            failureTold = true;
            errors.WriteLine($"could not write {FilePath} ({ex.Message.ReplaceLineEndings(" ")}); plays are not recorded in analytics until it can be written again");
        }
    }

    // Leaves the file as it was: no half line, and no empty file where there was none.
    private void Abandon(FileStream? stream, bool created, long lengthBefore)
    {
        try
        {
            if (stream != null)
            {
                try { stream.SetLength(lengthBefore); } catch (IOException) { }
                try { stream.Dispose(); } catch (IOException) { }
            }
            if (created && File.Exists(FilePath) && new FileInfo(FilePath).Length == 0) File.Delete(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about a disk that refuses even this.
        }
    }
}
