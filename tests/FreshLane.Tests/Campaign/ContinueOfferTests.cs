/*
 * Runs a two-second level out of time and checks what the continue offer does with the player's
 * money, the clock and the recorded result. OutOfTime stores the balances before it loads the
 * scene, then steps until the level timer stops, so the tests of the first class begin with the
 * offer either open or refused. From there they pay, decline, wait or open the settings, and
 * compare trace lines with analytics records. The second class lets the bot reach the same point
 * and watches which way the offer closes.
 */
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Services;
using FreshLane.Tests.Game;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Campaign.CampaignFixture;

namespace FreshLane.Tests.Campaign;

/// <summary>
/// The last chance when time runs out: offered only to a player who can pay, once per attempt;
/// taken, the level plays on for fifteen seconds; declined (or left to count down), it is lost as
/// before. Either way analytics hear of one finish, with the outcome the level really had.
/// </summary>
[Trait("Area", "Campaign")]
public sealed class ContinueOfferTests
{
    private static TestGame OutOfTime(LevelFolder folder, float gems, float coins)
    {
        var game = NewGame(folder);
        game.Host.Prefs.SetFloat(Global.GemAmountKey, gems);
        game.Host.Prefs.SetFloat(Global.CoinAmountKey, coins);
        game.Load("GameScene");
        var timer = Timer(game);
        // The limit is 300 frames, well beyond the two seconds that these levels last.
        game.StepUntil(() => timer.IsTimerStopped(), 60 * 5);
        return game;
    }

    private static LevelFolder Short() => LevelFixture.Write(6, duration: 2f);

    private static List<AnalyticsRecord> Finishes(TestGame game) =>
        game.Analytics.Records.Where(r => r.Event == AnalyticsRecord.LevelFinishedEvent).ToList();

