/*
 * Checks how time left turns into stars, and how a win stores stars, best time and gems. Threshold
 * rules and CampaignProgress are tested directly, the latter on in-memory prefs, while the other
 * tests play a level in a test game. Those share one order: mark earlier levels as won, seed the
 * prefs, load GameScene, then win with a chosen time left. The level played is the one after those
 * already won, so the keys read afterwards use that next number.
 */
using FreshLane.Campaign;
using FreshLane.Economy;
using FreshLane.Game;
using static FreshLane.Tests.Campaign.CampaignFixture;

namespace FreshLane.Tests.Campaign;

/// <summary>Stars by the time left at the win, the best kept per level, and one gem per new best star.</summary>
[Trait("Area", "Campaign")]
public sealed class StarsTests
{
    [Theory]
    [InlineData(-0.5f, 1)]
    [InlineData(0f, 1)]
    [InlineData(29.99f, 1)]
    [InlineData(30f, 2)]
    [InlineData(30.01f, 2)]
    [InlineData(59.99f, 2)]
    [InlineData(60f, 3)]
    [InlineData(89f, 3)]
    public void StarsFollowTheThresholdsAndAThresholdMetExactlyCounts(float timeLeft, int stars)
    {
        Assert.Equal(stars, new StarTimes(30f, 60f).StarsFor(timeLeft));
    }

    /// <summary>
    /// Both thresholds drop their fraction: 77 seconds gives 15.4 and 30.8, expected as 15 and 30,
    /// so rounding to the nearest second would fail on the second.
    /// </summary>
    [Theory]
    [InlineData(90f, 18f, 36f)]
    [InlineData(60f, 12f, 24f)]
    [InlineData(100f, 20f, 40f)]
    [InlineData(77f, 15f, 30f)]
    public void ARecordWithoutThresholdsUsesAFifthAndTwoFifthsOfItsDurationInWholeSeconds(float duration, float two, float three)
    {
        var record = new LevelData.LevelInfo { levelDuration = duration };
        Assert.Equal(new StarTimes(two, three), record.GetStarTimes());
        // Thresholds set on the record win over the derived ones, whatever the duration.
        Assert.Equal(new StarTimes(5f, 9f), new LevelData.LevelInfo { levelDuration = duration, starTimes = new StarTimes(5f, 9f) }.GetStarTimes());
    }

    [Theory]
    [InlineData(75f, 3)]
    [InlineData(60f, 3)]
    [InlineData(59.9f, 2)]
    [InlineData(30f, 2)]
    [InlineData(29.9f, 1)]
    public void AWinEarnsItsStarsKeepsThemAsTheBestAndPaysAGemEach(float timeLeft, int stars)
    {
        using var folder = StarLevels();
        using var game = NewGame(folder);
        // With two levels won the scene plays level 3, which is why the keys and the event below
        // carry 3.
        WonLevels(game, 2);
        game.Load("GameScene");

        WinWithTimeLeft(game, timeLeft);

        Assert.Equal(stars, game.Host.Prefs.GetInt(Key(CampaignProgress.StarsPrefix, 3)));
        // The level had no stars and the purse no gems before, so the gem total equals the stars
        // earned.
        Assert.Equal(stars, game.Find<MoneyManager>()!.GetGemAmount());
        Assert.Equal(stars, game.Host.Prefs.GetFloat(Global.GemAmountKey));
        var won = Assert.Single(Trace(game, "stars_won"));
        Assert.Equal((3, stars, stars), (Int(won, "level"), Int(won, "stars"), Int(won, "best")));
        // Kept beside the stars: the time the win took (three frames of play), for the statistics page.
        Assert.InRange(game.Host.Prefs.GetFloat(Key(CampaignProgress.BestTimePrefix, 3)), 2f / 60f, 4f / 60f);
    }

