/*
 * Opens the main menu on a campaign with a chosen number of wins and checks the level map and the
 * statistics page reached from it. Menu writes the level records, stores progress and stars before
 * the scene loads, and ties the folder's removal to the host's shutdown, so a test has only the
 * game to dispose. OpenMap clicks through to the map and waits for it to appear. The tests then
 * press nodes, drag, turn the wheel or read texts, and the star totals they expect follow from the
 * formula in Menu.
 */
using System.Numerics;
using FreshLane.Campaign;
using FreshLane.Frontend;
using FreshLane.Tests.Frontend;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Campaign.CampaignFixture;

namespace FreshLane.Tests.Campaign;

/// <summary>The level map and the statistics page in the main menu, driven by presses as a player makes them.</summary>
[Trait("Area", "Campaign")]
// One of these measures what an open map allocates per frame; see QuietProcessCollection.
[Collection(QuietProcessCollection.Name)]
public sealed class LevelMapTests
{
    private static (TestGame game, MainMenuView view) Menu(int won, int records = 30)
    {
        var folder = StarLevels(records);
        var game = NewGame(folder);
        // The folder goes with the game's data folder at the end of the test.
        game.Host.ShuttingDown += folder.Dispose;
        WonLevels(game, won);
        // The formula stays within one to three stars and gives neighbouring levels different
        // counts, so a node that shows another level's stars is noticed.
        for (int level = 1; level <= won; level++) game.Host.Prefs.SetInt(Key(CampaignProgress.StarsPrefix, level), 1 + level % 3);
        game.Load("MainMenu");
        game.StepSeconds(MenuFixture.Settle);
        return (game, game.Find<MainMenuView>()!);
    }

    private static LevelMapView OpenMap(TestGame game, MainMenuView view)
    {
        MenuFixture.Click(game, view.leagueButton);
        game.StepSeconds(0.3f);
        return view.levelMap;
    }

    [Fact]
    public void MapShowsEveryRecordWithItsBestStarsTheNextLevelAndLockedOnesAfterIt()
    {
        var (game, view) = Menu(won: 12);
        // The variable serves only to dispose the game when the test ends, and the level folder
        // with it.
        using var _ = game;
        var map = OpenMap(game, view);

        Assert.True(view.levelMapPanel.activeSelf);
        Assert.False(view.homePanel.activeSelf);
        Assert.Equal(30, map.LevelCount);
        // Opened on the next level, in the middle of the window.
        var next = map.NodeOf(13)!;
        Assert.True(next.halo.activeSelf);
        Assert.InRange(next.rect.anchoredPosition.Y, map.viewport.size.Y / 2 - 1, map.viewport.size.Y / 2 + 1);
        // Level 10 holds 1 + 10 % 3 = 2 stars.
        var won = map.NodeOf(10)!;
        Assert.Equal(LevelState.Won, map.StateOf(10));
        Assert.Equal([StarArt.Won, StarArt.Won, StarArt.Missing], won.stars.Select(s => s.color));
        Assert.False(won.lockIcon.activeSelf);
        var locked = map.NodeOf(15)!;
        Assert.Equal(LevelState.Locked, map.StateOf(15));
        Assert.True(locked.lockIcon.activeSelf);
        Assert.False(locked.starRow.activeSelf);
        // Levels 1 to 12 make four rounds of 2 + 3 + 1 stars, 24 in all, out of 12 * 3 = 36.
        Assert.Equal("24 / 36", map.progressText.text);
    }

    /// <summary>
    /// With 12 levels won, 13 is next: 14 is the first locked level and 30 the last record.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(30)]
    public void LockedLevelsCannotBeStarted(int level)
    {
        var (game, view) = Menu(won: 12);
        using var _ = game;
        var map = OpenMap(game, view);
        // The map opens around level 13, so a distant node has to be brought into the window
        // before a press can hit it.
        map.ScrollTo(level);

        Click(game, map.NodeOf(level)!.button);
        game.StepSeconds(1f);

        // Zero means that no level is selected.
        Assert.Equal(0, map.SelectedLevel);
        Assert.False(map.card.activeSelf);
        Assert.True(map.lockedNote.activeSelf);
        Assert.Equal("Win level 13 first!", map.lockedText.text);
        Assert.Equal("MainMenu", game.Host.SceneManager.ActiveSceneName);
        Assert.Empty(Trace(game, "play_again_started"));
        Assert.False(game.Host.Services.Get<PlayAgain>().IsActive);
        // The note was still up after one second; a further full showing time takes it past its
        // end.
        game.StepSeconds(LevelMapView.LockedNoteSeconds);
        Assert.False(map.lockedNote.activeSelf);
    }

