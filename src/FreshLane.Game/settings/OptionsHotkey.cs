using FreshLane.Platform.Input;
using FreshLane.Platform.Scene;

namespace FreshLane.Settings;

/// <summary>
/// Escape and the pad's Start open and close the options panel (a desktop habit; the options
/// button stays the way in). Escape is left alone in a frame where it already closed a panel
/// through its close button (the panel's X, the armed booster's X). Read in Update, which runs while paused.
/// </summary>
public sealed class OptionsHotkey : Behaviour
{
    public OptionsView? optionsView;

    protected override void Update()
    {
        if (optionsView == null) return;
        bool escape = Input.GetKeyDown(KeyCode.Escape) && !Host.UI.Navigation.cancelHandled;
        if (escape || Input.GetPadButtonDown(PadButton.Start)) optionsView.ToggleOptionsPanel();
    }
}
