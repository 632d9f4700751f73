using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Platform.Storage;
using FreshLane.Tests.Levels;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Autoplay;

/// <summary>
/// The levels whose tutorial step introduces a booster: the bot answers the step with the booster
/// when one is in stock (the press that launches it also closes the step) and closes it otherwise,
/// then plays the level to its end. It arrives through the main menu, as a returning player does.
/// </summary>
[Trait("Area", "Autoplay")]
public sealed class AutoplayBoosterStepTests
{
    private static void StoredAt(Prefs prefs, int displayedLevel, int record, string booster, int owned)
    {
        prefs.SetInt(Global.IsFirstLevelFinished, 1);
        prefs.SetInt(Global.FakeLevelIndexKey, displayedLevel);
        prefs.SetInt(Global.LevelIndexKey, record);
        prefs.SetInt(BoosterButton.numberOfBoostersPrefix + booster, owned);
    }

    [Theory]
    [InlineData(BoosterCatalogue.BombLevel, 5, "Bomb", 2)]
    [InlineData(BoosterCatalogue.BombLevel, 5, "Bomb", 0)]
    [InlineData(BoosterCatalogue.RocketLevel, 9, "Rocket", 2)]
    [InlineData(BoosterCatalogue.RocketLevel, 9, "Rocket", 0)]
    public void BlockBoosterStepIsAnsweredAndTheLevelPlayedOut(int level, int record, string booster, int owned)
    {
        using var run = new AutoplayRun(p => StoredAt(p, level, record, booster, owned));
        run.PlayUntilEnded(1, 60 * 60 * 5);

        var launched = run.Trace("booster_launched");
        Assert.Equal(owned > 0, launched.Count > 0);
        Assert.All(launched, l => Assert.Equal(booster, (string?)l["name"]));
        Assert.Equal(owned - launched.Count, run.Host.Prefs.GetInt(BoosterButton.numberOfBoostersPrefix + booster));
        // Never bought: the coins only grew by the level's pay.
        Assert.True(run.Plays[0].EndedAt.Coins >= run.Plays[0].StartedAt.Coins);
    }

    [Fact]
    public void TimeStepIsAnsweredWithTheExtraTime()
    {
        // The shipped levels with level 16's record cut to 25 s: the step's mark is passed on the first frame.
        using var levels = LevelFolder.CopyOfShipped();
        const int record = BoosterCatalogue.TimerLevel - 1;
        string name = levels.ListedRecords()[record];
        var json = levels.ReadRecord(name);
        json["levelDuration"] = 25;
        levels.WriteRecord(name, json);

        using var run = new AutoplayRun(p =>
        {
            StoredAt(p, BoosterCatalogue.TimerLevel, record, BoosterCatalogue.Timer.Name, 1);
            p.SetFloat(Global.CoinAmountKey, 1000f);
        }, levelsDir: levels.path);
        run.StepUntil(() => run.Trace("booster_launched").Count > 0, 60 * 60);

        var clock = run.Game!.orderManager.orderSystemTimer;
        Assert.Equal(BoosterCatalogue.Timer.Name, (string?)run.Trace("booster_launched")[0]["name"]);
        Assert.True(clock.GetLevelTimer() >= 29f);
        Assert.Equal(0, run.Host.Prefs.GetInt(BoosterButton.numberOfBoostersPrefix + BoosterCatalogue.Timer.Name));
        // The step goes for good and the game runs on: nothing more is bought, whatever the clock does.
        run.StepUntil(() => run.Host.Time.timeScale == 1f, 60 * 3);
        run.PlayUntilEnded(1, 60 * 60 * 3);
        var play = run.Plays[0];
        Assert.Single(run.Trace("booster_launched"));
        Assert.Single(run.Trace("tutorial_shown"));
        float earned = run.Game!.levelManager.GetEarnedCoinAmount(run.Trace("level_won").Count == 1);
        Assert.Equal(play.StartedAt.Coins + earned, play.EndedAt.Coins);
    }
}
