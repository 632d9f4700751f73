using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Tutorial;

namespace FreshLane.Orders;

/// <summary>
/// The level's countdown. Set up by the order manager's Init; from the first frame on, every
/// Update first counts down (unless stopped) and then shows the time, so the first frame of a
/// 60 s level already reads 00:59. Raises <see cref="OnTimeHasFinished"/> once, on the frame the
/// time reaches zero, and stops itself for good.
/// </summary>
public sealed class OrderSystemTimer : Behaviour
{
    /// <summary>Below this many seconds left the tutorial is asked for its timer-booster step.</summary>
    public const float TimerBoosterTutorialTime = 29f;

    public event Action? OnTimeHasFinished;

    private bool isTimerStopped;
    private bool ranOut;
    private float levelTimer;
    private LevelManager? levelManager;
    private TutorialManager? tutorialManager;

    public void InitTimer(LevelManager levelManager, TutorialManager tutorialManager)
    {
        this.levelManager = levelManager;
        this.tutorialManager = tutorialManager;
        levelTimer = levelManager.GetLevelDuration();
        // The scene's first picture comes before its first Update: it shows the level's time, not the text's placeholder.
        levelManager.ShowLevelTimer(levelTimer);
    }

    /// <summary>
    /// Adds seconds to the time left, running or not (a stopped timer stays stopped), pulses the
    /// time text and closes a timer step that asked for the time.
    /// </summary>
    public void AddExtraTimer(float extraTimer)
    {
        levelTimer += extraTimer;
        levelManager?.ShowLevelTimerChangeEffect();
        tutorialManager?.TimeAdded();
    }

    /// <summary>
    /// A continue bought after time ran out: the countdown runs again from <paramref name="seconds"/>
    /// and will finish (and raise <see cref="OnTimeHasFinished"/>) once more. Only a timer that ran
    /// out is restarted; one stopped by a won level stays stopped.
    /// </summary>
    public void ContinueWith(float seconds)
    {
        if (!ranOut) return;
        ranOut = false;
        levelTimer = MathF.Max(levelTimer, 0f) + seconds;
        isTimerStopped = false;
        levelManager?.ShowLevelTimerChangeEffect();
    }

    /// <summary>Freezes the countdown for the rest of the scene; the time text keeps showing what was left.</summary>
    public void StopTimer() => isTimerStopped = true;

    public bool IsTimerStopped() => isTimerStopped;

    /// <summary>Seconds left; may be slightly below zero after the last frame.</summary>
    public float GetLevelTimer() => levelTimer;

    protected override void Update()
    {
        if (levelManager == null) return;
        DecreaseTimer();
        levelManager.ShowLevelTimer(levelTimer);
    }

    private void DecreaseTimer()
    {
        if (isTimerStopped) return;
        // Game time: a paused game (time scale 0) does not count down.
        levelTimer -= Time.deltaTime;
        if (levelTimer < TimerBoosterTutorialTime) tutorialManager?.ShowTimerBoosterTutorial();
        if (levelTimer <= 0)
        {
            Host.TraceEvent("timer_finished");
            OnTimeHasFinished?.Invoke();
            isTimerStopped = true;
            ranOut = true;
        }
    }
}
