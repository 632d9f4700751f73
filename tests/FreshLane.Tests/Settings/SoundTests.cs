/*
 * Tests the sound player inside a whole game: its entries, the random spread of volume and pitch,
 * the two sound switches, and the theme's life across scenes. The AudioManager stays while scenes
 * come and go, and it asks the current scene's options holder for the settings; with no living
 * holder, sounds play. The switches act differently: with effects off an effect is not started at
 * all, with music off the theme runs muted. The log shows what was started, and an entry's source
 * shows its present state.
 */
using FreshLane.Game;
using FreshLane.Platform.Audio;
using FreshLane.Platform.Scene;
using FreshLane.Settings;
using FreshLane.Sounds;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Settings;

[Trait("Area", "Settings")]
public sealed class SoundTests : IDisposable
{
    /// <summary>
    /// A fixed seed keeps the random draws the same from run to run, so the tests of spread do not
    /// depend on luck.
    /// </summary>
    private readonly TestGame game = new(new LaunchOptions { Seed = 11 });

    public void Dispose() => game.Dispose();

    private AudioManager Audio => game.Service<AudioManager>();

    [Fact]
    public void EveryKeyHasAClipOfItsOwnAndOnlyTheThemeLoops()
    {
        var clips = new HashSet<AudioClip>();
        foreach (var key in Enum.GetValues<SoundType>())
        {
            var entry = Audio.Find(key)!;
            Assert.True(entry.clip!.samples.Length > 0, $"{key} is empty");
            // Add returns false for a clip already in the set, which is how two keys sharing one
            // would show.
            Assert.True(clips.Add(entry.clip), $"{key} shares its clip");
            Assert.Equal(key == SoundType.THEME_SONG, entry.loop);
            // The sources sit on the manager's own object, so they last as long as it does and not
            // just for one scene.
            Assert.Same(Audio.gameObject, entry.source!.gameObject);
            Assert.Same(game.Host.Audio.master, entry.source.outputAudioMixerGroup);
        }
    }

    [Fact]
    public void DefaultEntriesVaryVolumeAndPitchWithinAFivePercentBand()
    {
        var defaults = new List<SoundType>();
        foreach (var key in Enum.GetValues<SoundType>())
        {
            var e = Audio.Find(key)!;
            // Picks entries by their values instead of a list of keys, so the test follows when an
            // entry is given its own tuning.
            if (e.volume == 0.75f && e.volumeVariance == 0.1f && e.pitch == 1f && e.pitchVariance == 0.1f) defaults.Add(key);
        }
        // Without this, an empty list would leave nothing played and nothing measured.
        Assert.NotEmpty(defaults);

        for (int i = 0; i < 400; i++)
            foreach (var key in defaults) Audio.Play_SoundFx(key);

        float minV = float.MaxValue, maxV = float.MinValue, minP = float.MaxValue, maxP = float.MinValue;
        foreach (var play in game.Host.Audio.Log)
        {
            minV = MathF.Min(minV, play.volume);
            maxV = MathF.Max(maxV, play.volume);
            minP = MathF.Min(minP, play.pitch);
            maxP = MathF.Max(maxP, play.pitch);
        }
        Assert.Equal(400 * defaults.Count, game.Host.Audio.Log.Count);
        // A variance of 0.1 is the full width of the band, half on each side: 0.75 × 0.95 = 0.7125
        // and 0.75 × 1.05 = 0.7875. The inner limits, 0.72 and 0.78, require the draws to come
        // close to both ends, so too narrow a spread fails as well.
        Assert.InRange(minV, 0.7125f, 0.72f);
        Assert.InRange(maxV, 0.78f, 0.7875f);
        Assert.InRange(minP, 0.95f, 0.96f);
        Assert.InRange(maxP, 1.04f, 1.05f);
    }

    [Fact]
    public void VolumeAndPitchAreDrawnApartAndNeverDrift()
    {
        bool differ = false;
        for (int i = 0; i < 50; i++)
        {
            Audio.Play_SoundFx(SoundType.SWIPE);
            // Dividing the volume by its base of 0.75 leaves the drawn factor; the pitch has a
            // base of 1 and is its own factor.
            var s = game.Entry(SoundType.SWIPE).source!;
            // Drawn independently, the two fractions are hardly ever equal.
            differ |= MathF.Abs((s.volume / 0.75f) - s.pitch) > 1e-4f;
        }
        Assert.True(differ);
        // After fifty plays the volume is still within the band, so each draw starts from the base
        // and not from the previous result, which would wander off.
        var last = game.Host.Audio.Log[^1];
        Assert.InRange(last.volume, 0.7125f, 0.7875f);
    }

    [Fact]
    public void SoundEffectsOffSilencesEffectsButTheThemeStillPlays()
    {
        game.Load("GameScene").Step();
        game.View().soundSlider!.value = 0;

        Audio.Play_SoundFx(SoundType.SWIPE);
        Audio.Play_SoundFx(SoundType.VICTORY);

        // The level started the theme itself.
        Assert.Equal(0, game.Plays(SoundType.SWIPE));
        Assert.Equal(0, game.Plays(SoundType.VICTORY));
        Assert.Equal(1, game.Plays(SoundType.THEME_SONG));
        // The theme answers to the music switch alone, so turning effects off leaves it audible.
        Assert.False(game.Entry(SoundType.THEME_SONG).source!.mute);
    }

