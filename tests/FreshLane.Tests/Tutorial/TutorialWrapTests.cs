using FreshLane.Tutorial;

namespace FreshLane.Tests.Tutorial;

/// <summary>Steps belong to displayed levels: once the record list has wrapped, a record's later plays carry none.</summary>
[Trait("Area", "Tutorial")]
public sealed class TutorialWrapTests
{
    [Theory]
    [InlineData(FreshLane.Boosters.BoosterCatalogue.BombLevel)]
    [InlineData(FreshLane.Boosters.BoosterCatalogue.RocketLevel)]
    [InlineData(FreshLane.Boosters.BoosterCatalogue.TimerLevel)]
    public void ABoosterLevelsRecordShowsItsStepOnItsFirstDisplayedLevelOnly(int displayedLevel)
    {
        int record = TutorialGame.RecordOf(displayedLevel);
        int later = LaterPlayOf(displayedLevel);

        using (var first = TutorialGame.Start(displayedLevel))
        {
            Assert.Equal(record, first.Game.Find<FreshLane.Game.LevelManager>()!.GetLevelIndex());
            Assert.True(first.Manager.IsTutorialActive());
        }

        using var again = TutorialGame.Start(later);
        Assert.Equal(record, again.Game.Find<FreshLane.Game.LevelManager>()!.GetLevelIndex());
        Assert.False(again.Manager.IsTutorialActive());
        // Neither the booster step's start-up wait nor the timer's request shows anything.
        again.Game.StepSeconds(1.5f);
        again.Manager.ShowTimerBoosterTutorial();
        again.Game.Step();
        Assert.Equal(1f, again.TimeScale);
        Assert.False(again.View.tutorialPanel.activeInHierarchy);
    }

    // The next displayed level after the wrap that plays the same record.
    private static int LaterPlayOf(int displayedLevel)
    {
        int record = TutorialGame.RecordOf(displayedLevel);
        for (int n = displayedLevel + 1; ; n++)
            if (TutorialGame.RecordOf(n) == record) return n;
    }
}
