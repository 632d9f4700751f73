/*
 * Holds the built sound set to its contract: names, loudness, quiet edges, a smooth loop point and
 * repeatable output. Most tests read the clips that the fixture built once for the class, while
 * the tests about building call the library again and compare with that set. The sample arrays are
 * shared between tests, so a test must not write to them.
 */
using FreshLane.Sounds;
using FreshLane.Sounds.Synth;

namespace FreshLane.Tests.Audio;

public sealed class SoundLibraryTests : IClassFixture<SoundLibraryFixture>
{
    private readonly IReadOnlyDictionary<string, SynthClip> clips;

    public SoundLibraryTests(SoundLibraryFixture fixture)
    {
        clips = fixture.Clips;
    }

    // Written out literally: these are the keys the catalogue and the templates look up.
    private static readonly string[] Names =
    {
        "THEME_SONG", "VICTORY", "DEFEAT", "SWIPE", "BLOCK_POP", "COMBO", "ORDER_DONE",
        "BOOSTER_BOMB", "BOMB_EXPLOSION", "TIMER", "BUY_BOOSTER", "WRONG_BOX",
        "item_pop", "tank_filled", "order_card_done", "box_packed",
    };

    public static TheoryData<string> AllNames => new(Names);

    /// <summary>
    /// The theme is left out because it loops: its two ends have to meet each other, not fall to
    /// silence.
    /// </summary>
    public static TheoryData<string> OneShotNames => new(Names.Where(name => name != "THEME_SONG"));

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EverySoundHasAnAudibleMonoClipUnderItsName(string name)
    {
        Assert.True(clips.TryGetValue(name, out var clip), $"no clip for {name}");
        Assert.Equal(name, clip!.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(name == "THEME_SONG", clip.Loop);
        Assert.InRange(Mixer.Peak(clip.Samples), 0.3f, 1f);
        // The peak alone would pass a clip with one spike in otherwise empty sound; the RMS looks
        // at the whole length.
        Assert.True(Rms(clip.Samples) > 0.02, $"{name} is nearly silent");
    }

    [Fact]
    public void LibraryHoldsExactlyTheNamedSounds()
    {
        // Both sides are sorted the same way, so dictionary order is irrelevant, but a missing,
        // extra or renamed key fails.
        Assert.Equal(Names.Order(StringComparer.Ordinal), clips.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void SamplesAreFiniteAndWithinFullScale(string name)
    {
        foreach (float sample in clips[name].Samples)
        {
            Assert.True(float.IsFinite(sample) && sample >= -1f && sample <= 1f, $"{name} has sample {sample}");
        }
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void OneShotsStartAndEndInSilence(string name)
    {
        var samples = clips[name].Samples;
        Assert.Equal(0f, samples[0], 3);
        Assert.Equal(0f, samples[^1], 3);
        // A click is a jump at the edge; the first and last few samples must stay tiny.
        for (int i = 0; i < 8; i++)
        {
            Assert.InRange(Math.Abs(samples[i]), 0f, 0.05f);
            Assert.InRange(Math.Abs(samples[^(i + 1)]), 0f, 0.05f);
        }
    }

    [Fact]
    public void ThemeIsAWholeNumberOfBarsLong()
    {
        var theme = clips["THEME_SONG"];
        double samplesPerBeat = theme.SampleRate * 60.0 / ThemeSong.BeatsPerMinute;
        double beats = theme.Samples.Length / samplesPerBeat;
        // A fraction of a beat left over would shift the rhythm at each repeat, so the length must
        // be whole to nine decimals.
        Assert.Equal(Math.Round(beats), beats, 9);
        Assert.Equal(0, (int)Math.Round(beats) % ThemeSong.BeatsPerBar);
        Assert.InRange(theme.Duration, 8, 16);
    }

    [Fact]
    public void ThemeLoopPointIsAsSmoothAsTheMusicAroundIt()
    {
        var samples = clips["THEME_SONG"].Samples;
        // The jump heard when playback wraps from the last sample to the first.
        float seam = Math.Abs(samples[0] - samples[^1]);
        var steps = new float[samples.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        Assert.True(seam < 0.02f, $"seam step {seam}");
        // After sorting, this index marks the 99.9 % point: of 400,000 steps, about 400 lie above
        // it. The seam is thus judged against the song's own movement as well as the fixed limit.
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"seam step {seam} is among the largest in the song");
    }

    [Fact]
    public void TwoBuildsGiveTheSameSamples()
    {
        var again = SoundLibrary.Build();
        foreach (var (name, clip) in clips)
        {
            // Exact equality, with no tolerance, so unseeded randomness or state carried over from
            // the first build would show.
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again[name].Samples), $"{name} differs between builds");
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void BuildingOneSoundAloneGivesTheSameSamples(string name)
    {
        // A clip must not depend on which sounds were built before it.
        Assert.True(SoundLibrary.Build(name).Samples.AsSpan().SequenceEqual(clips[name].Samples));
    }

    [Fact]
    public void EffectsAloneLeaveOutOnlyTheTheme()
    {
        var effects = SoundLibrary.BuildEffects();
        Assert.False(effects.ContainsKey("THEME_SONG"));
        Assert.Equal(clips.Count - 1, effects.Count);
    }

    [Fact]
    public void UnknownSoundNameIsRejectedByName()
    {
        // Differs from a real key only in case, so this also shows that the lookup is
        // case-sensitive.
        var error = Assert.Throws<ArgumentException>(() => SoundLibrary.Build("theme_song"));
        Assert.Contains("\"theme_song\"", error.Message);
    }

    /// <summary>
    /// Root mean square, summed in double to keep precision over long clips. An empty array gives
    /// NaN, which fails the caller's greater-than check.
    /// </summary>
    private static double Rms(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }
}
