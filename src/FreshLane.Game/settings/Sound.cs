using FreshLane.Platform.Audio;

namespace FreshLane.Settings;

/// <summary>
/// One entry of the sound catalogue: a key, its clip and how it is played. The first fields are
/// authored on the sound player's template; <see cref="mixerGroup"/> and <see cref="source"/>
/// are filled in when the sound player is created.
/// </summary>
public sealed class Sound
{
    public SoundType soundType;
    public AudioClip? clip;
    public float volume = 0.75f;
    /// <summary>Total width of the random volume change on each play, as a fraction of <see cref="volume"/>.</summary>
    public float volumeVariance = 0.1f;
    public float pitch = 1f;
    /// <summary>Total width of the random pitch change on each play, as a fraction of <see cref="pitch"/>.</summary>
    public float pitchVariance = 0.1f;
    public bool loop;
    public AudioMixerGroup? mixerGroup;
    public AudioSource? source;
}
