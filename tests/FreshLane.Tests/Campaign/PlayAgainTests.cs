/*
 * Replays won levels from the level map and compares the stored progress before and after. OpenMap
 * loads the menu and opens the map, PlayFromMap goes through a node and its card into the game
 * scene, and the tests win or lose there and return to the menu. Snapshot supplies the comparison,
 * reading the keys that ProgressKeys gathers. A replay lasts through a retry after a loss and is
 * over once the player is back in the menu. The closing theory checks separately which record a
 * displayed level plays.
 */
using FreshLane.Campaign;
using FreshLane.Boosters;
using FreshLane.Economy;
using FreshLane.Frontend;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Services;
using FreshLane.Tests.Game;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Campaign.CampaignFixture;

namespace FreshLane.Tests.Campaign;

/// <summary>
/// A won level played again from the level map pays and can raise its stars, but never moves the
/// campaign: the level numbers, the failed flag, gifts and tutorials stay as they were, and the
/// next START plays the next level as before.
/// </summary>
[Trait("Area", "Campaign")]
public sealed class PlayAgainTests
{
    /// <summary>
    /// The crate speed the records give; a try slowed after a failure runs 1 below it, at 2.
    /// </summary>
    private const float CrateSpeed = 3f;

    /// <summary>Every stored key that says where the player is in the campaign.</summary>
    private static string[] ProgressKeys()
    {
        var keys = new List<string> { Global.LevelIndexKey, Global.FakeLevelIndexKey, Global.IsPreviousLevelFailed, Global.IsFirstLevelFinished, Global.IsTutorialFinished };
        // Each kind of booster adds two keys, its owned count and its gift flag, so a gift granted
        // by a replay shows up in the snapshot.
        foreach (var booster in BoosterCatalogue.Shipped.Kinds)
        {
            keys.Add(FreshLane.Boosters.BoosterButton.numberOfBoostersPrefix + booster.Name);
            keys.Add(FreshLane.Boosters.BoosterButton.boosterGiftGivenPrefix + booster.Name);
        }
        return keys.ToArray();
    }

    /// <summary>
    /// Keeps for each key whether it exists as well as its value, so a replay that creates a
    /// missing key is caught too. Assert.Equal compares the dictionaries by content.
    /// </summary>
    private static Dictionary<string, (bool, int)> Snapshot(TestGame game)
    {
        var prefs = game.Host.Prefs;
        return ProgressKeys().ToDictionary(k => k, k => (prefs.HasKey(k), prefs.GetInt(k, int.MinValue)));
    }

    private static MainMenuView OpenMap(TestGame game)
    {
        game.Load("MainMenu");
        game.StepSeconds(0.5f);
        var view = game.Find<MainMenuView>()!;
        Click(game, view.levelsButton);
        game.StepSeconds(0.3f);
        Assert.True(view.levelMapPanel.activeSelf);
        return view;
    }

