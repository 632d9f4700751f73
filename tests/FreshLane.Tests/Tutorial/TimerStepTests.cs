/*
 * Checks the timer-booster step of displayed level 16: the frame it comes on, what closes it and
 * that it does not come back. Most tests add a TimerRequests component that counts down in game
 * time and asks for the step on each frame below 29 s, so they can choose the time left instead of
 * playing down to it. The test of added time uses the level's real timer, because there the timer
 * itself has to close the step.
 */
using FreshLane.Platform.Scene;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Tutorial;

/// <summary>Displayed level 16: the timer-booster step below 29 s, once; a close or added time ends it.</summary>
[Trait("Area", "Tutorial")]
public sealed class TimerStepTests
{
    private static (TutorialGame level, TimerRequests timer) Level16(float remaining)
    {
        // One extra-time booster owned: the step shows only while there is one to use.
        var level = TutorialGame.Start(FreshLane.Boosters.BoosterCatalogue.TimerLevel, stored: prefs =>
            prefs.SetInt(FreshLane.Boosters.BoosterButton.numberOfBoostersPrefix + FreshLane.Boosters.BoosterCatalogue.Timer.Name, 1));
        var timer = GameObject.Create(level.Game.Host, "Timer").AddComponent<TimerRequests>();
        // Both fields must be set before the first frame is stepped, since the component's Update
        // calls the manager as soon as the time is below 29 s.
        timer.manager = level.Manager;
        timer.remaining = remaining;
        return (level, timer);
    }

    [Fact]
    public void StepComesOnTheFirstFrameBelow29Seconds()
    {
        var (level, timer) = Level16(29.5f);
        using var _ = level;
        // The list is checked before each frame, so the step can neither come early nor lag behind
        // the first request. From 29.5 s this takes about half a second.
        while (timer.requests == 0)
        {
            Assert.Empty(level.ShownSteps());
            level.Game.Step();
        }
        Assert.Equal([0], level.ShownSteps());
        Assert.Equal(0f, level.TimeScale);
        float pausedAt = timer.remaining;

        level.Game.StepSeconds(2f);
        // Exact equality holds because a time scale of 0 makes each frame's deltaTime 0.
        Assert.Equal(pausedAt, timer.remaining);
    }

    [Fact]
    public void GotItClosesTheStepForGoodAndTheClockRuns()
    {
        var (level, timer) = Level16(20f);
        using var _ = level;
        level.Game.Step();
        Assert.Equal([0], level.ShownSteps());

        level.Close(0);
        float closedAt = timer.remaining;
        level.Game.StepSeconds(3f);
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
        // Three seconds have run, with 0.1 s of slack. The component asked again on each of those
        // frames, and the closed step stayed away.
        Assert.True(timer.remaining < closedAt - 2.9f, "the level timer runs again");
    }

    [Fact]
    public void AddingTimeClosesTheStepWithoutAPress()
    {
        using var level = TutorialGame.Start(FreshLane.Boosters.BoosterCatalogue.TimerLevel, stored: prefs =>
            prefs.SetInt(FreshLane.Boosters.BoosterButton.numberOfBoostersPrefix + FreshLane.Boosters.BoosterCatalogue.Timer.Name, 1));
        var timer = level.Game.Find<FreshLane.Orders.OrderManager>()!.orderSystemTimer;
        level.Game.StepUntil(() => level.IsShown(0), 60 * 120);
        Assert.Equal(0f, level.TimeScale);

        timer.AddExtraTimer(15f);
        // No frame is stepped in between, so the step must close within the AddExtraTimer call
        // itself.
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
        level.Game.StepSeconds(2f);
        Assert.Empty(level.ShownSteps());
    }

    [Fact]
    public void CloseButtonAppearsOneAndAQuarterSecondsAfterTheFirstRequestAndStays()
    {
        var (level, timer) = Level16(20f);
        using var _ = level;
        level.Game.Step();
        var button = level.Info(0).closeButton;
        float first = level.Game.Host.Time.realtimeSinceStartup;

        // Every paused frame asks again; only the first ask shows the step and hides the button.
        level.Game.StepUntil(() => button.gameObject.activeInHierarchy, 120);
        // The button can only appear on a frame, so it may come up to 1/60 s late; the 0.001
        // covers rounding.
        Assert.InRange(level.Game.Host.Time.realtimeSinceStartup - first, 1.25f - 0.001f, 1.25f + 1f / 60f + 0.001f);
        for (int i = 0; i < 30; i++)
        {
            level.Game.Step();
            Assert.True(button.gameObject.activeInHierarchy);
        }
        // Proves that the requests went on during the pause: one on the first frame, about 75
        // while waiting 1.25 s and 30 in the loop make about 106.
        Assert.True(timer.requests > 100);
    }

    [Fact]
    public void TimerRequestsOnOtherLevelsShowNothing()
    {
        using var level = TutorialGame.Start(1);
        level.Manager.ShowTimerBoosterTutorial();
        level.Game.Step();
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
    }
}