    [Fact]
    public void TheNextLevelsCardPlaysItAsStartDoes()
    {
        var (game, view) = Menu(won: 6);
        using var _ = game;
        var map = OpenMap(game, view);

        // The map opens centred on the next level, so this node can be pressed without scrolling.
        Click(game, map.NodeOf(7)!.button);
        Assert.Equal("PLAY", map.cardPlayCaption.text);
        Click(game, map.cardPlay);
        Tests.Game.LevelFixture.StepPastLoading(game);

        var level = game.Find<FreshLane.Game.LevelManager>()!;
        Assert.False(level.IsPlayAgain());
        // The played level counts from one and the index from zero, hence 7 and 6.
        Assert.Equal((7, 6), (level.GetPlayedLevel(), level.GetLevelIndex()));
        Assert.Empty(Trace(game, "play_again_started"));
    }

    [Fact]
    public void DraggingThePathScrollsItAndIsNoPress()
    {
        var (game, view) = Menu(won: 20);
        using var _ = game;
        var map = OpenMap(game, view);
        float start = map.scroll.offset;
        var node = map.NodeOf(21)!;
        // The point is read before the drag because the node moves along with the path.
        var at = new Vector2(node.button.transform.position.X, node.button.transform.position.Y);

        game.Host.Input.InjectPress(at);
        game.Step();
        // Ten moves of 40 px, one per frame, make up the 400 px that the range below is built on.
        for (int i = 1; i <= 10; i++)
        {
            game.Host.Input.InjectMove(at + new Vector2(0, 40 * i));
            game.Step();
        }
        game.Host.Input.InjectRelease();
        game.Step();

        // The press began on a node that can be played, so a release counted as a click would have
        // opened its card.
        Assert.False(map.card.activeSelf);
        // Dragged up by 400 px, minus the threshold before the drag took hold: the earlier levels came up from below.
        Assert.InRange(start - map.scroll.offset, 400 - DragScroll.DragThreshold - 40, 400);
        Assert.True(map.NodeOf(21)!.rect.anchoredPosition.Y > map.viewport.size.Y / 2 + 300);

        float before = map.scroll.offset;
        // The pointer goes back to the middle of the window before the wheel turns, and the second
        // that follows lets the scrolling finish.
        game.Host.Input.InjectMove(at);
        game.Host.Input.InjectScroll(2);
        game.StepSeconds(1f);
        Assert.Equal(before + 2 * DragScroll.WheelStep, map.scroll.offset, 1);
    }

    [Fact]
    public void MapPastTheLastRecordStillShowsTheNextLevelAndAFewLockedAfterIt()
    {
        // 36 wins on 30 records put the next level, 37, beyond the last record, so the map's
        // length must follow the player and not the record count.
        var (game, view) = Menu(won: 36, records: 30);
        using var _ = game;
        var map = OpenMap(game, view);

        Assert.Equal(37 + LevelMapView.LockedAhead, map.LevelCount);
        Assert.Equal(LevelState.Next, map.StateOf(37));
        Assert.NotNull(map.NodeOf(37));
    }

    [Fact]
    public void AnOpenMapAllocatesNothingPerFrame()
    {
        var (game, view) = Menu(won: 20);
        using var _ = game;
        OpenMap(game, view);
        // Lets the opening of the map finish, so that only an idle open map is measured.
        game.StepSeconds(1f);
        // The same stretch once unmeasured: in a parallel run a one-time type set-up may land here.
        game.Step(120);

        var allocated = FrameAllocations.Measure(() => game.Step(), 120);
        Assert.True(allocated.Total == 0, allocated.ToString());
    }

    [Fact]
    public void StatisticsPageShowsLevelsWonStarsAndEachLevelsFastestWin()
    {
        var (game, view) = Menu(won: 9);
        using var _ = game;
        // Only levels 4 and 7 get a time: 41.7 s beats 75 s for the fastest win, and a won level
        // without a time, such as 5, shows dashes.
        game.Host.Prefs.SetFloat(Key(CampaignProgress.BestTimePrefix, 4), 41.7f);
        game.Host.Prefs.SetFloat(Key(CampaignProgress.BestTimePrefix, 7), 75f);
        game.Host.Prefs.SetFloat(FreshLane.Game.Global.GemAmountKey, 12);

        MenuFixture.Click(game, view.weeklyQuestsBtn);
        game.StepSeconds(0.3f);
        var stats = view.statsView;

        Assert.True(view.statsPanel.activeSelf);
        Assert.Equal("9", stats.levelsWon.text);
        // Levels 1..9 hold 1 + level % 3 stars: 2, 3, 1, 2, 3, 1, 2, 3, 1.
        Assert.Equal("18 / 27", stats.stars.text);
        // Perfect levels are those with three stars: 2, 5 and 8.
        Assert.Equal("3", stats.perfect.text);
        Assert.Equal("12", stats.gems.text);
        // 41.7 s reads as 00:41, so the fraction is dropped and not rounded.
        Assert.Equal("Fastest win: level 4 in 00:41", stats.fastest.text);
        Assert.Equal("00:41", stats.RowOf(4)!.time.text);
        Assert.Equal("--:--", stats.RowOf(5)!.time.text);
        Assert.Equal("LEVEL 1", stats.RowOf(1)!.level.text);
        // Level 10 is next but not yet won, so it has no row.
        Assert.Null(stats.RowOf(10));
    }
}
