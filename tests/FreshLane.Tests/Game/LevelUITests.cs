/*
 * Drives the level HUD of a loaded GameScene and checks what it shows: the timer's text and
 * colour, the defeat panel, the end panel's figures, the timer's pulse and the coin icon's place.
 * The tests call the LevelUI directly and read its widgets back, stepping the game only where a
 * tween has to run. xUnit builds a new instance for each fact and each data row, so every case
 * starts from its own freshly loaded scene and disposes of it afterwards.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

[Trait("Area", "Game")]
public sealed class LevelUITests : IDisposable
{
    private readonly TestGame game = new TestGame().Load("GameScene");
    private LevelUI UI => game.Find<LevelUI>()!;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(75.5f, "01:15")]
    [InlineData(9.99f, "00:09")]
    [InlineData(90f, "01:30")]
    [InlineData(600f, "10:00")]
    [InlineData(6001f, "100:01")]
    [InlineData(0.01f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.016f, "00:00")]
    [InlineData(-75f, "00:00")]
    public void TimerTextShowsMinutesAndSeconds(float seconds, string shown)
    {
        // Fractions are cut, not rounded, so 9.99 shows 00:09. Minutes run past 59 without turning
        // into hours: 6001 s is 100 minutes and 1 second. Negative times show as zero.
        UI.SetLevelTimerText(seconds);
        Assert.Equal(shown, UI.levelDurationText.text);
    }

    [Fact]
    public void TimerIsInTheWarningColourExactlyAtThirtySecondsAndBelow()
    {
        // Read before any call sets a time, so this relies on the scene opening outside the
        // warning colour.
        var normal = UI.levelDurationText.color;
        Assert.NotEqual(normal, UiTheme.TimerWarning);
        UI.SetLevelTimerText(30.01f);
        Assert.Equal(normal, UI.levelDurationText.color);
        UI.SetLevelTimerText(30f);
        Assert.Equal(UiTheme.TimerWarning, UI.levelDurationText.color);
        // Time added back above 30 s lifts the warning.
        UI.SetLevelTimerText(42f);
        Assert.Equal(normal, UI.levelDurationText.color);
        UI.SetLevelTimerText(0f);
        Assert.Equal(UiTheme.TimerWarning, UI.levelDurationText.color);
    }

    [Fact]
    public void RunningTimerWritesTheSameTextObjectWithinASecond()
    {
        // Both times lie in second 42. Same compares references, so a new string with equal
        // characters would fail too.
        UI.SetLevelTimerText(42.9f);
        var first = UI.levelDurationText.text;
        UI.SetLevelTimerText(42.1f);
        Assert.Same(first, UI.levelDurationText.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DefeatOpensAtOnceWithTheWarningExactlyWhenTheBinIsFull(bool full)
    {
        UI.SetDefeat(full);
        Assert.True(UI.endPanel.activeSelf);
        Assert.True(UI.failedGo.activeSelf);
        Assert.False(UI.victoryGo.activeSelf);
        Assert.Equal(full, UI.rubbishFullWarning.activeSelf);
    }

    [Theory]
    [InlineData(7, 25f, "LEVEL 7", "25")]
    [InlineData(1, 0f, "LEVEL 1", "0")]
    [InlineData(123, 2.5f, "LEVEL 123", "2.5")]
    public void EndPanelShowsTheLevelAndTheCoins(int level, float coins, string levelLine, string coinLine)
    {
        UI.SetEndPanel(level, coins);
        Assert.Equal(levelLine, UI.endPanelLevelText.text);
        Assert.Equal(coinLine, UI.earnedCoinText.text);
    }

    [Fact]
    public void TwoTimeAdditionsStartOverlappingPulses()
    {
        game.Step();
        var text = UI.levelDurationText.transform;
        UI.ShowLevelTimerTextEffect();
        // Few enough frames that the first pulse is still running when the second starts; Kill
        // then returns how many tweens it ended on this transform.
        game.Step(6);
        UI.ShowLevelTimerTextEffect();
        game.Step();
        // The second pulse does not stop the first: both scale tweens run.
        Assert.Equal(2, game.Host.Tweens.Kill(text));
    }

    [Fact]
    public void PulseGrowsTheTimeTextToOneAndThreeQuartersAndBack()
    {
        game.Step();
        var text = UI.levelDurationText.transform;
        UI.ShowLevelTimerTextEffect();
        float largest = 0;
        // The frames must outlast the whole pulse, since the scale has to be back at exactly one
        // when they end.
        for (int i = 0; i < 60; i++)
        {
            game.Step();
            largest = MathF.Max(largest, text.localScale.X);
        }
        Assert.Equal(LevelUI.PulseScale, largest, 3);
        Assert.Equal(Vector3.One, text.localScale);
    }

    [Fact]
    public void CoinPositionIsTheEndPanelCoinIconOnTheCanvas()
    {
        var icon = UI.earnedCoinIcon.transform.position;
        Assert.Equal(icon, UI.GetCoinPosition());
        Assert.InRange(icon.X, 0, 1080);
        Assert.InRange(icon.Y, 0, 1920);
    }
}
