using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Orders;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Tutorial;

/// <summary>
/// Displayed level 16 as it is played: the real level timer asks for the step, the game pauses
/// under it, and the extra-time booster is armed and launched through the step's spotlight.
/// </summary>
[Trait("Area", "Tutorial")]
public sealed class TimerBoosterStepTests
{
    private static TutorialGame Level16(int timers, float coins = 0f) =>
        TutorialGame.Start(BoosterCatalogue.TimerLevel, stored: prefs =>
        {
            prefs.SetInt(BoosterButton.numberOfBoostersPrefix + BoosterCatalogue.Timer.Name, timers);
            prefs.SetFloat(FreshLane.Game.Global.CoinAmountKey, coins);
        });

    private static OrderSystemTimer Timer(TutorialGame level) => level.Game.Find<OrderManager>()!.orderSystemTimer;

    private static Vector2 Centre(FreshLane.Platform.Scene.Component widget)
    {
        var p = widget.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Steps until the step shows, checking that it came on the first frame below 29 s and not before.</summary>
    private static void StepUntilTheStepShows(TutorialGame level)
    {
        var timer = Timer(level);
        float before = timer.GetLevelTimer();
        while (!level.IsShown(0))
        {
            Assert.True(timer.GetLevelTimer() >= OrderSystemTimer.TimerBoosterTutorialTime, "the step waits for the time to drop below 29 s");
            before = timer.GetLevelTimer();
            level.Game.Step();
        }
        Assert.True(before >= OrderSystemTimer.TimerBoosterTutorialTime);
        Assert.True(timer.GetLevelTimer() < OrderSystemTimer.TimerBoosterTutorialTime);
    }

    [Fact]
    public void TheRealTimerBringsTheStepBelow29SecondsAndThePausedGameKeepsItsTime()
    {
        using var level = Level16(timers: 1);
        // The spawner asks for steps as its first crates come; level 16 takes none of them.
        level.StepUntilRequested(0);
        level.Game.StepSeconds(1.5f);
        Assert.Empty(level.ShownSteps());

        StepUntilTheStepShows(level);
        Assert.Equal(0f, level.TimeScale);
        float left = Timer(level).GetLevelTimer();
        var text = level.Game.Find<FreshLane.Game.LevelUI>()!.levelDurationText;
        string shown = text.text;

        level.Game.StepSeconds(3f);
        Assert.Equal(left, Timer(level).GetLevelTimer());
        Assert.Equal(shown, text.text);
        Assert.Equal([0], level.ShownSteps());
        Assert.False(level.Game.Find<FreshLane.Game.GameManager>()!.IsLevelEnded);
    }

    [Theory]
    [InlineData(1, 0f, true)]
    [InlineData(0, 75f, true)]
    [InlineData(0, 74f, false)]
    public void TheStepOnlyHoldsTheGameWhileTheBoosterCanBeUsed(int timers, float coins, bool shown)
    {
        Assert.Equal(75f, BoosterCatalogue.Timer.BarPrice);
        using var level = Level16(timers, coins);
        level.Game.StepUntil(() => Timer(level).GetLevelTimer() < OrderSystemTimer.TimerBoosterTutorialTime);
        level.Game.Step();
        Assert.Equal(shown, level.IsShown(0));
        if (shown) return;

        // With nothing to add time with, the level runs on to its end instead of waiting for good.
        Assert.Equal(1f, level.TimeScale);
        var game = level.Game.Find<FreshLane.Game.GameManager>()!;
        level.Game.StepUntil(() => game.IsLevelEnded, 60 * 30);
        Assert.Empty(level.ShownSteps());
        Assert.True(Timer(level).GetLevelTimer() <= 0f);
    }

    [Fact]
    public void TheTimerBoosterUsedThroughTheSpotlightEndsTheStepsAndTheClockRunsAgain()
    {
        using var level = Level16(timers: 1);
        var boosters = level.Game.Find<BoosterManager>()!;
        var button = boosters.boosterButtons.Single(b => b.GetBoosterName() == BoosterCatalogue.Timer.Name);
        StepUntilTheStepShows(level);
        float left = Timer(level).GetLevelTimer();

        // The finger's hole shows the timer button: a tap there arms it although the game is paused.
        var onButton = Centre(button.GetBoosterButton());
        Assert.True(level.Info(0).spotlight!.IsInHole(onButton));
        level.Press(onButton);
        Assert.True(boosters.IsBoosterActivated());
        Assert.Equal(1, level.Game.Host.Prefs.GetInt(BoosterButton.numberOfBoostersPrefix + BoosterCatalogue.Timer.Name, -1));

        // The next press, on the dim, launches it and closes the booster step.
        level.Press(new Vector2(540, 1900));
        Assert.False(boosters.IsBoosterActivated());
        // The game runs again from the frame after the press (the release frame counts down).
        Assert.InRange(Timer(level).GetLevelTimer(), left + BoosterCatalogue.TimerExtraSeconds - 1.5f / 60f, left + BoosterCatalogue.TimerExtraSeconds);
        Assert.Equal(0, level.Game.Host.Prefs.GetInt(BoosterButton.numberOfBoostersPrefix + BoosterCatalogue.Timer.Name, -1));

        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
        level.Game.StepSeconds(5f);
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
        Assert.Single(level.Events("tutorial_shown"));
        Assert.Single(level.Events("tutorial_closed"));
        Assert.True(Timer(level).GetLevelTimer() < left + BoosterCatalogue.TimerExtraSeconds - 4.9f);
    }
}
