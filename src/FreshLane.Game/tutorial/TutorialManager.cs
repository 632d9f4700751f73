using System.Collections;
using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;

namespace FreshLane.Tutorial;

/// <summary>
/// Decides when the level's tutorial steps are shown. <see cref="Init"/> runs fifth in the game
/// scene's wiring, after the level manager; the spawner then requests the ordinary steps as the
/// first crates of each cycle appear. A level whose step 0 introduces a booster (its catalogue
/// row's tutorial) takes no such requests: that step comes one second after the start, or when
/// the level timer runs low, as the row says.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    /// <summary>Seconds after the start at which a booster step cued <see cref="BoosterStepCue.AfterStart"/> shows.</summary>
    public const float BoosterStepDelay = 1f;

    public TutorialView tutorialView = null!;

    /// <summary>The boosters whose rows say which levels they introduce (authored).</summary>
    public BoosterCatalogue boosters = BoosterCatalogue.Shipped;

    // The booster this level's step 0 introduces, or null.
    private BoosterEntry? levelBooster;

    private bool isTutorialActive;
    private bool isPlayAgain;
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
        levelBooster = boosters.IntroducedOn(fakeLevelIndex);
        // A level played again from the map was learnt on its first play: no step shows.
        isPlayAgain = levelManager.IsPlayAgain();
        if (isPlayAgain || !tutorialView.HasTutorial(fakeLevelIndex))
        {
            isTutorialActive = false;
            return;
        }
        if (levelBooster?.Tutorial?.Cue == BoosterStepCue.AfterStart) StartCoroutine(ShowStepAfter(0, BoosterStepDelay));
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
    /// The level timer's request on every running frame below 29 s. Only a level whose booster
    /// step is cued <see cref="BoosterStepCue.WhenTimeRunsLow"/> answers, once: a closed step stays
    /// closed (a step that came straight back would hold the game for good). Never while that
    /// booster cannot be used.
    /// </summary>
    public void ShowTimerBoosterTutorial()
    {
        if (!IsTimeStepLevel() || timerStepShown || isPlayAgain) return;
        if (boosterManager != null && !boosterManager.CanUseBooster(levelBooster!)) return;
        tutorialView.ShowTutorialInfo(fakeLevelIndex, 0);
        timerStepShown = tutorialView.IsStepShown(fakeLevelIndex, 0);
    }

    /// <summary>
    /// The level timer's word that time was added, right after it was: the timer step has done
    /// its job, so it goes and the game runs on.
    /// </summary>
    public void TimeAdded()
    {
        if (!IsTimeStepLevel() || !tutorialView.IsStepShown(fakeLevelIndex, 0)) return;
        tutorialView.CloseBoosterTutorial(fakeLevelIndex);
    }

    /// <summary>A control's target on the booster levels: hides their step 0 and resumes the game.</summary>
    public void CloseBoosterTutorial()
    {
        if (!IsBoosterLevel()) return;
        tutorialView.CloseBoosterTutorial(fakeLevelIndex);
    }

    private bool IsBoosterLevel() => levelBooster != null;

    private bool IsTimeStepLevel() => levelBooster?.Tutorial?.Cue == BoosterStepCue.WhenTimeRunsLow;

    private IEnumerator ShowStepAfter(int step, float waitingDuration)
    {
        yield return new WaitForSeconds(waitingDuration);
        if (isTutorialActive) tutorialView.ShowTutorialInfo(fakeLevelIndex, step);
    }

    private void FinishTutorial() => isTutorialActive = false;
}
