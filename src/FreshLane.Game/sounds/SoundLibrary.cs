using FreshLane.Sounds.Synth;

namespace FreshLane.Sounds;

/// <summary>
/// Makes every sound of the game from code at start-up. Nothing is read from disk; every
/// clip is mono, at <see cref="SampleRate"/>, with samples in [-1, 1], and a build always
/// gives the same samples. Safe to call from a loading thread: builds share no state.
/// The synthesis loops run once, at start-up, before tiered compilation would optimise
/// them, so they are marked for full optimisation on first call.
/// </summary>
public static class SoundLibrary
{
    public const int SampleRate = 44100;

    /// <summary>Every clip: the catalogue (theme included) and the template sounds, by name.</summary>
    public static IReadOnlyDictionary<string, SynthClip> Build()
    {
        var clips = MakeEffects();
        clips.Add(SoundNames.ThemeSong, BuildTheme());
        return clips;
    }

    /// <summary>Everything but the theme, for callers that make the music separately or later.</summary>
    public static IReadOnlyDictionary<string, SynthClip> BuildEffects() => MakeEffects();

    /// <summary>The looping theme song alone; by far the largest clip.</summary>
    public static SynthClip BuildTheme() => ThemeSong.Build();

    /// <summary>
    /// Every sound but the theme, by name: the one list a new sound is added to (with its key in
    /// <see cref="SoundNames"/>, and a <c>SoundType</c> when the sound player plays it).
    /// </summary>
    private static readonly (string name, Func<SynthClip> make)[] Effects =
    [
        (SoundNames.Victory, Stingers.Victory),
        (SoundNames.Defeat, Stingers.Defeat),
        (SoundNames.Swipe, EffectSounds.Swipe),
        (SoundNames.BlockPop, EffectSounds.BlockPop),
        (SoundNames.Combo, EffectSounds.Combo),
        (SoundNames.OrderDone, EffectSounds.OrderDone),
        (SoundNames.BoosterBomb, EffectSounds.BoosterBomb),
        (SoundNames.BombExplosion, EffectSounds.BombExplosion),
        (SoundNames.Timer, EffectSounds.Timer),
        (SoundNames.BuyBooster, EffectSounds.BuyBooster),
        (SoundNames.WrongBox, EffectSounds.WrongBox),
        (SoundNames.ItemPop, TemplateSounds.ItemPop),
        (SoundNames.TankFilled, TemplateSounds.TankFilled),
        (SoundNames.OrderCardDone, TemplateSounds.OrderCardDone),
        (SoundNames.BoxPacked, TemplateSounds.BoxPacked),
    ];

    private static Dictionary<string, SynthClip> MakeEffects()
    {
        var clips = new Dictionary<string, SynthClip>(StringComparer.Ordinal);
        foreach (var (_, make) in Effects)
        {
            var clip = make();
            clips.Add(clip.Name, clip);
        }
        return clips;
    }

    /// <summary>One clip by name; throws for a name that is not one of <see cref="SoundNames"/>.</summary>
    public static SynthClip Build(string name)
    {
        if (name == SoundNames.ThemeSong) return ThemeSong.Build();
        foreach (var (known, make) in Effects)
            if (known == name) return make();
        throw new ArgumentException($"There is no sound named \"{name}\".", nameof(name));
    }
}
