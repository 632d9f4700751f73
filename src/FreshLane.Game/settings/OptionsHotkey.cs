using FreshLane.Platform.Input;
using FreshLane.Platform.Scene;

namespace FreshLane.Settings;

/// <summary>Escape opens and closes the options panel (a desktop habit; the options button stays the way in). Read in Update, which runs while paused.</summary>
public sealed class OptionsHotkey : Behaviour
{
    public OptionsView? optionsView;

    protected override void Update()
    {
        if (optionsView != null && Input.GetKeyDown(KeyCode.Escape)) optionsView.ToggleOptionsPanel();
    }
}
