using FreshLane.Game;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Orders;

[Trait("Area", "Orders")]
public sealed class LevelTimerTests
{
    private static OrdersGame Level(float duration) =>
        OrdersGame.Start(r => OrdersGame.Set(r, "levelDuration", duration.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static int Requests(OrdersGame level) => level.Game.Find<TutorialManager>()!.timerBoosterTutorialRequests;

    [Fact]
    public void TheFirstFrameAlreadyCountsDown()
    {
        using var level = Level(60);
        Assert.Equal(60f, level.Timer.GetLevelTimer());
        level.Game.Step();
        Assert.Equal("00:59", level.LevelUI.levelDurationText.text);
        level.Game.Step(59);
        Assert.Equal("00:59", level.LevelUI.levelDurationText.text);
        level.Game.Step();
        Assert.Equal("00:58", level.LevelUI.levelDurationText.text);
    }

    [Fact]
    public void TutorialIsAskedOnEveryFrameBelow29Seconds()
    {
        using var level = Level(30);
        // 30 s down to 29 s takes 60 frames; the request starts on the first frame below it.
        level.Game.Step(60);
        int before = Requests(level);
        Assert.InRange(before, 0, 1);
        level.Game.Step(10);
        Assert.Equal(before + 10, Requests(level));
    }

    [Fact]
    public void AShortLevelAsksForTheTutorialFromTheFirstFrame()
    {
        using var level = Level(20);
        level.Game.Step();
        Assert.Equal(1, Requests(level));
        level.Game.Step(5);
        Assert.Equal(6, Requests(level));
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
            if (finished == 0) previous = level.Timer.GetLevelTimer();
            return finished > 0;
        }, 200);

        Assert.True(timeAtFinish <= 0f);
        Assert.True(previous > 0f);
        Assert.True(level.Timer.IsTimerStopped());
        Assert.Equal("00:00", level.LevelUI.levelDurationText.text);

        level.Game.Step(120);
        Assert.Equal(1, finished);
        Assert.Single(level.Trace("timer_finished"));
        Assert.Single(level.Trace("level_lost"));
        Assert.True(level.LevelUI.failedGo.activeSelf);
        Assert.Equal(timeAtFinish, level.Timer.GetLevelTimer());
    }

    [Fact]
    public void ExtraTimeAddsToTheTimeLeftPulsesTheTextAndEndsTheTutorialRequests()
    {
        using var level = Level(12);
        level.Game.Step(120);
        Assert.Equal(10f, level.Timer.GetLevelTimer(), 3);
        int requests = Requests(level);
        Assert.True(requests > 0);
        var text = level.LevelUI.levelDurationText;
        Assert.Equal(FreshLane.Kit.UiTheme.TimerWarning, text.color);

        level.Orders.AddExtraTimer(30);
        Assert.Equal(40f, level.Timer.GetLevelTimer(), 3);
        level.Game.Step(10);
        Assert.True(level.LevelUI.levelDurationText.transform.localScale.X > 1.2f);
        Assert.Equal(requests, Requests(level));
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
        using var level = Level(20);
        level.Game.Step(10);
        float left = level.Timer.GetLevelTimer();
        int requests = Requests(level);
        level.Game.Host.Time.timeScale = 0f;
        level.Game.Step(100);
        Assert.Equal(left, level.Timer.GetLevelTimer());
        Assert.Equal(requests + 100, Requests(level));
        level.Game.Host.Time.timeScale = 1f;
        level.Game.Step();
        Assert.True(level.Timer.GetLevelTimer() < left);
    }
}