    /// <summary>
    /// The rows sit on both sides of the prices: 2 gems and 99 coins are each one short, while 3
    /// gems or 100 coins alone are enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(2f, 99f, false)]
    [InlineData(3f, 0f, true)]
    [InlineData(0f, 100f, true)]
    [InlineData(3f, 100f, true)]
    public void OfferAppearsOnlyWhenThePlayerCanPay(float gems, float coins, bool offered)
    {
        using var folder = Short();
        using var game = OutOfTime(folder, gems, coins);
        var offer = game.Find<ContinueOffer>()!;
        var ui = game.Find<LevelUI>()!;

        Assert.Equal(offered, offer.IsOpen);
        Assert.Equal(offered, offer.panel.activeInHierarchy);
        Assert.Equal(!offered, ui.endPanel.activeSelf);
        // A refused offer has already gone to the end panel; the checks below describe a level
        // that is held open, with time frozen and no loss recorded yet.
        if (!offered) return;
        Assert.Equal(0f, game.Host.Time.timeScale);
        // Each button follows its own balance, so 3 gems and 0 coins open the panel with the coin
        // button disabled.
        Assert.Equal(gems >= ContinueOffer.GemPrice, offer.gemButton.interactable);
        Assert.Equal(coins >= ContinueOffer.CoinPrice, offer.coinButton.interactable);
        Assert.Empty(Finishes(game));
        Assert.Empty(Trace(game, "level_lost"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATakenContinuePaysPlaysOnFifteenSecondsAndTheWinIsTheOneFinishRecorded(bool withGems)
    {
        using var folder = Short();
        // The other currency is zero, so the payment can only come from the chosen one: 5 - 3
        // leaves 2 gems, 250 - 100 leaves 150 coins.
        using var game = OutOfTime(folder, withGems ? 5f : 0f, withGems ? 0f : 250f);
        var offer = game.Find<ContinueOffer>()!;
        var money = game.Find<MoneyManager>()!;

        Click(game, withGems ? offer.gemButton : offer.coinButton);

        Assert.False(offer.IsOpen);
        Assert.Equal(1f, game.Host.Time.timeScale);
        Assert.Equal(withGems ? 2f : 0f, money.GetGemAmount());
        Assert.Equal(withGems ? 0f : 150f, money.GetCoinAmount());
        var timer = Timer(game);
        Assert.False(timer.IsTimerStopped());
        // The frames of the click itself may already have used a little of the bought time, hence
        // the 0.1 s allowance.
        Assert.InRange(timer.GetLevelTimer(), ContinueOffer.ExtraSeconds - 0.1f, ContinueOffer.ExtraSeconds);
        var taken = Assert.Single(Trace(game, "continue_taken"));
        Assert.Equal(withGems ? "gems" : "coins", (string?)taken["currency"]);

        game.StepSeconds(2f);
        LevelEnd.FillOrders(game);
        game.StepSeconds(2f);

        // The first time-out must leave no finish behind, only the later win. WinCoins counts
        // records from zero, so 0 stands for level 1.
        Assert.Equal([AnalyticsRecord.Finished(true, (int)LevelFixture.WinCoins(0), "Level 1")], Finishes(game));
        Assert.Single(Trace(game, "level_won"));
        Assert.Empty(Trace(game, "level_lost"));
        Assert.True(game.Find<LevelUI>()!.victoryGo.activeSelf);
    }

    [Fact]
    public void AfterAContinueTheNextTimeOutLosesWithoutASecondOffer()
    {
        using var folder = Short();
        using var game = OutOfTime(folder, 10f, 0f);
        var offer = game.Find<ContinueOffer>()!;
        Click(game, offer.gemButton);
        var timer = Timer(game);
        // Most of the bought time used up without winning.
        timer.AddExtraTimer(-(timer.GetLevelTimer() - 0.5f));

        // About half a second is left after the cut, so the second time-out falls well within 120
        // frames.
        game.StepUntil(() => timer.IsTimerStopped(), 120);
        // One more frame, so the checks do not depend on the loss showing in the same frame that
        // stops the timer.
        game.Step();

        Assert.False(offer.IsOpen);
        Assert.True(game.Find<LevelUI>()!.failedGo.activeSelf);
        Assert.Single(Trace(game, "continue_offered"));
        // 10 gems less a single price of 3; the second time-out takes nothing.
        Assert.Equal(7f, game.Find<MoneyManager>()!.GetGemAmount());
        Assert.Equal([AnalyticsRecord.Finished(false, (int)LevelFixture.LossCoins(0), "Level 1")], Finishes(game));
    }

    [Fact]
    public void AnUnansweredOfferCountsDownFiveSecondsAndThenTheLevelIsLostOnce()
    {
        using var folder = Short();
        using var game = OutOfTime(folder, 0f, 100f);
        var offer = game.Find<ContinueOffer>()!;
        var ui = game.Find<LevelUI>()!;
        var shown = new List<string>();

        // The countdown has to advance although timeScale is 0. The limit of 360 frames turns an
        // offer that never closes into a failed check instead of an endless loop.
        for (int frame = 0; frame < 60 * 6 && offer.IsOpen; frame++)
        {
            // A text is noted only when it differs from the last one, which reduces hundreds of
            // frames to the five numbers shown.
            if (shown.Count == 0 || shown[^1] != offer.countdownText.text) shown.Add(offer.countdownText.text);
            game.Step();
        }

        Assert.Equal(["5", "4", "3", "2", "1"], shown);
        Assert.False(offer.IsOpen);
        Assert.True(ui.failedGo.activeSelf);
        Assert.Equal(1f, game.Host.Time.timeScale);
        var declined = Assert.Single(Trace(game, "continue_declined"));
        Assert.Equal("countdown", (string?)declined["by"]);
        // Further play gives a repeated loss time to show up as a second payment, finish or trace
        // line.
        game.StepSeconds(3f);
        Assert.Equal(100f + LevelFixture.LossCoins(0), game.Find<MoneyManager>()!.GetCoinAmount());
        Assert.Equal([AnalyticsRecord.Finished(false, (int)LevelFixture.LossCoins(0), "Level 1")], Finishes(game));
        Assert.Single(Trace(game, "level_lost"));
        Assert.Equal(1, game.Host.Prefs.GetInt(Global.IsPreviousLevelFailed));
    }

    [Fact]
    public void NoThanksLosesAtOnceAndKeepsThePlayersMoney()
    {
        using var folder = Short();
        using var game = OutOfTime(folder, 3f, 100f);
        var offer = game.Find<ContinueOffer>()!;

        Click(game, offer.declineButton);

        Assert.False(offer.IsOpen);
        Assert.True(game.Find<LevelUI>()!.failedGo.activeSelf);
        Assert.Equal("button", (string?)Assert.Single(Trace(game, "continue_declined"))["by"]);
        // Only the gems are compared, because the loss itself pays coins.
        Assert.Equal(3f, game.Find<MoneyManager>()!.GetGemAmount());
        Assert.Equal([AnalyticsRecord.Finished(false, (int)LevelFixture.LossCoins(0), "Level 1")], Finishes(game));
    }

    [Fact]
    public void TheCountdownWaitsWhileTheSettingsAreOpen()
    {
        using var folder = Short();
        using var game = OutOfTime(folder, 3f, 0f);
        var offer = game.Find<ContinueOffer>()!;
        var options = game.Find<FreshLane.Settings.OptionsView>()!;

        options.OpenOptionsPanel();
        // Eight seconds outlast the five-second countdown, so the offer can still be open only if
        // the settings held it.
        game.StepSeconds(8f);
        Assert.True(offer.IsOpen);
        options.CloseOptionsPanel();
        // Closing the settings must not restart the game's time, since the offer beneath still
        // needs it frozen.
        Assert.Equal(0f, game.Host.Time.timeScale);
        game.StepSeconds(ContinueOffer.CountdownSeconds + 0.2f);
        Assert.False(offer.IsOpen);
    }
}

/// <summary>The bot answers the continue panel only where its profile says it pays for more time.</summary>
[Trait("Area", "Campaign")]
public sealed class ContinueOfferBotTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBotTakesTheContinueOnlyWhenItsProfileSaysSo(bool continues)
    {
        using var folder = LevelFixture.Write(6, duration: 2f);
        var profile = FreshLane.Autoplay.PlayerProfiles.Expert with { Continues = continues };
        using var game = new TestGame(new LaunchOptions { LevelsDir = folder.path, Autoplay = true, Profile = profile });
        game.Host.Trace = TraceWriter.InMemory();
        // 5 gems cover the price of 3, so the profile decides the outcome and not a lack of money.
        game.Host.Prefs.SetFloat(Global.GemAmountKey, 5f);
        game.Load("GameScene");
        var offer = game.Find<ContinueOffer>()!;

        game.StepUntil(() => offer.IsOpen, 60 * 5);
        // A bot that gives no answer lets the countdown run out, so the wait reaches one second
        // past it.
        game.StepUntil(() => !offer.IsOpen, 60 * (int)(ContinueOffer.CountdownSeconds + 1));

        Assert.Equal(continues ? 1 : 0, CampaignFixture.Trace(game, "continue_taken").Count);
        Assert.Equal(continues ? 0 : 1, CampaignFixture.Trace(game, "continue_declined").Count);
        // The profiles as defined all leave the offer alone; the true case exists only through the
        // copy made above.
        Assert.All(FreshLane.Autoplay.PlayerProfiles.All, p => Assert.False(p.Continues));
    }
}
