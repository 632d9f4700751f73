using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Scene;

namespace FreshLane.Settings;

/// <summary>
/// When the window loses the focus during a level in play (the player switched to another
/// program), the settings panel opens, so the game waits for them as it does on Escape. The
/// panel stays up when the focus comes back; the player closes it. The sound goes quiet while
/// the window is out of focus, in every scene (the runtime's audio does that). Read in Update.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public GameManager gameManager = null!;
    public OptionsView optionsView = null!;

    /// <summary>Built in the game scene once its managers exist.</summary>
    public static FocusPause Create(GameHost host, GameManager gameManager)
    {
        var pause = GameObject.Create(host, "FocusPause").AddComponent<FocusPause>();
        pause.gameManager = gameManager;
        pause.optionsView = gameManager.optionsManager.optionsView!;
        return pause;
    }

    protected override void Update()
    {
        if (!Input.focusLost) return;
        // Already waiting (a tutorial step, the settings, the end or continue panel): nothing to pause.
        if (Time.timeScale <= 0f || gameManager.IsLevelOnHold || optionsView.IsOpen) return;
        optionsView.OpenOptionsPanel();
        Host.TraceEvent("focus_lost");
    }
}
