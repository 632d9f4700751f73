using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace FreshLane.Platform.Services;

/// <summary>
/// The opt-in trace (<c>--trace FILE</c>): one JSON object a line,
/// <c>{"frame":812,"time":13.53,"event":"tray_moved","fromX":0,…}</c>, the fields in the order
/// given. Ints are written as ints and floats in their shortest round-trip form (a NaN or an
/// infinity, which JSON has no number for, as the string "NaN", "Infinity" or "-Infinity").
/// <para>
/// Four kinds: <see cref="Disabled"/> (the default: <see cref="Enabled"/> is false and
/// <see cref="Write"/> returns at once, allocating nothing), <see cref="ToFile"/> (each line is
/// flushed as it is written, so the tail survives a crash), <see cref="InMemory"/> (keeps
/// the lines for tests), and <see cref="Observing"/> (hands each event to a callback unformatted,
/// for tools that only count). Callers that build costly values should test <see cref="Enabled"/> first.
/// </para>
/// Main thread only.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte>? buffer;
    private readonly Utf8JsonWriter? json;
    private readonly Stream? stream;
    private readonly List<string>? lines;
    private readonly TextWriter errors;
    private readonly string? path;
    private readonly TraceObserver? observer;

    /// <summary>A trace that writes nothing, like <see cref="Disabled"/>; hosts start with one until <c>--trace</c> is read.</summary>
    public TraceWriter() : this(null, null, null, TextWriter.Null)
    {
    }

    private TraceWriter(Stream? stream, string? path, List<string>? lines, TextWriter errors)
    {
        this.stream = stream;
        this.path = path;
        this.lines = lines;
        this.errors = errors;
        Enabled = stream != null || lines != null;
        if (Enabled)
        {
            buffer = new ArrayBufferWriter<byte>(512);
            json = new Utf8JsonWriter(buffer, LineOptions);
        }
    }

    /// <summary>The trace that writes nothing; shared, and safe to dispose.</summary>
    public static TraceWriter Disabled { get; } = new();

    /// <summary>
    /// A trace to <paramref name="path"/>, created or emptied now (the host does it at launch,
    /// when it reads <c>--trace</c>). If a later write fails, one line goes to
    /// <paramref name="errors"/> and the trace turns itself off; the game plays on.
    /// </summary>
    /// <exception cref="IOException">The file cannot be created; the message names it and says why.</exception>
    public static TraceWriter ToFile(string path, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(errors);
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new TraceWriter(file, path, null, errors);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"cannot write the trace file {path}: {ex.Message}", ex);
        }
    }

    /// <summary>A trace that keeps its lines in <see cref="Lines"/>, for tests.</summary>
    public static TraceWriter InMemory() => new(null, null, new List<string>(), TextWriter.Null);

    /// <summary>A trace that formats nothing and hands each event, as it is written, to <paramref name="observer"/>.</summary>
    public static TraceWriter Observing(TraceObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        return new TraceWriter(observer);
    }

    private TraceWriter(TraceObserver observer)
    {
        this.observer = observer;
        errors = TextWriter.Null;
        Enabled = true;
    }

    /// <summary>True when lines are written; false for <see cref="Disabled"/> and after a write failed.</summary>
    public bool Enabled { get; private set; }

    /// <summary>The lines written so far, without their line ends; empty unless made by <see cref="InMemory"/>.</summary>
    public IReadOnlyList<string> Lines => lines ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>
    /// Writes one line: <paramref name="frame"/> counts frames from launch, <paramref name="time"/>
    /// is game time since launch in seconds, <paramref name="evt"/> the event's name, then the
    /// fields in order.
    /// </summary>
    public void Write(int frame, float time, string evt, params ReadOnlySpan<TraceField> fields)
    {
        if (!Enabled) return;
        if (observer != null)
        {
            observer(frame, time, evt, fields);
            return;
        }
        var writer = json!;
        buffer!.ResetWrittenCount();
        writer.Reset(buffer);

        writer.WriteStartObject();
        writer.WriteNumber("frame", frame);
        WriteFloat(writer, "time", time);
        writer.WriteString("event", evt);
        foreach (ref readonly var field in fields)
        {
            switch (field.Kind)
            {
                case TraceValueKind.String: writer.WriteString(field.Name, field.StringValue); break;
                case TraceValueKind.Int: writer.WriteNumber(field.Name, field.IntValue); break;
                case TraceValueKind.Float: WriteFloat(writer, field.Name, field.FloatValue); break;
                case TraceValueKind.Bool: writer.WriteBoolean(field.Name, field.BoolValue); break;
            }
        }
        writer.WriteEndObject();
        writer.Flush();

        if (lines != null)
        {
            lines.Add(Encoding.UTF8.GetString(buffer.WrittenSpan));
            return;
        }

        buffer.Write("\n"u8);
        try
        {
            stream!.Write(buffer.WrittenSpan);
            stream.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Enabled = false;
            errors.WriteLine($"could not write the trace file {path} ({ex.Message}); the trace stops here");
        }
    }

    /// <summary>Closes the file; the host does it on exit. Later writes do nothing. Never throws: a trace that cannot be finished is told once, as a failed write is.</summary>
    public void Dispose()
    {
        bool wasWriting = Enabled;
        Enabled = false;
        json?.Dispose();
        try
        {
            stream?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A write that failed earlier has been told already; its bytes are what the close retries.
            if (wasWriting) errors.WriteLine($"could not finish the trace file {path} ({ex.Message.ReplaceLineEndings(" ")})");
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }
}
