using System.Diagnostics;

namespace FreshLane.Tests.Settings;

/// <summary>
/// A private PulseAudio with one null sink, and a recording of what is played into it: a sound
/// device on a machine without a sound card. Everything lives in a temporary folder; the two
/// processes it starts are ended by their own handles on dispose.
/// </summary>
internal sealed class NullSink : IDisposable
{
    public const int Rate = 44100;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-pulse-" + Guid.NewGuid().ToString("N"));
    private readonly Process daemon;
    private Process? recorder;
    private MemoryStream? recorded;
    private Task? copying;
    private readonly System.Text.StringBuilder errors = new();

    /// <summary>Why no sink can be had here (a missing program), or null.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "PulseAudio null sinks are set up on Linux only";
        if (Type.GetType("FreshLane.Platform.Raylib.WindowHost, FreshLane.Platform.Raylib") == null) return "this build has no window backend yet";
        foreach (var tool in new[] { "pulseaudio", "parec" })
            if (FindOnPath(tool) == null) return $"{tool} is not installed (Debian: pulseaudio, pulseaudio-utils)";
        return FreshLane.Platform.Tests.Window.VirtualDisplay.Unavailable();
    }

    public static string? FindOnPath(string tool)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(folder, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>The server address for PULSE_SERVER.</summary>
    public string Server => "unix:" + Socket;

    private string Socket => Path.Combine(dir, "native.sock");

    public NullSink()
    {
        Directory.CreateDirectory(Path.Combine(dir, "home"));
        var runtime = Directory.CreateDirectory(Path.Combine(dir, "xdg"));
        if (!OperatingSystem.IsWindows()) runtime.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var start = Tool("pulseaudio", "--daemonize=no", "--exit-idle-time=-1", "-n",
            $"--load=module-null-sink sink_name=nullsink rate={Rate} channels=2",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={Socket}");
        daemon = Started(start);
        for (int i = 0; i < 100 && !File.Exists(Socket); i++) Thread.Sleep(50);
        if (!File.Exists(Socket)) throw new InvalidOperationException("the private PulseAudio did not start: " + Errors);
    }

    /// <summary>Starts recording the sink as 16-bit mono; give it a moment before playing.</summary>
    public void StartRecording()
    {
        var start = Tool("parec", "-d", "nullsink.monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=10");
        start.RedirectStandardOutput = true;
        recorder = Started(start);
        recorded = new MemoryStream();
        copying = recorder.StandardOutput.BaseStream.CopyToAsync(recorded);
        Thread.Sleep(700);
    }

    /// <summary>Ends the recording and returns its samples in −1..1.</summary>
    public float[] StopRecording()
    {
        Thread.Sleep(300);
        recorder!.Kill();
        recorder.WaitForExit();
        copying!.Wait(TimeSpan.FromSeconds(5));
        var bytes = recorded!.ToArray();
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
        recorder.Dispose();
        recorder = null;
        return samples;
    }

    /// <summary>The loudest 50 ms of a recording, as RMS.</summary>
    public static float LoudestRms(float[] samples)
    {
        const int window = Rate / 20;
        float loudest = 0;
        for (int start = 0; start + window <= samples.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += samples[i] * samples[i];
            loudest = MathF.Max(loudest, (float)Math.Sqrt(sum / window));
        }
        return loudest;
    }

    private ProcessStartInfo Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Path.Combine(dir, "home");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(dir, "xdg");
        start.Environment["PULSE_SERVER"] = Server;
        return start;
    }

    /// <summary>What the two programs said on stderr so far.</summary>
    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    // Read as it comes, so a chatty program never blocks on a full pipe.
    private Process Started(ProcessStartInfo start)
    {
        var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        return p;
    }

    public void Dispose()
    {
        if (recorder != null && !recorder.HasExited) recorder.Kill();
        recorder?.Dispose();
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
