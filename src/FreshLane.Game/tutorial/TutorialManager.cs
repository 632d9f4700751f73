using System.Collections;
using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;

namespace FreshLane.Tutorial;

/// <summary>
/// Decides when the level's tutorial steps are shown. <see cref="Init"/> runs fifth in the game
/// scene's wiring, after the level manager; the spawner then requests the ordinary steps as the
/// first crates of each cycle appear, the level timer requests the timer-booster step, and the
/// booster steps of displayed levels 6 and 10 come one second after the start.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>Displayed levels whose step 0 introduces a booster, shown after this many seconds.</summary>
    public const int BombLevel = 6, RocketLevel = 10, TimerLevel = 16;
    public const float BoosterStepDelay = 1f;

    public TutorialView tutorialView = null!;

    private bool isTutorialActive;
    private int fakeLevelIndex;
    private BoosterManager? boosterManager;

    // The timer step is shown once a level: closing it, or adding time, ends it for good.
    private bool timerStepShown;

    /// <summary>Whether the level's steps may still be shown (false once its last step is closed).</summary>
    public bool IsTutorialActive() => isTutorialActive;

    public void Init(LevelManager levelManager)
    {
        isTutorialActive = Host.Prefs.GetInt(Global.IsTutorialFinished, 0) == 0;
        fakeLevelIndex = levelManager.GetFakeLevelIndex();
        if (!tutorialView.HasTutorial(fakeLevelIndex))
        {
            isTutorialActive = false;
            return;
        }
        if (fakeLevelIndex == RocketLevel || fakeLevelIndex == BombLevel) StartCoroutine(ShowStepAfter(0, BoosterStepDelay));
        tutorialView.InitView(fakeLevelIndex);
        tutorialView.OnLastStepShown -= FinishTutorial;
        tutorialView.OnLastStepShown += FinishTutorial;
        if (isTutorialActive) tutorialView.OpenTutorial();
    }

    /// <summary>
    /// Handed over once the booster bar is set up. The timer step pauses the game until time is
    /// added, so it only shows while the extra-time booster can be used: a player owning none and
    /// short of its price would otherwise be held on a paused level for good.
    /// </summary>
    public void InitBoosters(BoosterManager boosterManager) => this.boosterManager = boosterManager;

    /// <summary>
    /// The spawner's request: show a step after a wait in game time. The booster levels take no
    /// such requests; a step the level lacks is ignored.
    /// </summary>
    public void ShowNewTutorialStep(int step, float waitingDuration)
    {
        if (IsBoosterLevel()) return;
        StartCoroutine(ShowStepAfter(step, waitingDuration));
    }

    /// <summary>
    /// The level timer's request on every running frame below 29 s. Only displayed level 16
    /// answers, once: a closed step stays closed (a step that came straight back would hold the
    /// game for good). Never while the extra-time booster cannot be used.
    /// </summary>
    public void ShowTimerBoosterTutorial()
    {
        if (fakeLevelIndex != TimerLevel || timerStepShown) return;
        if (boosterManager != null && !boosterManager.CanUseTimerBooster()) return;
        tutorialView.ShowTutorialInfo(TimerLevel, 0);
        timerStepShown = tutorialView.IsStepShown(TimerLevel, 0);
    }

    /// <summary>
    /// The level timer's word that time was added, right after it was: the timer step has done
    /// its job, so it goes and the game runs on.
    /// </summary>
    public void TimeAdded()
    {
        if (fakeLevelIndex != TimerLevel || !tutorialView.IsStepShown(TimerLevel, 0)) return;
        tutorialView.CloseBoosterTutorial(TimerLevel);
    }

    /// <summary>A control's target on the booster levels: hides their step 0 and resumes the game.</summary>
    public void CloseBoosterTutorial()
    {
        if (!IsBoosterLevel()) return;
        tutorialView.CloseBoosterTutorial(fakeLevelIndex);
    }

    private bool IsBoosterLevel() => fakeLevelIndex == BombLevel || fakeLevelIndex == RocketLevel || fakeLevelIndex == TimerLevel;

    private IEnumerator ShowStepAfter(int step, float waitingDuration)
    {
        yield return new WaitForSeconds(waitingDuration);
        if (isTutorialActive) tutorialView.ShowTutorialInfo(fakeLevelIndex, step);
    }

    private void FinishTutorial() => isTutorialActive = false;
}
