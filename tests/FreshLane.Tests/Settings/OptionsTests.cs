/*
 * Follows the music, effects and vibration settings from slider to stored preference and back, and
 * the options panel from opening through pause to close. Tests load a scene, move the sliders of
 * the OptionsView or click its widgets, then compare the OptionsManager's flags, the stored
 * numbers and the time scale. Two scales are in play: a slider holds 1 for on and 0 for off, while
 * the preference holds 0 for on and -1 for off. View and manager belong to the scene, so they are
 * looked up again after a load.
 */
using FreshLane.Game;
using FreshLane.Platform.Input;
using FreshLane.Platform.UI;
using FreshLane.Settings;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Settings;

[Trait("Area", "Settings")]
public sealed class OptionsTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> SettingKeys => new() { Global.ThemeSong_key, Global.SoundFx_key, Global.Haptics_key };

    /// <summary>
    /// A key other than the first two falls through to the haptic slider. A new entry in
    /// SettingKeys therefore needs its own arm here and in FlagFor, or its test would quietly check
    /// vibration.
    /// </summary>
    private static Slider SliderFor(OptionsView view, string key) => key switch
    {
        Global.ThemeSong_key => view.musicSlider!,
        Global.SoundFx_key => view.soundSlider!,
        _ => view.hapticSlider!,
    };

    private static bool FlagFor(OptionsManager options, string key) => key switch
    {
        Global.ThemeSong_key => options.IsThemeSongEnabled(),
        Global.SoundFx_key => options.IsSoundFxEnabled(),
        _ => options.IsHapticEnabled(),
    };

    [Fact]
    public void FirstLaunchHasEverySettingOnAndEverySliderAtOne()
    {
        game.Load("GameScene").Step();
        var options = game.Options();
        var view = game.View();

        // Nothing has been stored at this point, so a missing preference has to read as on, in
        // line with 0 being the stored value for on.
        Assert.True(options.IsThemeSongEnabled());
        Assert.True(options.IsSoundFxEnabled());
        Assert.True(options.IsHapticEnabled());
        Assert.Equal(1f, view.musicSlider!.value);
        Assert.Equal(1f, view.soundSlider!.value);
        Assert.Equal(1f, view.hapticSlider!.value);
        Assert.False(view.IsOpen);
    }

    [Theory]
    [MemberData(nameof(SettingKeys))]
    public void MovingASliderOffThenOnStoresMinusOneThenZero(string key)
    {
        game.Load("GameScene").Step();
        var slider = SliderFor(game.View(), key);

        slider.value = 0;
        // The fallback of 99 comes back only when the key is missing, so the check tells a stored
        // value from one that was not written. This matters most for 0 below.
        Assert.Equal(-1, game.Host.Prefs.GetInt(key, 99));
        Assert.False(FlagFor(game.Options(), key));

        slider.value = 1;
        Assert.Equal(0, game.Host.Prefs.GetInt(key, 99));
        Assert.True(FlagFor(game.Options(), key));
    }

    [Theory]
    [MemberData(nameof(SettingKeys))]
    public void TheNextScenesHolderReadsWhatWasStored(string key)
    {
        game.Load("GameScene").Step();
        SliderFor(game.View(), key).value = 0;

        // Loading the scene again builds a new view and manager, which leaves the preference as
        // the one thing that can carry the choice over.
        game.Load("GameScene").Step();

        Assert.False(FlagFor(game.Options(), key));
        Assert.Equal(0f, SliderFor(game.View(), key).value);
    }

    [Fact]
    public void TurningMusicOffMutesTheRunningThemeAtOnceAndNeverStopsIt()
    {
        // Started by hand before the level loads. The single play counted at the end shows that
        // the level's own start does not begin the song again.
        game.Service<AudioManager>().PlayThemeSong(SoundType.THEME_SONG);
        game.Load("GameScene").Step();
        var theme = game.Entry(SoundType.THEME_SONG).source!;

        game.View().musicSlider!.value = 0;

        Assert.Equal(-1, game.Host.Prefs.GetInt(Global.ThemeSong_key, 99));
        Assert.True(theme.mute);
        Assert.Equal(0f, theme.EffectiveVolume);
        // Off means muted, not stopped: the source runs on in silence for these thirty frames, so
        // turning music on picks the song up where it has got to.
        game.Step(30);
        Assert.True(theme.isPlaying);

        game.View().musicSlider!.value = 1;
        Assert.False(theme.mute);
        Assert.True(theme.isPlaying);
        Assert.Equal(1, game.Plays(SoundType.THEME_SONG));
    }

    [Fact]
    public void EachChangeIsTracedWithItsKeyAndStoredValue()
    {
        game.Load("GameScene").Step();

        game.View().soundSlider!.value = 0;
        game.View().soundSlider!.value = 1;

        var changes = game.Trace("setting_changed").Select(e => ((string?)e["key"], (int)e["value"]!));
        // The list must match in order and length, so an event traced while the scene set its
        // sliders up would also fail here.
        Assert.Equal([("SoundFx", -1), ("SoundFx", 0)], changes);
    }

    [Fact]
    public void AStoredValueNotWrittenByTheGameReadsOffAndItsSliderAgrees()
    {
        // Written before the load, so the scene starts with it. The value is neither 0 nor -1 and
        // reads as off; moving the slider to 1 then replaces it with a regular 0.
        game.Host.Prefs.SetInt(Global.Haptics_key, 5);
        game.Load("GameScene").Step();

        Assert.False(game.Options().IsHapticEnabled());
        Assert.Equal(0f, game.View().hapticSlider!.value);

        game.View().hapticSlider!.value = 1;
        Assert.True(game.Options().IsHapticEnabled());
        Assert.Equal(0, game.Host.Prefs.GetInt(Global.Haptics_key, 99));
    }

    [Fact]
    public void ClickingASwitchFlipsItWhereverItIsClicked()
    {
        game.Load("GameScene").Step();
        game.OpenPanel();
        var view = game.View();
        var knob = view.soundSlider!.handleRect!;

        // On the knob itself (the "on" end), and then on the middle of the track.
        game.Click(knob);
        Assert.Equal(0f, view.soundSlider.value);
        Assert.Equal(-1, game.Host.Prefs.GetInt(Global.SoundFx_key, 99));
        // The middle of the track would mean 0.5 on an ordinary slider. Here the value goes from 0
        // to 1, so a click flips the switch and its position does not matter.
        game.Click(view.soundSlider);
        Assert.Equal(1f, view.soundSlider.value);
        Assert.Equal(0, game.Host.Prefs.GetInt(Global.SoundFx_key, 99));
        Assert.True(game.Options().IsSoundFxEnabled());
    }

    [Fact]
    public void OpeningThePanelPausesOnlyOnceItHasGrown()
    {
        game.Load("GameScene").Step();
        var view = game.View();
        float before = game.Host.Time.time;

        game.Click(game.Options().optionsBtn!);
        Assert.True(view.IsOpen);
        // The game runs on while the panel grows; the pause comes with the end of the growth, not
        // with the click.
        Assert.Equal(1f, game.Host.Time.timeScale);
        game.StepSeconds(0.2f);
        Assert.Equal(1f, game.Host.Time.timeScale);
        Assert.True(view.optionsPanel!.transform.localScale.X is > 0f and < 1f);

        game.StepSeconds(0.1f);
        Assert.Equal(0f, game.Host.Time.timeScale);
        Assert.Equal(1f, view.optionsPanel.transform.localScale.X, 3);
        float paused = game.Host.Time.time;
        // The span starts before the click, so it holds the two frames of the press and release as
        // well as the growth.
        Assert.InRange(paused - before, 0.25f, 0.35f);
        game.Step(60);
        Assert.Equal(paused, game.Host.Time.time);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EitherCloseButtonResumesAtTimeScaleOne(bool bigButton)
    {
        game.Load("GameScene").Step();
        // Paused for another reason beforehand: closing still resumes.
        game.Host.Time.timeScale = 0.5f;
        // Waits until the time scale is 0, so the 0.5 set above has been overwritten before the
        // panel is closed.
        game.OpenPanel();
        var view = game.View();

        game.Click(bigButton ? view.closeButton_2! : view.closeButton!);

        Assert.False(view.IsOpen);
        // The backdrop has to go too, since it lies over the options button and would go on taking
        // its clicks.
        Assert.False(view.backdrop!.activeSelf);
        // Closing sets 1 and does not bring back the 0.5 from before the panel opened.
        Assert.Equal(1f, game.Host.Time.timeScale);
    }

    [Fact]
    public void ClosingWhileThePanelIsStillGrowingNeverPausesAfterwards()
    {
        game.Load("GameScene").Step();
        game.Click(game.Options().optionsBtn!);
        // Three frames are far less than the quarter second or so of growth, so the close lands in
        // the middle of it.
        game.Step(3);

        game.View().CloseOptionsPanel();
        // A full second outlasts the rest of the growth, so a pause still waiting for its end
        // would show up as a time scale of 0.
        game.StepSeconds(1f);

        Assert.Equal(1f, game.Host.Time.timeScale);
        Assert.False(game.View().IsOpen);
    }

    [Fact]
    public void ThePanelStillOpensWhenTheGameIsAlreadyPaused()
    {
        game.Load("GameScene").Step();
        // With the time scale at 0 game time stands still, so the growth has to advance on
        // unscaled time to reach full size.
        game.Host.Time.timeScale = 0f;

        game.Click(game.Options().optionsBtn!);
        game.StepSeconds(0.3f);

        Assert.Equal(1f, game.View().optionsPanel!.transform.localScale.X, 3);
    }

    [Fact]
    public void EscapeOpensThePanelAndClosesItAgain()
    {
        game.Load("GameScene").Step();

        game.Host.Input.InjectKey(KeyCode.Escape);
        // Long enough for the panel to finish growing and pause the game, so the second press
        // meets a paused game and must still be handled.
        game.StepSeconds(0.3f);
        Assert.True(game.View().IsOpen);
        Assert.Equal(0f, game.Host.Time.timeScale);

        game.Host.Input.InjectKey(KeyCode.Escape);
        // One frame is enough: closing and resuming do not wait for an animation.
        game.Step();
        Assert.False(game.View().IsOpen);
        Assert.Equal(1f, game.Host.Time.timeScale);
    }

    [Fact]
    public void ThePanelCoversTheOptionsButtonSoItCannotBeReopenedUnderneath()
    {
        game.Load("GameScene").Step();
        game.OpenPanel();
        // Asks the UI which widget is topmost at the button's centre, the one a click there would
        // reach.
        var top = game.Host.UI.RaycastTop(new System.Numerics.Vector2(game.Options().optionsBtn!.transform.position.X, game.Options().optionsBtn!.transform.position.Y));
        Assert.Equal("OptionsBackdrop", top!.gameObject.name);
    }
}
