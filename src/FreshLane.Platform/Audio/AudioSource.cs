/*
 * Holds the play state of one component and reports starts and stops to the host's AudioSystem,
 * which logs plays and drives the device. Attaching registers the source; detaching or
 * deactivating stops it. A clip that runs out is ended by AudioSystem.Tick, which clears isPlaying
 * itself.
 */
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Audio;

/// <summary>Plays one clip at a time from the start. Mute silences without stopping.</summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Seconds of clip used up, scaled by pitch; not advanced while looping.
    /// </summary>
    internal float playedFor;
    internal object? deviceHandle;

    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; }
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }
    public bool isPlaying { get; internal set; }

    /// <summary>The loudness the device should use now: volume × group volume, 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume * (outputAudioMixerGroup?.volume ?? 1f);

    internal override void OnAttachedInternal() => Host.Audio.Register(this);
    /// <summary>
    /// Stop goes first because Unregister alone tells the device nothing.
    /// </summary>
    internal override void OnDetached() { Stop(); Host.Audio.Unregister(this); }
    internal override void OnActiveChangedInternal(bool active)
    {
        if (!active) Stop();
        else if (playOnAwake && clip != null && !isPlaying) Play();
    }

    public void Play()
    {
        if (clip == null) return;
        playedFor = 0;
        isPlaying = true;
        Host.Audio.Played(this);
    }

    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        Host.Audio.Stopped(this);
    }
}
