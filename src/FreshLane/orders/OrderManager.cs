/*
 * Counts a level's time down and reports when it runs out. Init takes the duration from the level
 * manager; before that, Update does nothing. Each later Update subtracts the frame time while the
 * timer runs, raises OrderTimeFinished when it reaches zero or less, and hands the remaining time
 * to the level manager to show.
 */
using FreshLane.Platform.Scene;

namespace FreshLane.Orders;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes, and a bare
// countdown from the record's duration so that a level can be lost by time.
public sealed class OrderManager : Behaviour
{
    public event Action? OrderTimeFinished;
    public event Action? AllOrdersCompleted;

    /// <summary>
    /// Null until Init, which is how Update knows that no level has begun.
    /// </summary>
    private Game.LevelManager? levelManager;
    private float levelTimer;
    private bool isTimerStopped;

    public void Init(Game.LevelManager levelManager, Tutorial.TutorialManager tutorialManager)
    {
        this.levelManager = levelManager;
        levelTimer = levelManager.GetLevelDuration();
    }

    public void StopTimer() => isTimerStopped = true;

    public void AddExtraTimer(float extraTimer)
    {
        levelTimer += extraTimer;
        levelManager?.ShowLevelTimerChangeEffect();
    }

    protected override void Update()
    {
        if (levelManager == null) return;
        if (!isTimerStopped)
        {
            levelTimer -= Time.deltaTime;
            if (levelTimer <= 0)
            {
                OrderTimeFinished?.Invoke();
                // Without this the event would fire again every frame, as levelTimer stays at or
                // below zero.
                isTimerStopped = true;
            }
        }
        // Also runs while the timer is stopped, so time added then still shows.
        levelManager.ShowLevelTimer(levelTimer);
    }

    public void DecreaseNumberOfOrders(bool isThereAnyDirt, Game.ColorType colorType) => DecreasedForTests.Add((isThereAnyDirt, colorType));
    internal List<(bool isDirt, Game.ColorType colorType)> DecreasedForTests { get; } = new();
    public System.Numerics.Vector3 GetCardPosition(Game.ColorType colorType) => System.Numerics.Vector3.Zero;

    internal void RaiseForTests(bool won) { if (won) AllOrdersCompleted?.Invoke(); else OrderTimeFinished?.Invoke(); }
}