    /// <summary>From the open map: the level's node, then its card's button, then on to the game scene.</summary>
    private static void PlayFromMap(TestGame game, MainMenuView view, int level)
    {
        var map = view.levelMap;
        map.ScrollTo(level);
        Click(game, map.NodeOf(level)!.button);
        // A press that missed the node fails here, before the card's button is tried.
        Assert.Equal(level, map.SelectedLevel);
        Click(game, map.cardPlay);
        LevelFixture.StepPastLoading(game);
        Assert.Equal("GameScene", game.Host.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void AWonLevelPlayedAgainPaysItsRewardRaisesItsStarsAndLeavesEveryProgressKeyUntouched()
    {
        using var folder = StarLevels();
        using var game = NewGame(folder);
        WonLevels(game, 5);
        // With the failed flag set, the test can tell a replay that clears it or is slowed by it
        // from one that leaves it alone. Level 5 starts at one star below, which leaves room to
        // rise.
        game.Host.Prefs.SetInt(Global.IsPreviousLevelFailed, 1);
        game.Host.Prefs.SetInt(Global.IsTutorialFinished, 0);
        game.Host.Prefs.SetInt(Key(CampaignProgress.StarsPrefix, 5), 1);
        var before = Snapshot(game);

        var view = OpenMap(game);
        PlayFromMap(game, view, 5);

        var level = game.Find<LevelManager>()!;
        Assert.True(level.IsPlayAgain());
        Assert.Equal((5, 4), (level.GetPlayedLevel(), level.GetLevelIndex()));
        // The failed flag belongs to level 6, still waiting: the replay runs at the record's speed.
        Assert.Equal(CrateSpeed, level.GetCollectableMovementSpeed());
        Assert.True(game.Find<LevelUI>()!.replayTag!.activeSelf);
        var started = Assert.Single(Trace(game, "play_again_started"));
        Assert.Equal(5, Int(started, "level"));

        // 70 s left is above the 60 s needed for three stars.
        WinWithTimeLeft(game, 70f);
        game.StepSeconds(3f);

        Assert.Equal(LevelFixture.WinCoins(4), game.Find<MoneyManager>()!.GetCoinAmount());
        Assert.Equal(3, game.Host.Prefs.GetInt(Key(CampaignProgress.StarsPrefix, 5)));
        // The level rose from one star to three, and the two gems match the two stars gained.
        Assert.Equal(2f, game.Host.Prefs.GetFloat(Global.GemAmountKey));
        // Coins, gems and stars are not among the compared keys, so they may change while this
        // still holds.
        Assert.Equal(before, Snapshot(game));
        Assert.Equal([AnalyticsRecord.Started("Level 5"), AnalyticsRecord.Finished(true, (int)LevelFixture.WinCoins(4), "Level 5")], game.Analytics.Records);
        Assert.Equal("LEVEL 5", game.Find<LevelUI>()!.endPanelLevelText.text);

        // Its Next leads back to the map, at the level just played.
        Click(game, game.Find<LevelUI>()!.GetNextButton());
        LevelFixture.StepPastLoading(game);
        game.StepSeconds(0.5f);
        var menu = game.Find<MainMenuView>()!;
        Assert.True(menu.levelMapPanel.activeSelf);
        Assert.NotNull(menu.levelMap.NodeOf(5));
        Assert.Equal(before, Snapshot(game));

        // And START plays the level that was next before the replay, slowed as its failed flag asks.
        Click(game, menu.homeButton);
        // START belongs to the home page, which is why the home button was pressed first to leave
        // the map.
        Click(game, menu.GetStartGameButton());
        LevelFixture.StepPastLoading(game);
        var next = game.Find<LevelManager>()!;
        Assert.False(next.IsPlayAgain());
        Assert.Equal((6, 5), (next.GetPlayedLevel(), next.GetLevelIndex()));
        Assert.Equal(CrateSpeed - 1f, next.GetCollectableMovementSpeed());
        Assert.False(game.Find<LevelUI>()!.replayTag!.activeSelf);
    }

    [Fact]
    public void AReplayGrantsNoGiftAndShowsNoTutorialStep()
    {
        using var folder = StarLevels(12);
        using var game = NewGame(folder);
        WonLevels(game, 10);
        game.Host.Prefs.SetInt(Global.IsTutorialFinished, 0);
        var before = Snapshot(game);

        var view = OpenMap(game);
        // Level 9 gives its gift on its first win; level 6 shows the bomb's step.
        PlayFromMap(game, view, 9);
        WinWithTimeLeft(game, 10f);
        game.StepSeconds(2f);
        Assert.Equal(before, Snapshot(game));

        game.Find<LevelManager>()!.OpenMainMenu();
        LevelFixture.StepPastLoading(game);
        game.StepSeconds(0.5f);
        // Leaving a replay lands on the open map, so the next node is pressed without going
        // through OpenMap again.
        view = game.Find<MainMenuView>()!;
        PlayFromMap(game, view, 6);
        // Gives a tutorial step time to appear; one that paused the game would also show in the
        // time scale checked below.
        game.StepSeconds(3f);
        Assert.DoesNotContain(game.FindAll<FreshLane.Tutorial.TutorialView>().SelectMany(v => v.infos).SelectMany(l => l.infos), step => step.hasShown);
        Assert.Equal(1f, game.Host.Time.timeScale);
    }

    [Fact]
    public void ALostReplayIsTriedAgainSlowerAndTheHomeButtonEndsIt()
    {
        using var folder = StarLevels();
        using var game = NewGame(folder);
        WonLevels(game, 4);
        var before = Snapshot(game);

        var view = OpenMap(game);
        PlayFromMap(game, view, 3);
        game.Step();
        LevelEnd.RunOutTheClock(game);
        game.StepSeconds(1.6f);
        // The loss must not set the campaign's failed flag, which is one of the compared keys.
        Assert.Equal(before, Snapshot(game));
        Assert.Equal(LevelFixture.LossCoins(2), game.Find<MoneyManager>()!.GetCoinAmount());

        // After a lost replay the same button starts the level again instead of leading back to
        // the map.
        Click(game, game.Find<LevelUI>()!.GetNextButton());
        LevelFixture.StepPastLoading(game);
        var retry = game.Find<LevelManager>()!;
        Assert.True(retry.IsPlayAgain());
        Assert.Equal((3, 2), (retry.GetPlayedLevel(), retry.GetLevelIndex()));
        // The retry is slower although the stored failed flag has not changed, so the slowdown
        // comes from the replay's own state.
        Assert.Equal(CrateSpeed - 1f, retry.GetCollectableMovementSpeed());
        Assert.Equal(before, Snapshot(game));

        retry.OpenMainMenu();
        LevelFixture.StepPastLoading(game);
        game.StepSeconds(0.5f);
        Assert.True(game.Find<MainMenuView>()!.levelMapPanel.activeSelf);
        Assert.False(game.Host.Services.Get<PlayAgain>().IsActive);
        int loss = (int)LevelFixture.LossCoins(2);
        // The retry was left unfinished, so it adds a start but no finish.
        Assert.Equal([AnalyticsRecord.Started("Level 3"), AnalyticsRecord.Finished(false, loss, "Level 3"), AnalyticsRecord.Started("Level 3")], game.Analytics.Records);
    }

    /// <summary>
    /// Up to the record count, level n plays index n - 1. Beyond it the rows fit a loop that
    /// restarts at index 5: with 8 records, levels 9, 10 and 11 play 5, 6 and 7, and 12 is back at
    /// 5. With 30 records the loop is 25 long, so level 40, nine steps after level 31, plays 5 + 9
    /// = 14.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 0)]
    [InlineData(8, 8, 7)]
    [InlineData(9, 8, 5)]
    [InlineData(10, 8, 6)]
    [InlineData(11, 8, 7)]
    [InlineData(12, 8, 5)]
    [InlineData(40, 30, 14)]
    public void ADisplayedLevelPlaysTheRecordThatWinningUpToItReaches(int level, int records, int record)
    {
        Assert.Equal(record, LevelManager.RecordForLevel(level, records));
    }
}
