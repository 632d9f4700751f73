/*
 * Tests the sound player's rules on lookup, sources and variance with just the entries each rule
 * needs. Build makes an AudioManager from a list of Sound entries, the tests call its operations,
 * and host.Audio.Log, which gains a record for each play, shows what came out. No options holder
 * exists on this host, so no setting holds a sound back. The last test leaves the player aside and
 * queries the shared template catalogue.
 */
using FreshLane.Platform;
using FreshLane.Platform.Audio;
using FreshLane.Platform.Scene;
using FreshLane.Settings;
using FreshLane.Sounds;

namespace FreshLane.Tests.Settings;

/// <summary>The sound player on a bare host with a hand-made catalogue.</summary>
[Trait("Area", "Settings")]
public sealed class SoundCatalogueFixtureTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 441 silent samples at 44100 a second make 10 ms; the name is what tells one clip from
    /// another in the log.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[441], 44100);

    private AudioManager Build(params Sound[] sounds)
    {
        // Group and entries are both assigned before the scope closes, since the manager makes its
        // sources from them.
        using (host.BeginBuild())
        {
            var manager = GameObject.Create(host, "AudioManager").AddComponent<AudioManager>();
            manager.mixerGroup = host.Audio.master;
            manager.sounds = sounds;
            return manager;
        }
    }

    [Fact]
    public void OfTwoEntriesWithOneKeyOnlyTheFirstEverPlays()
    {
        var audio = Build(
            new Sound { soundType = SoundType.COMBO, clip = Clip("first") },
            new Sound { soundType = SoundType.COMBO, clip = Clip("second") });

        for (int i = 0; i < 5; i++) audio.Play_SoundFx(SoundType.COMBO);
        audio.PlayThemeSong(SoundType.COMBO);

        // Five effect calls and one theme call make six plays, so both operations resolve a
        // doubled key to the first entry.
        Assert.Equal(6, host.Audio.Log.Count);
        Assert.All(host.Audio.Log, play => Assert.Equal("first", play.clip));
    }

    [Fact]
    public void AKeyWithoutAnEntryIsIgnoredByEveryOperation()
    {
        var audio = Build(new Sound { soundType = SoundType.SWIPE, clip = Clip("swipe") });

        audio.Play_SoundFx(SoundType.TIMER);
        audio.PlayThemeSong(SoundType.THEME_SONG);
        audio.MuteThemeSong(SoundType.THEME_SONG);
        audio.UnMuteThemeSong(SoundType.THEME_SONG);
        audio.Stop(SoundType.TIMER);

        // Reaching this line also shows that none of the five calls threw on a missing entry.
        Assert.Empty(host.Audio.Log);
    }

    [Fact]
    public void EachEntryGetsItsOwnSourceWithItsValues()
    {
        var audio = Build(
            new Sound { soundType = SoundType.THEME_SONG, clip = Clip("theme"), volume = 0.5f, pitch = 0.9f, loop = true },
            new Sound { soundType = SoundType.SWIPE, clip = Clip("swipe") });

        var theme = audio.Find(SoundType.THEME_SONG)!;
        var swipe = audio.Find(SoundType.SWIPE)!;
        Assert.NotSame(theme.source, swipe.source);
        Assert.Equal(0.5f, theme.source!.volume);
        Assert.Equal(0.9f, theme.source.pitch);
        Assert.True(theme.source.loop);
        // Neither entry names a mixer group, so both receive the manager's.
        Assert.Same(host.Audio.master, theme.mixerGroup);
        Assert.Same(host.Audio.master, swipe.source!.outputAudioMixerGroup);
    }

    [Fact]
    public void ZeroVarianceAlwaysPlaysAtTheBaseValues()
    {
        var audio = Build(new Sound { soundType = SoundType.TIMER, clip = Clip("t"), volume = 0.6f, pitch = 1.2f, volumeVariance = 0, pitchVariance = 0 });
        // Repeated because the values are drawn per play; with a variance of 0 each draw must give
        // exactly the base.
        for (int i = 0; i < 20; i++) audio.Play_SoundFx(SoundType.TIMER);
        Assert.All(host.Audio.Log, play => { Assert.Equal(0.6f, play.volume); Assert.Equal(1.2f, play.pitch); });
    }

    [Fact]
    public void TemplateSoundsAreFoundByNameAndAnUnknownNameSaysWhichItWas()
    {
        var catalogue = SoundCatalogue.Shared;
        foreach (var name in SoundNames.Template) Assert.Equal(name, catalogue.Clip(name).name);
        Assert.Same(catalogue, SoundCatalogue.Shared);
        // A missing clip fails at lookup, and the message carries its name, so a misspelt one can
        // be traced.
        var e = Assert.Throws<KeyNotFoundException>(() => catalogue.Clip("item_plop"));
        Assert.Contains("item_plop", e.Message);
    }
}
