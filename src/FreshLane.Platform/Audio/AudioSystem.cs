namespace FreshLane.Platform.Audio;

/// <summary>
/// Tracks sources and what they played. A non-looping source stops by itself once its clip has
/// played through (at its pitch, in real time). Every play is recorded so tests can assert it.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost host;
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioSource> playing = new();

    public IAudioDevice? Device { get; set; }
    public List<PlayRecord> Log { get; } = new();
    /// <summary>Keep at most this many records (a long soak would otherwise grow without end).</summary>
    public int LogLimit { get; set; } = 10_000;
    public AudioMixerGroup master { get; } = new("Master");
    /// <summary>Go quiet while the window does not have the focus (the player is in another program).</summary>
    public bool silenceWhenUnfocused { get; set; } = true;
    /// <summary>Quiet now because the window lost the focus; set once a frame (frame step 9).</summary>
    public bool IsSilenced { get; private set; }

    internal AudioSystem(GameHost host) => this.host = host;

    public IReadOnlyList<AudioSource> Playing => playing;

    internal void Register(AudioSource s) => sources.Add(s);
    internal void Unregister(AudioSource s) { sources.Remove(s); playing.Remove(s); }

    internal void Played(AudioSource s)
    {
        if (!playing.Contains(s)) playing.Add(s);
        if (Log.Count >= LogLimit) Log.RemoveRange(0, LogLimit / 2);
        Log.Add(new PlayRecord(host.Time.frameCount, host.Time.time, s.clip!.name, s.volume, s.pitch, s.loop, s.mute, s.outputAudioMixerGroup?.name));
        Device?.Play(s);
    }

    internal void Stopped(AudioSource s)
    {
        playing.Remove(s);
        Device?.Stop(s);
    }

    internal void Tick(float realDt)
    {
        bool silent = silenceWhenUnfocused && !host.Input.hasFocus;
        if (silent != IsSilenced)
        {
            IsSilenced = silent;
            Device?.SetSilenced(silent);
        }
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.loop || s.clip == null) continue;
            s.playedFor += realDt * MathF.Max(0.01f, s.pitch);
            if (s.playedFor >= s.clip.length) { s.isPlaying = false; playing.RemoveAt(i); Device?.Stop(s); }
        }
        Device?.Update(playing);
    }
}
