using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Sounds;

namespace FreshLane.Settings;

/// <summary>
/// The sound player's template: one catalogue entry per key with its clip and how it plays,
/// every source routed to the host's master group (the game's master volume).
/// </summary>
public static class AudioContent
{
    /// <summary>Builds the sound player's object; call inside a build batch so its Awake sees the catalogue.</summary>
    public static AudioManager BuildAudioManager(GameHost host, SoundCatalogue catalogue)
    {
        var manager = GameObject.Create(host, "AudioManager").AddComponent<AudioManager>();
        manager.mixerGroup = host.Audio.master;
        manager.sounds = Sounds(catalogue);
        return manager;
    }

    /// <summary>The catalogue, in key order. Entries not listed here keep the defaults (0.75 ± 5 %, pitch 1 ± 5 %).</summary>
    public static Sound[] Sounds(SoundCatalogue catalogue)
    {
        var sounds = new Sound[Enum.GetValues<SoundType>().Length];
        for (int i = 0; i < sounds.Length; i++)
        {
            var key = (SoundType)i;
            sounds[i] = new Sound { soundType = key, clip = catalogue.Clip(key) };
        }

        // Music: quieter than the effects, looping, hardly detuned so it stays in tune with the stingers.
        var theme = sounds[(int)SoundType.THEME_SONG];
        theme.volume = 0.5f;
        theme.pitchVariance = 0.02f;
        theme.loop = true;

        // Melodic stingers: a clear, nearly fixed pitch.
        var victory = sounds[(int)SoundType.VICTORY];
        victory.volume = 0.85f;
        victory.pitchVariance = 0.02f;
        var defeat = sounds[(int)SoundType.DEFEAT];
        defeat.volume = 0.8f;
        defeat.pitchVariance = 0.02f;

        sounds[(int)SoundType.BOMB_EXPLOSION].volume = 0.9f;
        return sounds;
    }
}
