/*
 * Plays a level to its win or its loss and checks what follows: the end panel, the coins, the
 * stored progress, the analytics and the trace. Each test writes a folder of level records whose
 * rewards differ, so a coin amount names the record that paid it. A 2-second level lets the clock
 * run out soon, and where a test needs earlier progress it seeds the prefs before the scene loads.
 * Game time then moves by steps, and checks placed just before and just after a moment pin the
 * delays down.
 */
using System.Globalization;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Platform.Services;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

[Trait("Area", "Game")]
public sealed class LevelOutcomeTests
{
    /// <summary>
    /// Each caller has stepped a frame after the load, since the outcome handlers must be
    /// subscribed before the level ends.
    /// </summary>
    private static void End(TestGame game, bool won)
    {
        if (won) LevelEnd.FillOrders(game);
        else LevelEnd.RunOutTheClock(game);
    }

    /// <summary>
    /// Idle coins stay children of the effect but are switched off, so counting the active ones
    /// gives those in flight.
    /// </summary>
    private static int FlyingCoins(TestGame game) => game.FindObject("CoinEffect")!.transform.Children.Count(c => c.gameObject.activeSelf);

    [Fact]
    public void LevelIsLostWhenItsTimerRunsOut()
    {
        using var folder = LevelFixture.Write(6, duration: 2f);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        var ui = game.Find<LevelUI>()!;

        game.StepUntil(() => ui.endPanel.activeSelf, 200);

        Assert.True(ui.failedGo.activeSelf);
        Assert.False(ui.victoryGo.activeSelf);
        Assert.False(ui.rubbishFullWarning.activeSelf);
        Assert.Equal("00:00", ui.levelDurationText.text);
        Assert.Equal("LEVEL 1", ui.endPanelLevelText.text);
        Assert.Equal("0", ui.earnedCoinText.text);
        Assert.Equal(1, game.Host.Prefs.GetInt("PreviousLevelFailed"));
        Assert.Equal(
            [AnalyticsRecord.Started("Level 1"), AnalyticsRecord.Finished(false, 0, "Level 1")],
            game.Analytics.Records);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCoinCounterRisesAsTheRewardsCoinsLand(bool won)
    {
        // A win needs a clock that does not run out first, a loss needs one that soon does. Record
        // 3 pays 103 or 3, so the balance of 30 has to end at 133 or 33.
        using var folder = LevelFixture.Write(6, duration: won ? 90f : 2f);
        using var game = LevelFixture.Game(folder);
        game.Host.Prefs.SetFloat(Global.CoinAmountKey, 30f);
        game.Host.Prefs.SetInt(Global.LevelIndexKey, 3);
        game.Load("GameScene").Step();
        var view = game.Find<MoneyView>()!;
        float reward = won ? LevelFixture.WinCoins(3) : LevelFixture.LossCoins(3);

        if (won) LevelEnd.FillOrders(game);
        else game.StepUntil(() => game.Find<GameManager>()!.IsLevelEnded, 200);
        // Stored at once, shown as the coins come in.
        Assert.Equal(30f + reward, game.Host.Prefs.GetFloat(Global.CoinAmountKey));
        Assert.Equal("30", view.coinText.text);

        // One sample per frame for four seconds. After a loss the counter goes from 30 to 33, so
        // more than three different values means at least two in between.
        var shown = new List<float>();
        for (int i = 0; i < 60 * 4; i++)
        {
            game.Step();
            shown.Add(view.GetShownCoins());
        }
        // Sampled about 1.9 seconds after the end, just before the coins take off at two seconds,
        // so the counter must still show the old balance.
        Assert.Equal(30f, shown[(int)(1.9f * 60)]);
        Assert.Equal(30f + reward, shown[^1]);
        Assert.Equal((30f + reward).ToString(CultureInfo.InvariantCulture), view.coinText.text);
        // It climbs through the numbers between, never down.
        Assert.True(shown.Distinct().Count() > 3, string.Join(" ", shown.Distinct()));
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1]);
    }

    [Fact]
    public void DefeatPanelOffersTheRetryAsSuchAndTheRetryIsAsSlowAsItSays()
    {
        using var folder = LevelFixture.Write(6, duration: 2f, crateSpeed: 3.81f);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        var ui = game.Find<LevelUI>()!;
        game.StepUntil(() => ui.endPanel.activeSelf, 200);
        Assert.Equal(LevelUI.RetryCaption, ui.nextButtonText.text);
        Assert.True(ui.slowerNote.activeInHierarchy);

        LevelFixture.Click(game, ui.nextButton);
        LevelFixture.StepPastLoading(game);
        var level = game.Find<LevelManager>()!;
        Assert.Equal("GameScene", game.Host.SceneManager.ActiveSceneName);
        Assert.Equal(1, level.GetFakeLevelIndex());
        // 3.81 less one unit is 2.81; three decimals are compared because the subtraction is done
        // in floats.
        Assert.Equal(2.81f, level.GetCollectableMovementSpeed(), 3);

        // Won, the same button goes on and says so; the note is the defeat panel's only.
        ui = game.Find<LevelUI>()!;
        LevelEnd.FillOrders(game);
        game.StepSeconds(LevelUI.VictoryPanelDelay + 0.1f);
        Assert.Equal(LevelUI.NextCaption, ui.nextButtonText.text);
        Assert.False(ui.slowerNote.activeInHierarchy);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LevelEndsOnceWhicheverOutcomeComesFirst(bool firstWon, bool thenWon)
    {
        // The 2-second clock also serves the win: the three seconds stepped later pass its end, so
        // a second outcome would have its chance.
        using var folder = LevelFixture.Write(8, duration: 2f);
        using var game = LevelFixture.Game(folder);
        game.Host.Prefs.SetInt("LevelIndex", 2);
        game.Host.Prefs.SetInt("FakeLevelCounter", 3);
        game.Load("GameScene").Step();
        var ui = game.Find<LevelUI>()!;
        var money = game.Find<MoneyManager>()!;

        End(game, firstWon);
        // The last orders filled after the clock ran out; or the clock's time passing after a win.
        if (thenWon) LevelEnd.FillOrders(game);
        game.StepSeconds(3f);

        // The balance starts at nothing, so it must equal one reward: 2 after the loss, 102 after
        // the win. Paying both would give 104.
        float reward = firstWon ? LevelFixture.WinCoins(2) : LevelFixture.LossCoins(2);
        Assert.Equal(reward, money.GetCoinAmount());
        Assert.Equal(reward, game.Host.Prefs.GetFloat("CoinAmount"));
        Assert.Equal(firstWon ? 3 : 2, game.Host.Prefs.GetInt("LevelIndex"));
        Assert.Equal(firstWon ? 4 : 3, game.Host.Prefs.GetInt("FakeLevelCounter"));
        Assert.Equal(firstWon ? 0 : 1, game.Host.Prefs.GetInt("PreviousLevelFailed"));
        Assert.Equal(firstWon, ui.victoryGo.activeSelf);
        Assert.Equal(!firstWon, ui.failedGo.activeSelf);
        Assert.Equal(firstWon, ui.particleCanvas.activeSelf);
        var finished = game.Analytics.Records.Where(r => r.Event == AnalyticsRecord.LevelFinishedEvent).ToList();
        // The finished record names level 3 in both cases, although a win has by now moved the
        // stored number on to 4.
        Assert.Equal([AnalyticsRecord.Finished(firstWon, (int)reward, "Level 3")], finished);
    }

    [Fact]
    public void WinShowsConfettiAtOneSecondThePanelAtOneAndAHalfAndCoinsAtTwo()
    {
        using var folder = LevelFixture.Write(6);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        game.Step();
        var ui = game.Find<LevelUI>()!;

        End(game, true);
        Assert.True(ui.particleCanvas.activeSelf);
        Assert.False(ui.endPanel.activeSelf);
        Assert.Equal("LEVEL 1", ui.endPanelLevelText.text);
        Assert.Equal("100", ui.earnedCoinText.text);

        // The checks fall at 0.95 and 1.05 seconds for the confetti, 1.45 and 1.55 for the panel,
        // 1.95 and 2.05 for the coins: each pair encloses its moment by 0.05 seconds either way.
        game.StepSeconds(0.95f);
        Assert.False(ui.confettiEffect.isPlaying);
        game.StepSeconds(0.1f);
        Assert.True(ui.confettiEffect.isPlaying);
        Assert.False(ui.endPanel.activeSelf);

        game.StepSeconds(0.4f);
        Assert.False(ui.endPanel.activeSelf);
        game.StepSeconds(0.1f);
        Assert.True(ui.endPanel.activeSelf);
        Assert.True(ui.victoryGo.activeSelf);
        Assert.False(ui.failedGo.activeSelf);

        game.StepSeconds(0.4f);
        Assert.Equal(0, FlyingCoins(game));
        game.StepSeconds(0.1f);
        Assert.Equal(MoneyEffect.BurstSize, FlyingCoins(game));
        // Every coin lands and goes back to the idle queue.
        game.StepSeconds(1.5f);
        Assert.Equal(0, FlyingCoins(game));
        Assert.Equal("100", game.Find<MoneyView>()!.coinText.text);
    }

    [Fact]
    public void ZeroRewardStoresTheBalanceAndFliesNoCoins()
    {
        using var folder = LevelFixture.Write(6, duration: 2f);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        game.Step();

        End(game, false);
        game.StepSeconds(2.5f);

        // HasKey shows that the balance was written although nothing was earned, and the default
        // of -1 tells a stored 0 from a missing key.
        Assert.True(game.Host.Prefs.HasKey("CoinAmount"));
        Assert.Equal(0f, game.Host.Prefs.GetFloat("CoinAmount", -1));
        Assert.Equal(0, FlyingCoins(game));
    }

    [Fact]
    public void EveryLoadOfTheGameSceneReportsItsStart()
    {
        using var folder = LevelFixture.Write(6, duration: 2f);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        game.Step();
        End(game, false);
        game.Load("GameScene").Step();
        End(game, true);
        game.Load("GameScene").Step();

        // The whole list is compared, so order counts too: the loss brings Level 1 back, the win
        // leads to Level 2, and the third load ends the list with a start that has no finish yet.
        Assert.Equal(
            [
                AnalyticsRecord.Started("Level 1"), AnalyticsRecord.Finished(false, 0, "Level 1"),
                AnalyticsRecord.Started("Level 1"), AnalyticsRecord.Finished(true, 100, "Level 1"),
                AnalyticsRecord.Started("Level 2"),
            ],
            game.Analytics.Records);
    }

    [Theory]
    [InlineData(false, "level_lost", 1, 0)]
    [InlineData(true, "level_won", 1, 100)]
    public void TraceNamesTheLevelPlayedAndTheCoins(bool won, string outcome, int level, float coins)
    {
        using var folder = LevelFixture.Write(6, duration: 2f);
        using var game = LevelFixture.Game(folder);
        game.Load("GameScene").Step();
        End(game, won);

        var started = Assert.Single(game.Trace("level_started"));
        Assert.Equal(1, (int)started["level"]!);
        Assert.Equal(0, (int)started["record"]!);
        var end = Assert.Single(game.Trace(outcome));
        Assert.Equal(level, (int)end["level"]!);
        Assert.Equal(0, (int)end["record"]!);
        var changed = Assert.Single(game.Trace("coins_changed"));
        Assert.Equal(coins, (float)changed["amount"]!);
        // The balance began at 0, so it equals the amount; a loss that pays nothing still reports
        // a change, of 0.
        Assert.Equal(coins, (float)changed["balance"]!);
    }
}
