/*
 * Runs the level clock frame by frame at 60 frames a second and checks the time left, the text
 * shown, the loss at zero and the asks for the extra-time tutorial. Level and Level16 start a game
 * with a chosen duration; a test then steps frames or calls Orders, and reads the result from
 * Timer, LevelUI, the trace or StepShown. Expected times follow from the frame count, so a changed
 * step count changes the expected text too.
 */
using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Orders;

[Trait("Area", "Orders")]
public sealed class LevelTimerTests
{
    /// <summary>
    /// The invariant culture keeps a decimal point in a fractional duration whatever the machine's
    /// language, as JSON requires.
    /// </summary>
    private static OrdersGame Level(float duration) =>
        OrdersGame.Start(r => OrdersGame.Set(r, "levelDuration", duration.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The test's record as displayed level 16, whose tutorial answers the timer's asks with its
    /// step while the extra-time booster can be used (owned, or affordable).
    /// </summary>
    private static OrdersGame Level16(float duration, int timers) =>
        OrdersGame.Start(r => OrdersGame.Set(r, "levelDuration", duration.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            prefs =>
            {
                // The level number and the count of owned boosters are seeded as saved
                // preferences. With timers at 0 the booster can be used only once there are coins
                // for it, which lets a test choose the moment an ask is answered.
                prefs.SetInt(Global.FakeLevelIndexKey, BoosterCatalogue.TimerLevel);
                prefs.SetInt(BoosterButton.numberOfBoostersPrefix + BoosterCatalogue.Timer.Name, timers);
            },
            withTutorials: true);

    private static bool StepShown(OrdersGame level) => level.Game.Find<TutorialView>()!.IsStepShown(BoosterCatalogue.TimerLevel, 0);

    [Fact]
    public void TheFirstFrameAlreadyCountsDown()
    {
        using var level = Level(60);
        Assert.Equal(60f, level.Timer.GetLevelTimer());
        level.Game.Step();
        Assert.Equal("00:59", level.LevelUI.levelDurationText.text);
        // The text cuts off part seconds: after one frame 59.98 s reads 00:59. These 59 frames
        // make 60 in all, about 59.0 s and still 00:59, and the next frame gives 58.98 s, so
        // 00:58.
        level.Game.Step(59);
        Assert.Equal("00:59", level.LevelUI.levelDurationText.text);
        level.Game.Step();
        Assert.Equal("00:58", level.LevelUI.levelDurationText.text);
    }

    [Fact]
    public void TheTutorialIsAskedOnTheFirstFrameBelow29Seconds()
    {
        using var level = Level16(30, timers: 1);
        // 30 s down to 29 s takes 60 frames.
        level.Game.Step(59);
        Assert.False(StepShown(level));
        // Up to three frames are allowed because adding up 1/60 s steps in floats may cross 29 s a
        // frame early or late.
        level.Game.StepUntil(() => StepShown(level), 3);
        // The step may show at most one frame's time below the limit; the extra half frame absorbs
        // rounding.
        Assert.InRange(level.Timer.GetLevelTimer(), OrderSystemTimer.TimerBoosterTutorialTime - 1.5f / 60f, OrderSystemTimer.TimerBoosterTutorialTime);
    }

    /// <summary>
    /// 20 s is already under the 29 s limit, so no crossing takes place: the ask must depend on the
    /// time being below it, not on passing it.
    /// </summary>
    [Fact]
    public void AShortLevelAsksForTheTutorialFromTheFirstFrame()
    {
        using var level = Level16(20, timers: 1);
        level.Game.Step();
        Assert.True(StepShown(level));
    }

    [Fact]
    public void TheTutorialIsAskedAgainOnEveryFrameBelow29Seconds()
    {
        // Nothing to add time with yet: the asks go unanswered and the game runs on.
        using var level = Level16(20, timers: 0);
        level.Game.Step(30);
        Assert.False(StepShown(level));

        // The bar price in coins makes the booster affordable, so the very next ask succeeds. Had
        // the timer asked just once, at the start, the step would stay hidden.
        level.Game.Find<FreshLane.Economy.MoneyManager>()!.IncreaseCoinAmount(BoosterCatalogue.Timer.BarPrice);
        level.Game.Step();

        Assert.True(StepShown(level));
    }

    [Fact]
    public void TimeAddedAbove29SecondsEndsTheAsking()
    {
        using var level = Level16(12, timers: 0);
        level.Game.Step(120);
        // 12 s less 120 frames is 10 s, and 30 more makes 40 s, above the limit. The coins added
        // next would let an ask succeed, so a hidden step means that none was made.
        level.Orders.AddExtraTimer(30);

        level.Game.Find<FreshLane.Economy.MoneyManager>()!.IncreaseCoinAmount(BoosterCatalogue.Timer.BarPrice);
        level.Game.Step(10);

        Assert.False(StepShown(level));
    }

    [Fact]
    public void TheLevelIsLostOnTheFrameTheTimeReachesZero()
    {
        using var level = Level(2);
        int finished = 0;
        float timeAtFinish = float.NaN;
        level.Orders.OrderTimeFinished += () => { finished++; timeAtFinish = level.Timer.GetLevelTimer(); };
        float previous = level.Timer.GetLevelTimer();
        level.Game.StepUntil(() =>
        {
            // The guard keeps the last time read before the event, which the checks below need to
            // be above zero. Together with a finish time at or below zero, this pins the loss to
            // the frame of the crossing.
            if (finished == 0) previous = level.Timer.GetLevelTimer();
            return finished > 0;
        }, 200);

        Assert.True(timeAtFinish <= 0f);
        Assert.True(previous > 0f);
        Assert.True(level.Timer.IsTimerStopped());
        Assert.Equal("00:00", level.LevelUI.levelDurationText.text);

        // Two more seconds of frames show that the finish and the loss are not repeated and that
        // the time stays at its final value.
        level.Game.Step(120);
        Assert.Equal(1, finished);
        Assert.Single(level.Trace("timer_finished"));
        Assert.Single(level.Trace("level_lost"));
        Assert.True(level.LevelUI.failedGo.activeSelf);
        Assert.Equal(timeAtFinish, level.Timer.GetLevelTimer());
    }

    [Fact]
    public void ExtraTimeAddsToTheTimeLeftAndPulsesTheText()
    {
        using var level = Level(12);
        level.Game.Step(120);
        // Compared to three decimals, since 120 float steps need not sum to exactly 2 s.
        Assert.Equal(10f, level.Timer.GetLevelTimer(), 3);
        var text = level.LevelUI.levelDurationText;
        Assert.Equal(FreshLane.Kit.UiTheme.TimerWarning, text.color);

        level.Orders.AddExtraTimer(30);
        Assert.Equal(40f, level.Timer.GetLevelTimer(), 3);
        // Ten frames fall within the pulse, while the text is still enlarged, and take 40 s to
        // 39.83 s, shown as 00:39.
        level.Game.Step(10);
        Assert.True(level.LevelUI.levelDurationText.transform.localScale.X > 1.2f);
        Assert.Equal("00:39", level.LevelUI.levelDurationText.text);
        // Above 30 s again, the warning is lifted.
        Assert.NotEqual(FreshLane.Kit.UiTheme.TimerWarning, text.color);
    }

    [Fact]
    public void ExtraTimeDoesNotRestartAStoppedTimer()
    {
        using var level = Level(60);
        level.Game.Step(30);
        level.Orders.StopTimer();
        // 30 frames leave 59.5 s, and 15 more make 74.5 s, shown as 01:14. The time is added
        // though the clock stands still.
        level.Orders.AddExtraTimer(15);
        float left = level.Timer.GetLevelTimer();
        level.Game.Step(90);
        Assert.Equal(left, level.Timer.GetLevelTimer());
        Assert.Equal("01:14", level.LevelUI.levelDurationText.text);
    }

    [Fact]
    public void AStoppedTimerKeepsShowingTheTimeLeft()
    {
        using var level = Level(60);
        level.Game.Step(90);
        level.Orders.StopTimer();
        level.Game.Step();
        string shown = level.LevelUI.levelDurationText.text;
        Assert.Equal("00:58", shown);
        level.Game.Step(600);
        Assert.Equal(shown, level.LevelUI.levelDurationText.text);
        Assert.Empty(level.Trace("timer_finished"));
    }

    [Fact]
    public void WinningStopsTheClockWhereItWas()
    {
        using var level = Level(60);
        level.Game.Step(30);
        // Three blue and two green orders are all this level asks for, so the last call wins it
        // and the clock must stop at 59.5 s.
        for (int i = 0; i < 3; i++) level.Orders.DecreaseNumberOfOrders(false, ColorType.BLUE);
        for (int i = 0; i < 2; i++) level.Orders.DecreaseNumberOfOrders(false, ColorType.GREEN);
        float left = level.Timer.GetLevelTimer();
        level.Game.Step(120);
        Assert.Equal(left, level.Timer.GetLevelTimer());
        Assert.Equal("00:59", level.LevelUI.levelDurationText.text);
    }

    [Fact]
    public void APausedGameKeepsItsTimeButStillAsksForTheTutorial()
    {
        using var level = Level16(20, timers: 0);
        level.Game.Step(10);
        float left = level.Timer.GetLevelTimer();
        // A time scale of 0 makes frames pass without game time, so the countdown holds while
        // per-frame work such as the ask goes on.
        level.Game.Host.Time.timeScale = 0f;
        level.Game.Step(100);
        Assert.Equal(left, level.Timer.GetLevelTimer());

        // Still paused, the booster becomes affordable: the next ask is answered.
        level.Game.Find<FreshLane.Economy.MoneyManager>()!.IncreaseCoinAmount(BoosterCatalogue.Timer.BarPrice);
        level.Game.Step();
        Assert.True(StepShown(level));
        Assert.Equal(left, level.Timer.GetLevelTimer());
    }

    [Fact]
    public void APausedClockRunsOnWhenTheGameResumes()
    {
        using var level = Level(20);
        level.Game.Step(10);
        float left = level.Timer.GetLevelTimer();
        level.Game.Host.Time.timeScale = 0f;
        level.Game.Step(100);
        level.Game.Host.Time.timeScale = 1f;
        level.Game.Step();
        Assert.True(level.Timer.GetLevelTimer() < left);
    }
}