    [Fact]
    public void WithMusicOffTheThemeStartsMutedAndTurningMusicOnIsHeardWhereItHasGot()
    {
        // Stored before the load, so the setting is already off when the level starts the song.
        game.Host.Prefs.SetInt(Global.ThemeSong_key, -1);
        game.Load("GameScene").Step();
        var theme = game.Entry(SoundType.THEME_SONG).source!;

        // The level started it.
        Assert.True(theme.isPlaying);
        Assert.True(theme.mute);

        game.Step(120);
        game.View().musicSlider!.value = 1;

        Assert.False(theme.mute);
        Assert.True(theme.isPlaying);
        // Still one play after unmuting: the song was running in silence and was not started
        // afresh.
        Assert.Equal(1, game.Plays(SoundType.THEME_SONG));
    }

    [Fact]
    public void PlayingTheThemeAgainRestartsItWithANewVolume()
    {
        Audio.PlayThemeSong(SoundType.THEME_SONG);
        game.Step(30);
        Audio.PlayThemeSong(SoundType.THEME_SONG);

        var log = game.Host.Audio.Log;
        Assert.Equal(2, log.Count);
        // Each start draws a new volume, so two equal values would mean the second call did not
        // draw.
        Assert.NotEqual(log[0].volume, log[1].volume);
        Assert.True(game.Entry(SoundType.THEME_SONG).source!.isPlaying);
    }

    [Fact]
    public void ASoundPlaysWhenNoHolderWasGivenYet()
    {
        // No scene has been loaded, so there is no setting to read, and the effect counts as
        // allowed.
        Audio.Play_SoundFx(SoundType.COMBO);
        Assert.Equal(1, game.Plays(SoundType.COMBO));
    }

    [Fact]
    public void ASoundPlaysWhenTheHoldersSceneHasBeenUnloaded()
    {
        game.Load("GameScene").Step();
        game.View().soundSlider!.value = 0;
        // The loading scene hands no holder over, so the game scene's one is the last known.
        game.Load("LoadingScene").Step();

        // The holder that said off is gone with its scene, so its answer must not silence this
        // effect.
        Audio.Play_SoundFx(SoundType.BUY_BOOSTER);

        Assert.Equal(1, game.Plays(SoundType.BUY_BOOSTER));
    }

    [Fact]
    public void StopSilencesTheEntrysSource()
    {
        Audio.PlayThemeSong(SoundType.THEME_SONG);
        Audio.Stop(SoundType.THEME_SONG);
        Assert.False(game.Entry(SoundType.THEME_SONG).source!.isPlaying);
    }

    [Fact]
    public void TheMasterGroupScalesEverySource()
    {
        Audio.Play_SoundFx(SoundType.ORDER_DONE);
        var source = game.Entry(SoundType.ORDER_DONE).source!;
        // Measured first, because the play drew its volume at random and only the ratio to it can
        // be predicted.
        float full = source.EffectiveVolume;

        game.Host.Audio.master.volume = 0.5f;

        Assert.Equal(full * 0.5f, source.EffectiveVolume, 5);
    }

    [Fact]
    public void ASecondSoundPlayerInANewSceneDestroysItselfAndTheMusicCarriesOn()
    {
        // A scene that brings its own sound player, to compete with the one already serving.
        game.Host.SceneManager.Register("WithServices", host => AudioContent.BuildAudioManager(host, SoundCatalogue.Shared));
        var first = Audio;
        first.PlayThemeSong(SoundType.THEME_SONG);
        var theme = game.Entry(SoundType.THEME_SONG).source!;
        game.Step(10);

        // Two steps leave time for the second player to be gone before the count.
        game.Load("WithServices").Step(2);

        Assert.Same(first, game.Service<AudioManager>());
        Assert.Single(game.FindAll<AudioManager>());
        Assert.True(theme.isPlaying);
        // Checked besides isPlaying, so the host must still list the source among those it plays.
        Assert.Contains(theme, game.Host.Audio.Playing);
        Assert.Equal(1, game.Plays(SoundType.THEME_SONG));
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFirstLaunchHasTheThemeFromItsFirstFrameAndNeverStartsItOver(bool musicOn)
    {
        // Must come before the load, because the song starts in the very first frame and has to be
        // muted by then.
        if (!musicOn) game.Host.Prefs.SetInt(Global.ThemeSong_key, -1);
        string clip = game.Entry(SoundType.THEME_SONG).clip!.name;
        var source = game.Entry(SoundType.THEME_SONG).source!;
        // A fresh install: the loading scene leads straight into level 1.
        game.Load("LoadingScene");
        game.Step();
        var first = Assert.Single(game.Host.Audio.Log, p => p.clip == clip);
        // Frame 1 is the loading scene's first step, so the song does not wait for the level.
        Assert.Equal(1, first.frame);
        Assert.True(source.isPlaying);
        Assert.Equal(!musicOn, source.mute);

        game.StepUntil(() => game.Host.SceneManager.ActiveSceneName == "GameScene", 120);
        game.StepSeconds(2f);
        // Won, level 1 leads through the loading scene to the menu; the song plays on throughout.
        FreshLane.Tests.Support.LevelEnd.FillOrders(game);
        game.StepSeconds(2f);
        FreshLane.Tests.Game.LevelFixture.Click(game, game.FindObject("MenuButton")!.GetComponent<FreshLane.Platform.UI.Button>()!);
        game.StepUntil(() => game.Host.SceneManager.ActiveSceneName == "MainMenu", 120);
        game.Step(30);

        // Covers the whole way from loading scene to level, and through the loading scene again to
        // the menu. A repeated PlayThemeSong logs a second play, so a single record means that no
        // scene started the running song over.
        Assert.Single(game.Host.Audio.Log, p => p.clip == clip);
        Assert.True(source.isPlaying);
        Assert.Equal(!musicOn, source.mute);
    }
}
