using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.UI;

namespace FreshLane.Settings;

/// <summary>
/// The scene's options holder: the three on/off settings (sound effects, music, vibration),
/// read from the preference store by <see cref="Init"/>, which the scene's manager calls first
/// of all. Each slider of the panel calls its handler when the player moves it; the handler
/// stores the new value at once. Stored 0 means on, −1 off; anything else reads as off.
/// </summary>
public sealed class OptionsManager : Behaviour
{
    public const int StoredOn = 0;
    public const int StoredOff = -1;

    public OptionsView? optionsView;
    public Button? optionsBtn;

    private bool isSoundFxEnabled;
    private bool isThemeSongEnabled;
    private bool isHapticEnabled;
    private Action? openPanel;

    /// <summary>Called once when the scene's objects are created: loads the settings, sets the sliders, wires the options button.</summary>
    public void Init()
    {
        SetInitialSettings();
        // The flags, not the raw values: a stray stored value reads as off, and the slider must agree.
        optionsView?.InitView(Stored(isThemeSongEnabled), Stored(isSoundFxEnabled), Stored(isHapticEnabled));
        if (optionsBtn != null && optionsView != null)
        {
            openPanel ??= optionsView.OpenOptionsPanel;
            optionsBtn.onClick.RemoveListener(openPanel);
            optionsBtn.onClick.AddListener(openPanel);
        }
    }

    public bool IsSoundFxEnabled() => isSoundFxEnabled;
    public bool IsThemeSongEnabled() => isThemeSongEnabled;
    public bool IsHapticEnabled() => isHapticEnabled;

    /// <summary>The sound slider's handler: flips sound effects and stores it.</summary>
    public void SoundFxChanged()
    {
        Store(Global.SoundFx_key, isSoundFxEnabled ? StoredOff : StoredOn);
        isSoundFxEnabled = !isSoundFxEnabled;
    }

    /// <summary>The vibration slider's handler: flips vibration and stores it.</summary>
    public void HapticsChanged()
    {
        Store(Global.Haptics_key, isHapticEnabled ? StoredOff : StoredOn);
        isHapticEnabled = !isHapticEnabled;
    }

    /// <summary>The music slider's handler: flips music and stores it; the theme song is muted or unmuted, never stopped.</summary>
    public void ThemeSongChanged()
    {
        if (isThemeSongEnabled)
        {
            Store(Global.ThemeSong_key, StoredOff);
            Services.Find<AudioManager>()?.MuteThemeSong(SoundType.THEME_SONG);
            isThemeSongEnabled = false;
        }
        else
        {
            Store(Global.ThemeSong_key, StoredOn);
            Services.Find<AudioManager>()?.UnMuteThemeSong(SoundType.THEME_SONG);
            isThemeSongEnabled = true;
        }
    }

    private void SetInitialSettings()
    {
        isSoundFxEnabled = Host.Prefs.GetInt(Global.SoundFx_key, StoredOn) == StoredOn;
        isThemeSongEnabled = Host.Prefs.GetInt(Global.ThemeSong_key, StoredOn) == StoredOn;
        isHapticEnabled = Host.Prefs.GetInt(Global.Haptics_key, StoredOn) == StoredOn;
    }

    private static int Stored(bool enabled) => enabled ? StoredOn : StoredOff;

    private void Store(string key, int value)
    {
        Host.Prefs.SetInt(key, value);
        Host.TraceEvent("setting_changed", TraceField.Of("key", key), TraceField.Of("value", value));
    }
}
