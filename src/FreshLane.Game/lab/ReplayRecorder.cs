using System.Text.Json;
using FreshLane.Platform.Input;

namespace FreshLane.Lab;

/// <summary>
/// Records a run as it is played: set as the host's <see cref="Platform.GameHost.InputRecorder"/>
/// before the first frame, it writes the header at once and a line for every frame that brings
/// input or a new time step, flushed about once a second of frames so a killed game leaves a
/// playable file. <see cref="Dispose"/> writes the end line. A write that fails is told once on
/// the error writer and recording stops; the game plays on.
/// </summary>
public sealed class ReplayRecorder : IInputRecorder, IDisposable
{
    private const int FlushEvery = 60;

    private readonly Stream stream;
    private readonly bool ownsStream;
    private readonly Utf8JsonWriter json;
    private readonly TextWriter errors;
    private readonly string name;
    private float previousDt = float.NaN;
    private readonly InputFrame previous = new();
    private int frames;
    private int unflushed;
    private bool failed;
    private bool done;

    public ReplayRecorder(Stream stream, ReplayHeader header, TextWriter errors, string name = "replay", bool ownsStream = true)
    {
        this.stream = stream;
        this.ownsStream = ownsStream;
        this.errors = errors;
        this.name = name;
        json = new Utf8JsonWriter(stream);
        try
        {
            ReplayFile.WriteHeader(json, header);
            EndLine();
        }
        catch (Exception e) when (IsIo(e))
        {
            Fail(e);
        }
    }

    /// <summary>A recorder writing to a new file; the file is created (or emptied) now.</summary>
    /// <exception cref="IOException">The file cannot be created; the message names it.</exception>
    public static ReplayRecorder ToFile(string path, ReplayHeader header, TextWriter errors)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (IsIo(e) || e is ArgumentException)
        {
            throw new IOException($"cannot write the replay {path}: {e.Message}", e);
        }
        return new ReplayRecorder(file, header, errors, path);
    }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => frames;

    public void Record(int frameNumber, float dt, InputFrame input)
    {
        if (done) return;
        frames = frameNumber;
        var f = ReplayFrame.Between(frameNumber, dt, previousDt, previous, input);
        previousDt = dt;
        previous.CopyStateFrom(input);
        if (failed) return;
        try
        {
            if (f != null)
            {
                ReplayFile.WriteFrame(json, f);
                EndLine();
            }
            if (++unflushed >= FlushEvery)
            {
                unflushed = 0;
                stream.Flush();
            }
        }
        catch (Exception e) when (IsIo(e))
        {
            Fail(e);
        }
    }

    /// <summary>Writes the end line and closes the file (a stream handed in is left open).</summary>
    public void Dispose()
    {
        if (done) return;
        done = true;
        if (!failed)
        {
            try
            {
                ReplayFile.WriteEnd(json, frames);
                EndLine();
                stream.Flush();
            }
            catch (Exception e) when (IsIo(e))
            {
                Fail(e);
            }
        }
        json.Dispose();
        if (ownsStream) stream.Dispose();
    }

    private void EndLine()
    {
        json.Flush();
        json.Reset();
        stream.WriteByte((byte)'\n');
    }

    private void Fail(Exception e)
    {
        failed = true;
        errors.WriteLine($"freshlane: could not write the replay {name} ({e.Message}); recording stops here");
    }

    private static bool IsIo(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException;
}
