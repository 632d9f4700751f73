/*
 * Plays the game scene on the bomb's and the rocket's displayed levels and checks when the booster
 * step comes, what closes it and when the tutorial counts as over. Each test starts its own
 * TutorialGame, steps frames by hand until step 0 shows, then acts through injected presses and
 * reads the shown steps and the time scale, 0 for paused and 1 for running. Frames still step
 * while the game is paused, so presses and the close button's real-time delay go on working under
 * a step.
 */
using System.Numerics;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Tutorial;

/// <summary>The booster steps of displayed levels 6 and 10: step 0 one second after the start, whatever the spawner asks.</summary>
[Trait("Area", "Tutorial")]
public sealed class BoosterStepTests
{
    [Theory]
    [InlineData(FreshLane.Boosters.BoosterCatalogue.BombLevel)]
    [InlineData(FreshLane.Boosters.BoosterCatalogue.RocketLevel)]
    public void BoosterStepComesOneSecondAfterTheStart(int displayedLevel)
    {
        using var level = TutorialGame.Start(displayedLevel);
        // At 60 frames a second, 59 frames are about 0.98 s, so the single frame after them
        // completes the second and must be the one that shows the step.
        level.Game.Step(59);
        Assert.Empty(level.ShownSteps());
        level.Game.Step();
        Assert.Equal([0], level.ShownSteps());
        Assert.Equal(0f, level.TimeScale);
    }

    [Theory]
    [InlineData(FreshLane.Boosters.BoosterCatalogue.BombLevel)]
    [InlineData(FreshLane.Boosters.BoosterCatalogue.RocketLevel)]
    public void SpawnerRequestsAreNotTaken(int displayedLevel)
    {
        // Two steps, so that a taken request for step 1 would have something to show.
        using var level = TutorialGame.Start(displayedLevel, TutorialGame.Steps(displayedLevel, 2));
        level.Game.StepUntil(() => level.IsShown(0));
        level.Close(0);
        // The tutorial has to be still active here, or the empty lists below would only show that
        // a finished tutorial ignores requests.
        Assert.True(level.Manager.IsTutorialActive());

        level.StepUntilRequested(1);
        level.Game.StepSeconds(2f);
        // The count covers requests since the level started, so a second one for step 0 means the
        // spawn list has begun another cycle. Each 2 s wait outlasts the longest delay of an
        // ordinary step, 1.5 s.
        level.StepUntilRequested(0, times: 2);
        level.Game.StepSeconds(2f);
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void APressOnTheDimClosesTheBoosterStepAtOnceWithoutEndingTheTutorial()
    {
        using var level = TutorialGame.Start(FreshLane.Boosters.BoosterCatalogue.BombLevel, TutorialGame.Steps(FreshLane.Boosters.BoosterCatalogue.BombLevel, 2));
        level.Game.StepUntil(() => level.IsShown(0));
        var spotlight = level.Info(0).spotlight!;
        // The top band, far from the card and the hole.
        var dim = new Vector2(540, 1900);
        // A press inside the hole would go to the booster button and test something else.
        Assert.False(spotlight.IsInHole(dim));

        level.Press(dim);
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
        Assert.True(level.Manager.IsTutorialActive());
    }

    /// <summary>
    /// Same point as in the test above, but on level 1 the press must leave the step up and the
    /// game paused.
    /// </summary>
    [Fact]
    public void ThePressOnTheDimDoesNothingOnAnOrdinaryLevel()
    {
        using var level = TutorialGame.Start(1);
        level.Game.StepUntil(() => level.IsShown(0));
        level.Press(new Vector2(540, 1900));
        Assert.Equal([0], level.ShownSteps());
        Assert.Equal(0f, level.TimeScale);
    }

    [Fact]
    public void ClosingTheOnlyBoosterStepEndsTheTutorial()
    {
        using var level = TutorialGame.Start(FreshLane.Boosters.BoosterCatalogue.BombLevel);
        level.Game.StepUntil(() => level.IsShown(0));
        level.Close(0);
        Assert.False(level.Manager.IsTutorialActive());
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void TheBombIsArmedThroughTheSpotlightAndLaunchedAtTheLevelsBlock()
    {
        using var level = TutorialGame.Start(FreshLane.Boosters.BoosterCatalogue.BombLevel, stored: prefs =>
            prefs.SetInt(FreshLane.Boosters.BoosterButton.numberOfBoostersPrefix + FreshLane.Boosters.BoosterCatalogue.Bomb.Name, 1));
        var boosters = level.Game.Find<FreshLane.Boosters.BoosterManager>()!;
        var blocks = level.Game.Find<FreshLane.Board.BoxManager>()!;
        // Exactly one block is required, so the block aimed at is also the one whose health is
        // compared at the end.
        var block = Assert.Single(blocks.GetCreatedBoxes());
        var bomb = boosters.boosterButtons[0];
        level.Game.StepUntil(() => level.IsShown(0));

        var onButton = new Vector2(bomb.GetBoosterButton().transform.position.X, bomb.GetBoosterButton().transform.position.Y);
        Assert.True(level.Info(0).spotlight!.IsInHole(onButton));
        level.Press(onButton);
        Assert.True(boosters.IsBoosterActivated());
        Assert.Equal(0f, level.TimeScale);

        var onBlock = level.Game.Host.MainCamera!.WorldToScreenPoint(block.GetPosition() + new Vector3(0f, 0.3f, 0f));
        level.Press(new Vector2(onBlock.X, onBlock.Y));
        Assert.False(boosters.IsBoosterActivated());
        // The default of -1 keeps a missing key from passing as a stock of 0. The bomb is paid for
        // at launch, before it lands.
        Assert.Equal(0, level.Game.Host.Prefs.GetInt(FreshLane.Boosters.BoosterButton.numberOfBoostersPrefix + FreshLane.Boosters.BoosterCatalogue.Bomb.Name, -1));

        // The block lies under the dim, so the tap that aims also closes the step and the bomb flies.
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
        var health = ((FreshLane.Board.BlockBox)block).boxHealth;
        float before = health.GetCurrentHealth();
        // The extra 0.1 s lets the flight finish before the health is read again.
        level.Game.StepSeconds(FreshLane.Boosters.BoosterTemplates.BombMoveDuration + 0.1f);
        Assert.True(health.GetCurrentHealth() < before);
    }
}