    [Theory]
    // best before, stars of this win: the best after and the gems it pays
    [InlineData(0, 1, 1, 1)]
    [InlineData(1, 3, 3, 2)]
    [InlineData(2, 2, 2, 0)]
    [InlineData(3, 1, 3, 0)]
    [InlineData(2, 1, 2, 0)]
    public void OnlyANewBestRaisesTheStoredStarsAndOnlyItsNewStarsPayGems(int before, int stars, int after, int gems)
    {
        using var folder = StarLevels();
        using var game = NewGame(folder);
        WonLevels(game, 4);
        // For zero the key stays unset, so that case covers a level with no stored result.
        if (before > 0) game.Host.Prefs.SetInt(Key(CampaignProgress.StarsPrefix, 5), before);
        // Starting from 10 gems shows that the reward is added to the purse and does not replace
        // it.
        game.Host.Prefs.SetFloat(Global.GemAmountKey, 10);
        game.Load("GameScene");

        // Each time lies well inside its band: 70 is over 60, 40 is between 30 and 60, and 5 is
        // under 30.
        WinWithTimeLeft(game, stars switch { 3 => 70f, 2 => 40f, _ => 5f });

        Assert.Equal(after, game.Host.Prefs.GetInt(Key(CampaignProgress.StarsPrefix, 5)));
        // Going from one star to three pays 3 - 1 = 2 gems, so 12 in all; an equal or lower result
        // leaves 10.
        Assert.Equal(10 + gems, game.Host.Prefs.GetFloat(Global.GemAmountKey));
        var won = Assert.Single(Trace(game, "stars_won"));
        Assert.Equal((stars, after), (Int(won, "stars"), Int(won, "best")));
    }

    [Fact]
    public void FastestTimeIsKeptAndASlowerWinLeavesIt()
    {
        var prefs = FreshLane.Platform.Storage.Prefs.InMemory();
        var progress = new CampaignProgress(prefs);

        progress.RecordWin(4, 2, 50f);
        // Slower and with fewer stars: neither value may overwrite what the first win stored.
        progress.RecordWin(4, 1, 70f);
        Assert.Equal(50f, progress.GetBestTime(4));
        progress.RecordWin(4, 3, 31.5f);
        Assert.Equal(31.5f, progress.GetBestTime(4));
        Assert.Equal(3, progress.GetStars(4));
        // A level without a win has no best time at all, which differs from a time of zero.
        Assert.Null(progress.GetBestTime(5));
    }

    [Fact]
    public void VictoryPanelPopsInTheStarsEarnedOneAfterAnotherAndShowsTheBest()
    {
        using var folder = StarLevels();
        using var game = NewGame(folder);
        WonLevels(game, 1);
        // A stored best of three against a win worth two lets the test tell the stars earned from
        // the best.
        game.Host.Prefs.SetInt(Key(CampaignProgress.StarsPrefix, 2), 3);
        game.Load("GameScene");
        var stars = game.Find<VictoryStars>()!;

        WinWithTimeLeft(game, 40f);
        Assert.Equal(0, stars.ShownStars);
        // The extra 0.05 seconds carries the frame steps past the delay, yet stays short of the
        // second star.
        game.StepSeconds(VictoryStars.FirstStarDelay + 0.05f);
        Assert.Equal(1, stars.ShownStars);
        game.StepSeconds(VictoryStars.StarInterval);
        Assert.Equal(2, stars.ShownStars);
        // Long enough for a third star to appear if the panel counted the best instead of this
        // win.
        game.StepSeconds(1f);

        Assert.Equal(2, stars.ShownStars);
        Assert.True(stars.earned[1].gameObject.activeInHierarchy);
        Assert.Equal(1f, stars.earned[1].localScale.X, 2);
        Assert.Equal(0f, stars.earned[2].localScale.X);
        // The best so far is the stored three; this win raised nothing, so no tag and no gems.
        Assert.All(stars.best, s => Assert.Equal(StarArt.Won, s.color));
        Assert.False(stars.newBest.activeSelf);
        Assert.False(stars.gemReward.activeSelf);
    }
}
