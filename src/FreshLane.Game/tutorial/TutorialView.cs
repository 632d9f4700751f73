using System.Collections;
using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.Time;
using FreshLane.Platform.UI;

namespace FreshLane.Tutorial;

/// <summary>
/// Holds every level's tutorial steps and shows or hides them. <see cref="InitView"/> runs once
/// from the tutorial manager's Init, before the first frame; steps are then shown on request,
/// pausing the game, and closed by a press going down on their close button.
/// </summary>
public sealed partial class TutorialView : Behaviour
{
    /// <summary>Seconds of real time a shown step keeps its close button hidden.</summary>
    public const float CloseButtonDelay = 1.25f;

    /// <summary>Raised when the last step of the level is closed.</summary>
    public event Action? OnLastStepShown;

    /// <summary>Container of all steps; opened when the tutorial starts and never hidden by it.</summary>
    public GameObject tutorialPanel = null!;

    public TutorialLevelInfo[] infos = [];

    private static readonly WaitForSecondsRealtime closeButtonWait = new(CloseButtonDelay);

    /// <summary>Whether a displayed level carries steps.</summary>
    public bool HasTutorial(int levelIndex) => GetLevel(levelIndex) != null;

    /// <summary>
    /// Hides every step of the level and makes each close button close its own step on pointer
    /// down: the last step also ends the tutorial. Either way the game runs again.
    /// </summary>
    public void InitView(int levelIndex)
    {
        var level = GetLevel(levelIndex);
        if (level == null) return;
        int last = level.infos.Length - 1;
        for (int i = 0; i < level.infos.Length; i++)
        {
            var info = level.infos[i];
            SetTutorialStep(false, levelIndex, i);
            var closeObject = info.closeButton.gameObject;
            var trigger = closeObject.GetComponent<PointerDownTrigger>() ?? closeObject.AddComponent<PointerDownTrigger>();
            if (info.closeHandler != null) trigger.onPointerDown.RemoveListener(info.closeHandler);
            int step = i;
            info.closeHandler = () =>
            {
                SetTutorialStep(false, levelIndex, step);
                if (step == last) OnLastStepShown?.Invoke();
                Time.timeScale = 1f;
            };
            trigger.onPointerDown.AddListener(info.closeHandler);
        }
    }

    public void OpenTutorial() => tutorialPanel.SetActive(true);

    /// <summary>
    /// Shows a step and pauses the game; its close button stays hidden for the first
    /// <see cref="CloseButtonDelay"/> seconds of real time. A step the level lacks is ignored.
    /// </summary>
    public void ShowTutorialInfo(int levelIndex, int infoIndex)
    {
        var info = GetInfo(levelIndex, infoIndex);
        // Never pause behind a panel nobody can see: with the tutorial switched off it stays closed.
        if (info == null || !tutorialPanel.activeInHierarchy) return;
        StartCoroutine(SetCloseButtonStatus(info.closeButton));
        SetTutorialStep(true, levelIndex, infoIndex);
        Time.timeScale = 0f;
    }

    /// <summary>Hides step 0 of a level (the booster steps) and lets the game run again.</summary>
    public void CloseBoosterTutorial(int levelIndex)
    {
        SetTutorialStep(false, levelIndex, 0);
        Time.timeScale = 1f;
    }

    /// <summary>Whether the step is on screen now.</summary>
    public bool IsStepShown(int levelIndex, int infoIndex) => GetInfo(levelIndex, infoIndex)?.hasShown == true;

    /// <summary>The step's data, or null when the level has no such step.</summary>
    public TutorialInfo? GetInfo(int levelIndex, int infoIndex)
    {
        var level = GetLevel(levelIndex);
        if (level == null || infoIndex < 0 || infoIndex >= level.infos.Length) return null;
        return level.infos[infoIndex];
    }

    private TutorialLevelInfo? GetLevel(int levelIndex)
    {
        for (int i = 0; i < infos.Length; i++)
            if (infos[i].levelIndex == levelIndex) return infos[i];
        return null;
    }

    private void SetTutorialStep(bool isEnabled, int levelIndex, int infoIndex)
    {
        var info = GetInfo(levelIndex, infoIndex);
        if (info == null) return;
        if (isEnabled && info.hasShown) return;
        bool changed = info.hasShown != isEnabled;
        // A finger with nothing to point at (its widget is not in this scene) stays hidden.
        info.fingerGo.SetActive(isEnabled && Aim(info));
        info.infoPanel.SetActive(isEnabled);
        info.hasShown = isEnabled;
        if (changed)
            Host.TraceEvent(isEnabled ? "tutorial_shown" : "tutorial_closed", TraceField.Of("level", levelIndex), TraceField.Of("step", infoIndex));
    }

    // Finds the target in the live scene now: widgets may have moved, trays may have been swiped.
    private bool Aim(TutorialInfo info)
    {
        if (info.fingerTarget == null || !info.fingerTarget.TryResolve(Host, out Vector2 point))
        {
            info.spotlight?.FocusNone();
            return false;
        }
        info.finger?.PointAt(point);
        info.spotlight?.Focus(point, info.holeDiameter);
        return true;
    }

    private static IEnumerator SetCloseButtonStatus(Button closeBtn)
    {
        closeBtn.gameObject.SetActive(false);
        yield return closeButtonWait;
        closeBtn.gameObject.SetActive(true);
    }
}
