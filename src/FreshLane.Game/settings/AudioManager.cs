using FreshLane.Platform.Audio;
using FreshLane.Platform.Scene;

namespace FreshLane.Settings;

/// <summary>
/// The host's sound player. The first one created (Awake) registers itself in the host's
/// services, survives scene loads and gives every catalogue entry an audio source of its own; any
/// later copy destroys itself. Each scene's manager takes it from the services and hands it that
/// scene's options holder through <see cref="Init"/>; with no live holder every sound plays.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public AudioMixerGroup? mixerGroup;
    public Sound[] sounds = [];

    private OptionsManager? optionsManager;

    protected override void Awake()
    {
        if (Services.TryGet<AudioManager>(out var live) && live != this)
        {
            Destroy(gameObject);
            return;
        }
        Services.Set(this);
        DontDestroyOnLoad(gameObject);
        for (int i = 0; i < sounds.Length; i++)
        {
            var s = sounds[i];
            var source = gameObject.AddComponent<AudioSource>();
            source.clip = s.clip;
            source.volume = s.volume;
            source.pitch = s.pitch;
            source.loop = s.loop;
            s.mixerGroup = mixerGroup;
            source.outputAudioMixerGroup = s.mixerGroup;
            s.source = source;
        }
    }

    protected override void OnDestroy()
    {
        Services.Remove(this);
    }

    /// <summary>Called by each scene's manager when its scene starts; replaces the previous scene's holder.</summary>
    public void Init(OptionsManager optionsManager) => this.optionsManager = optionsManager;

    /// <summary>Plays an effect from the start, with fresh volume and pitch; silent while sound effects are off.</summary>
    public void Play_SoundFx(SoundType soundType)
    {
        var options = LiveOptions();
        if (options != null && !options.IsSoundFxEnabled()) return;
        var s = Find(soundType);
        if (s != null) PlayVaried(s);
    }

    /// <summary>Starts the music from the start; it plays muted while music is off, so turning music on is heard at once.</summary>
    public void PlayThemeSong(SoundType soundType)
    {
        var s = Find(soundType);
        if (s == null) return;
        PlayVaried(s);
        var options = LiveOptions();
        if (options != null && !options.IsThemeSongEnabled()) MuteThemeSong(soundType);
    }

    /// <summary>
    /// Every scene's start: the music plays on where it is, or starts now if it is not playing
    /// yet (the first frame of a launch), muted when music is off. With no live options holder
    /// (the loading scene) the stored setting decides.
    /// </summary>
    public void KeepThemeSongPlaying(SoundType soundType)
    {
        var s = Find(soundType);
        if (s?.source == null) return;
        if (!s.source.isPlaying)
        {
            PlayThemeSong(soundType);
            if (LiveOptions() == null && !StoredMusicOn()) MuteThemeSong(soundType);
            return;
        }
        var options = LiveOptions();
        s.source.mute = options != null ? !options.IsThemeSongEnabled() : !StoredMusicOn();
    }

    private bool StoredMusicOn() => Host.Prefs.GetInt(Game.Global.ThemeSong_key, OptionsManager.StoredOn) == OptionsManager.StoredOn;

    /// <summary>Silences the entry's source; it keeps playing, so unmuting resumes where it has got to.</summary>
    public void MuteThemeSong(SoundType soundType)
    {
        var s = Find(soundType);
        if (s?.source != null) s.source.mute = true;
    }

    public void UnMuteThemeSong(SoundType soundType)
    {
        var s = Find(soundType);
        if (s?.source != null) s.source.mute = false;
    }

    public void Stop(SoundType soundType)
    {
        var s = Find(soundType);
        s?.source?.Stop();
    }

    /// <summary>The first entry with the key, in catalogue order; null when there is none.</summary>
    public Sound? Find(SoundType soundType)
    {
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i].soundType == soundType) return sounds[i];
        return null;
    }

    // A holder from a scene that has since been unloaded counts as none.
    private OptionsManager? LiveOptions() =>
        optionsManager != null && !optionsManager.gameObject.IsDestroyed ? optionsManager : null;

    // Drawn from the base values each time, so repeated plays never drift.
    private void PlayVaried(Sound s)
    {
        if (s.source == null) return;
        float r = Random.Range(-s.volumeVariance / 2f, s.volumeVariance / 2f);
        s.source.volume = s.volume * (1f + r);
        float p = Random.Range(-s.pitchVariance / 2f, s.pitchVariance / 2f);
        s.source.pitch = s.pitch * (1f + p);
        s.source.Play();
    }
}
