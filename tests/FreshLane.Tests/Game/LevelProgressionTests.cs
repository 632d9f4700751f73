/*
 * Checks which record is played next, under which number and at what speed, after a win, a loss or
 * a start from odd stored values. Two counters are kept apart: the index of the record, which
 * wraps at the end of the list, and the displayed number, which goes on counting. The usual path
 * is to seed the prefs, load the game scene, end the level with Win or Lose and go on with Next,
 * which loads the scene again; the level manager has to be looked up anew after that.
 */
using FreshLane.Frontend;
using FreshLane.Game;
using FreshLane.Platform.Services;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

[Trait("Area", "Game")]
public sealed class LevelProgressionTests
{
    private static LevelManager Level(TestGame game) => game.Find<LevelManager>()!;

    // The outcome handlers subscribe before the first frame, so a frame runs first.
    private static void Lose(TestGame game)
    {
        game.Step();
        LevelEnd.RunOutTheClock(game);
        game.Step();
    }

    private static void Win(TestGame game)
    {
        game.Step();
        LevelEnd.FillOrders(game);
        game.Step();
    }

    /// <summary>Leaves through the end panel's Next button and waits for the game scene to be back.</summary>
    private static void Next(TestGame game)
    {
        // The victory panel comes up about 1.5 seconds after the win, so the button can be pressed
        // after 1.6.
        game.StepSeconds(1.6f);
        LevelFixture.Click(game, game.Find<LevelUI>()!.GetNextButton());
        LevelFixture.StepPastLoading(game);
        Assert.Equal("GameScene", game.Host.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void FirstStartPlaysRecordZeroAsLevelOneAtFullSpeed()
    {
        using var folder = LevelFixture.Write(6, crateSpeed: 3f, beltSpeed: 0.6f);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        var level = Level(game);
        Assert.Equal(0, level.GetLevelIndex());
        Assert.Equal(1, level.GetFakeLevelIndex());
        Assert.Equal(3f, level.GetCollectableMovementSpeed());
        Assert.Equal(0.6f, level.GetConveyorMovementSpeed());
        Assert.False(level.IsPreviousLevelFailed());
        Assert.Equal("1", game.Find<LevelUI>()!.gamePanelLevelText.text);
        Assert.Equal([AnalyticsRecord.Started("Level 1")], game.Analytics.Records);
    }

    [Theory]
    [InlineData(3f, 0.6f)]
    [InlineData(2.7f, 0.45f)]
    [InlineData(4.9f, 1.3f)]
    public void LossReplaysTheSameRecordOneUnitSlowerWithTheBeltInProportion(float crate, float belt)
    {
        using var folder = LevelFixture.Write(6, duration: 2f, crateSpeed: crate, beltSpeed: belt);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        // For a record of 3 and 0.6 the retry runs at 2 and 2 * 0.6 / 3 = 0.4, which keeps the
        // ratio of belt to crates. The results are compared exactly, so the order of the float
        // operations matters.
        float expectedCrate = crate - 1f;
        float expectedBelt = expectedCrate * belt / crate;

        // Two losses in a row: the reduction is taken from the record, never from the last play.
        for (int play = 0; play < 2; play++)
        {
            Lose(game);
            Assert.Equal(1, game.Host.Prefs.GetInt("PreviousLevelFailed"));
            Next(game);
            var level = Level(game);
            Assert.Equal(0, level.GetLevelIndex());
            Assert.Equal(1, level.GetFakeLevelIndex());
            // On the second round a cut taken from the last play would give 1 instead of 2 for the
            // record of 3.
            Assert.Equal(expectedCrate, level.GetCollectableMovementSpeed());
            Assert.Equal(expectedBelt, level.GetConveyorMovementSpeed());
            Assert.True(level.IsPreviousLevelFailed());
        }

        Win(game);
        // A win has to write 0, not merely leave the key out: a missing key would read -1 here.
        Assert.Equal(0, game.Host.Prefs.GetInt("PreviousLevelFailed", -1));
        Next(game);
        Assert.Equal(1, Level(game).GetLevelIndex());
        Assert.Equal(crate, Level(game).GetCollectableMovementSpeed());
        Assert.Equal(belt, Level(game).GetConveyorMovementSpeed());
    }

    [Fact]
    public void WinAdvancesBothNumbersOncePerScene()
    {
        using var folder = LevelFixture.Write(8);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        var level = Level(game);

        level.SetEndOfLevel(true, false, 0);
        // The panel names the level just played: it is filled before the advance.
        Assert.Equal("LEVEL 1", game.Find<LevelUI>()!.endPanelLevelText.text);
        level.SetEndOfLevel(true, false, 0);

        // Two calls, one advance: 0 to 1 and 1 to 2. Counting twice would store 2 and 3.
        Assert.Equal(1, game.Host.Prefs.GetInt("LevelIndex"));
        Assert.Equal(2, game.Host.Prefs.GetInt("FakeLevelCounter"));
        Assert.Equal(2, level.GetFakeLevelIndex());

        Next(game);
        Assert.Equal(1, Level(game).GetLevelIndex());
        Assert.Equal(2, Level(game).GetFakeLevelIndex());
        Assert.Equal("2", game.Find<LevelUI>()!.gamePanelLevelText.text);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    public void WinningTheLastRecordWrapsToRecordFiveWhileTheNumberKeepsCounting(int records)
    {
        using var folder = LevelFixture.Write(records);
        using var game = LevelFixture.Game(folder);
        // Starts on the last record, so the first win already has to wrap, while the number goes
        // from 20 to 21.
        game.Host.Prefs.SetInt("LevelIndex", records - 1);
        game.Host.Prefs.SetInt("FakeLevelCounter", 20);
        game.Load("GameScene");

        for (int round = 0; round < 3; round++)
        {
            Win(game);
            Assert.Equal(21 + round, game.Host.Prefs.GetInt("FakeLevelCounter"));
            Next(game);
            // Six records: record 5 again and again; eight: 5, 6, 7.
            Assert.Equal(records == 6 ? 5 : 5 + round, Level(game).GetLevelIndex());
            Assert.Equal(21 + round, Level(game).GetFakeLevelIndex());
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void OnlyWinningDisplayedLevelOneMarksTheFirstLevelFinished(int displayed, bool written)
    {
        using var folder = LevelFixture.Write(8);
        using var game = LevelFixture.Game(folder);
        // The stored index stays unset, so record 0 is played in all three cases and it is the
        // displayed number that decides. For 1 the key is left out, as on a first start.
        if (displayed != 1) game.Host.Prefs.SetInt("FakeLevelCounter", displayed);
        game.Load("GameScene");

        Win(game);

        Assert.Equal(written, game.Host.Prefs.HasKey("IsFirstLevelFinished"));
        if (written) Assert.Equal(1, game.Host.Prefs.GetInt("IsFirstLevelFinished"));
    }

    [Fact]
    public void LossKeepsBothNumbersAndLeavesTheFirstLevelUnfinished()
    {
        using var folder = LevelFixture.Write(6, duration: 2f);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        Lose(game);
        // Absent keys show that a loss writes none of these, not even the old values again.
        Assert.False(game.Host.Prefs.HasKey("LevelIndex"));
        Assert.False(game.Host.Prefs.HasKey("FakeLevelCounter"));
        Assert.False(game.Host.Prefs.HasKey("IsFirstLevelFinished"));
    }

    /// <summary>
    /// 99 and -3 lie outside the list, 6 is one past the end of six records, and 7 is the last
    /// valid index of eight, which is kept.
    /// </summary>
    [Theory]
    [InlineData(8, 99, 5)]
    [InlineData(8, -3, 5)]
    [InlineData(6, 6, 5)]
    [InlineData(8, 7, 7)]
    public void StoredIndexOutsideTheListPlaysTheWrapRecord(int records, int stored, int played)
    {
        using var folder = LevelFixture.Write(records);
        using var game = LevelFixture.Game(folder);
        game.Host.Prefs.SetInt("LevelIndex", stored);
        game.Load("GameScene");
        game.Step(3);

        Assert.Equal(played, Level(game).GetLevelIndex());
        Assert.Equal(LevelFixture.WinCoins(played), Level(game).GetEarnedCoinAmount(true));
        Win(game);
        // The win counts on from the record played, not from the stored value: with eight records
        // 5 leads to 6 and 7 wraps to 5; with six, 5 stays 5.
        Assert.Equal(played + 1 >= records ? 5 : played + 1, game.Host.Prefs.GetInt("LevelIndex"));
    }

    /// <summary>
    /// A list of five or fewer has no record 5 to wrap to, so an index outside it gives 0, even
    /// when the list is empty. An index inside the list is kept, and with six records or more the
    /// wrap goes to 5.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 0)]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(5, 6, 5)]
    [InlineData(9, 6, 5)]
    public void IndexOutsideAShortListFallsBackToTheFirstRecord(int stored, int records, int played)
        => Assert.Equal(played, LevelManager.ToPlayableIndex(stored, records));

    /// <summary>
    /// Until the first level is finished the loading scene goes to the game even when the menu was
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(0, "GameScene")]
    [InlineData(1, "MainMenu")]
    public void OpenMainMenuResumesTimeAndGoesThroughTheLoadingScene(int firstLevelFinished, string reached)
    {
        using var folder = LevelFixture.Write(6);
        using var game = LevelFixture.Game(folder);
        game.Host.Prefs.SetInt("IsFirstLevelFinished", firstLevelFinished);
        game.Loader.SetToGameScene(true);
        game.Load("GameScene");
        game.Step();
        game.Host.Time.timeScale = 0;

        Level(game).OpenMainMenu();

        Assert.Equal(1f, game.Host.Time.timeScale);
        Assert.False(game.Loader.ToGameScene());
        LevelFixture.StepPastLoading(game);
        Assert.Equal(reached, game.Host.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void NextButtonLeadsBackToTheGameAfterTheFirstLevelIsWon()
    {
        using var folder = LevelFixture.Write(6);
        using var game = LevelFixture.Game(folder);
        game.Host.Prefs.SetInt("IsFirstLevelFinished", 1);
        game.Host.Prefs.SetInt("FakeLevelCounter", 3);
        game.Host.Prefs.SetInt("LevelIndex", 2);
        game.Load("GameScene");
        Win(game);
        Next(game);
        // With the first level finished the loading scene could also lead to the menu, so it is
        // this flag that brings the player back into the game.
        Assert.True(game.Loader.ToGameScene());
        Assert.Equal(3, Level(game).GetLevelIndex());
    }
}
