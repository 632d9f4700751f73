namespace FreshLane.Platform.Audio;

/// <summary>Where sound goes: the window's speakers, or nowhere (headless records only).</summary>
public interface IAudioDevice
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>Once a frame: volumes and mutes of playing sources, streaming.</summary>
    void Update(IReadOnlyList<AudioSource> playing);
    /// <summary>Everything goes quiet (true) or comes back (false), sources playing on silently meanwhile.</summary>
    void SetSilenced(bool silenced) { }
}
