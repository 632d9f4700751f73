using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Settings;

/// <summary>
/// The options panel: three two-position sliders (1 on, 0 off) and two close buttons. Opening
/// grows the panel from nothing in <see cref="OpenDuration"/> and pauses the game (time scale 0)
/// when it has grown; closing hides it and lets the game run again, unless it was already paused
/// when the panel opened (a tutorial step stays paused under it).
/// </summary>
public sealed class OptionsView : Behaviour
{
    public const float OpenDuration = 0.25f;

    public GameObject? optionsPanel;
    public Button? closeButton;
    public Button? closeButton_2;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public Slider? hapticSlider;
    /// <summary>The scene's own button beside OK (RESTART in a level, QUIT in the menu), wired by the scene; may be none.</summary>
    public Button? extraButton;
    /// <summary>The dimmed layer behind the panel; shown at once, since a growing shade would look like a second panel.</summary>
    public GameObject? backdrop;

    private Tween? openTween;
    private Action? close;
    private Action? pause;
    private float resumeTimeScale = 1f;

    public bool IsOpen => optionsPanel != null && optionsPanel.activeSelf;

    /// <summary>Called by the options holder's Init with the three stored values (0 on, −1 off).</summary>
    public void InitView(int musicEnabled, int soundEnabled, int hapticEnabled)
    {
        close ??= CloseOptionsPanel;
        closeButton?.onClick.RemoveListener(close);
        closeButton?.onClick.AddListener(close);
        closeButton_2?.onClick.RemoveListener(close);
        closeButton_2?.onClick.AddListener(close);
        musicSlider?.SetValueWithoutNotify(musicEnabled + 1);
        soundSlider?.SetValueWithoutNotify(soundEnabled + 1);
        hapticSlider?.SetValueWithoutNotify(hapticEnabled + 1);
    }

    public void OpenOptionsPanel()
    {
        if (optionsPanel == null) return;
        if (!IsOpen) resumeTimeScale = Time.timeScale > 0f ? 1f : 0f;
        backdrop?.SetActive(true);
        optionsPanel.SetActive(true);
        var t = optionsPanel.transform;
        openTween?.Kill();
        t.localScale = Vector3.Zero;
        pause ??= Pause;
        // Real time, so the panel still grows when something else has paused the game already.
        openTween = t.DOScale(Vector3.One, OpenDuration).SetUpdate(true).OnComplete(pause);
    }

    public void CloseOptionsPanel()
    {
        // A close during the growth must not let the pause land afterwards.
        openTween?.Kill();
        openTween = null;
        if (optionsPanel != null) optionsPanel.SetActive(false);
        backdrop?.SetActive(false);
        Time.timeScale = resumeTimeScale;
        resumeTimeScale = 1f;
    }

    /// <summary>Opens a closed panel, closes an open one (the desktop's Escape key).</summary>
    public void ToggleOptionsPanel()
    {
        if (IsOpen) CloseOptionsPanel();
        else OpenOptionsPanel();
    }

    private void Pause()
    {
        openTween = null;
        Time.timeScale = 0f;
    }
}
