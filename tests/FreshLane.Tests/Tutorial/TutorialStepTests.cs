/*
 * Checks how ordinary steps are requested, delayed, shown and closed on a level whose table the
 * test supplies, so the number of steps is known. The spawner's requests start delays in game
 * time; a step that shows sets the time scale to 0, which also holds back the other delays until
 * it is closed. The close button's own delay runs in real time, so a paused game can still be
 * released. Other tests cover requests that must show nothing and the options window opened over a
 * step.
 */
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Tutorial;

/// <summary>
/// Ordinary tutorial levels: the steps the spawner asks for after the first and the second crate
/// of a cycle (step 0 after 1 s; step 1 after 1.5 s and step 2 after 1 s), shown paused.
/// </summary>
[Trait("Area", "Tutorial")]
public sealed class TutorialStepTests
{
    private const int Level = 3;

    [Fact]
    public void StepZeroIsShownOneSecondAfterTheFirstCrateAndPausesTheGame()
    {
        using var level = TutorialGame.Start(Level, TutorialGame.Steps(Level, 1));
        level.StepUntilRequested(0);
        // The wait starts at the spawner's request, not at the level's start. 59 frames are one
        // short of a second, so the next frame must bring the step.
        level.Game.Step(59);
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);

        level.Game.Step();
        Assert.Equal([0], level.ShownSteps());
        Assert.Equal(0f, level.TimeScale);
        Assert.True(level.View.tutorialPanel.activeInHierarchy);
        Assert.True(level.Info(0).fingerGo.activeInHierarchy);
    }

    [Theory]
    // One step: closing step 0 ends the tutorial, so nothing follows.
    [InlineData(1, new int[0], new int[0])]
    // Two steps: step 2 is not there, step 1 comes 1.5 s after the second crate and is the last.
    [InlineData(2, new int[0], new[] { 1 })]
    // Three steps: step 2 comes first, after 1 s, and closing it ends the tutorial before step 1.
    [InlineData(3, new[] { 2 }, new int[0])]
    public void StepsAfterTheSecondCrateFollowTheLevelsStepCount(int steps, int[] shownAfterOneSecond, int[] shownAfterOneAndAHalf)
    {
        using var level = TutorialGame.Start(Level, TutorialGame.Steps(Level, steps));
        level.Game.StepUntil(() => level.IsShown(0));
        level.Close(0);
        Assert.Equal(1f, level.TimeScale);
        // Closing a step ends the tutorial when it is the level's last one: with one step that is
        // step 0, with more it is not.
        Assert.Equal(steps > 1, level.Manager.IsTutorialActive());

        // The spawner asks for steps 1 and 2 after the same crate, with delays of 1.5 s and 1 s.
        // One second on, step 2 is therefore due and step 1 has half a second left.
        level.StepUntilRequested(1);
        level.Game.StepSeconds(1f);
        Assert.Equal(shownAfterOneSecond, level.ShownSteps());
        if (shownAfterOneSecond.Length > 0) level.Close(shownAfterOneSecond[0]);

        // Brings the game time since the request to 1.5 s, when step 1 is due. Time spent closing
        // step 2 hardly counts, as the game is paused until the press.
        level.Game.StepSeconds(0.5f);
        Assert.Equal(shownAfterOneAndAHalf, level.ShownSteps());
        if (shownAfterOneAndAHalf.Length > 0) level.Close(shownAfterOneAndAHalf[0]);

        // Holds in all three cases, though the last step closed is step 0, 1 or 2 depending on the
        // step count.
        Assert.False(level.Manager.IsTutorialActive());
        Assert.Equal(1f, level.TimeScale);

        // The next cycle of the spawn list asks again; the finished tutorial shows nothing more.
        level.StepUntilRequested(1, times: 2);
        level.Game.StepSeconds(2f);
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void WaitingRequestsStandStillWhileAStepPausesTheGame()
    {
        using var level = TutorialGame.Start(Level, TutorialGame.Steps(Level, 3));
        level.Game.StepUntil(() => level.IsShown(0));
        level.Close(0);
        level.Game.StepUntil(() => level.IsShown(2));

        // Step 1 had 0.5 s left when step 2 paused the game; real seconds do not run it down.
        level.Game.StepSeconds(3f);
        Assert.Equal([2], level.ShownSteps());
        Assert.Equal(0f, level.TimeScale);
    }

    [Fact]
    public void ClosingActsWhenThePressGoesDown()
    {
        using var level = TutorialGame.Start(Level, TutorialGame.Steps(Level, 2));
        level.Game.StepUntil(() => level.IsShown(0));
        var button = level.Info(0).closeButton;
        level.Game.StepUntil(() => button.gameObject.activeInHierarchy, 120);

        // Press and release are injected separately here, because the Press helper runs both
        // frames and would not tell which of them closed the step.
        level.Game.Host.Input.InjectPress(TutorialGame.CenterOf(button));
        level.Game.Step();
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
        level.Game.Host.Input.InjectRelease();
        level.Game.Step();
        Assert.Empty(level.ShownSteps());
    }

    [Fact]
    public void CloseButtonStaysHiddenForItsFirstSecondAndAQuarterOfRealTime()
    {
        using var level = TutorialGame.Start(Level, TutorialGame.Steps(Level, 1));
        level.Game.StepUntil(() => level.IsShown(0));
        var button = level.Info(0).closeButton;
        // The position is taken while the button is still hidden, so the same spot can be pressed
        // before and after it appears.
        var where = TutorialGame.CenterOf(button);
        float shownAt = level.Game.Host.Time.realtimeSinceStartup;

        // 1.2 s in: paused, the button is not there, and a press where it will be closes nothing.
        level.Game.Step(72);
        Assert.Equal(0f, level.TimeScale);
        Assert.False(button.gameObject.activeInHierarchy);
        // The press takes two frames, which brings the time to 74 frames or about 1.23 s, still
        // short of 1.25 s. The button is then due within a frame or two, well inside the limit of
        // 10.
        level.Press(where);
        Assert.Equal([0], level.ShownSteps());
        Assert.Equal(0f, level.TimeScale);

        level.Game.StepUntil(() => button.gameObject.activeInHierarchy, 10);
        Assert.InRange(level.Game.Host.Time.realtimeSinceStartup - shownAt, 1.25f - 0.001f, 1.25f + TestGame.FrameTime + 0.001f);
        level.Press(where);
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void ARequestForAStepTheLevelLacksIsIgnored()
    {
        using var level = TutorialGame.Start(Level, TutorialGame.Steps(Level, 2));
        // The table has steps 0 and 1, so 5 lies past its end and -1 before its start. Both delays
        // of 0.1 s run out within the second that follows; a much longer wait would let the
        // spawner's own step 0 show.
        level.Manager.ShowNewTutorialStep(5, 0.1f);
        level.Manager.ShowNewTutorialStep(-1, 0.1f);
        level.Game.StepSeconds(1f);
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
        Assert.True(level.Manager.IsTutorialActive());
    }

    [Fact]
    public void ALevelWithoutStepsHasNoTutorial()
    {
        // The table describes level 3 while level 4 is played, so the level finds no entry of its
        // own.
        using var level = TutorialGame.Start(Level + 1, TutorialGame.Steps(Level, 2));
        // Waiting for the request shows that the spawner asks here too, and that it is the
        // tutorial that does not answer.
        level.StepUntilRequested(1);
        level.Game.StepSeconds(2f);
        Assert.Empty(level.ShownSteps());
        Assert.False(level.Manager.IsTutorialActive());
        Assert.False(level.View.tutorialPanel.activeInHierarchy);
        Assert.Equal(1f, level.TimeScale);
    }

    [Fact]
    public void WithTheTutorialSwitchedOffNoStepPausesTheGame()
    {
        // TutorialGame cannot be used because it turns tutorials on. The level keys are therefore
        // set by hand, and before the scene loads, as it does.
        using var game = new TestGame();
        game.Host.Prefs.SetInt(FreshLane.Game.Global.FakeLevelIndexKey, FreshLane.Boosters.BoosterCatalogue.TimerLevel);
        game.Host.Prefs.SetInt(FreshLane.Game.Global.LevelIndexKey, TutorialGame.RecordOf(FreshLane.Boosters.BoosterCatalogue.TimerLevel));
        game.Load("GameScene");
        var manager = game.Find<FreshLane.Tutorial.TutorialManager>()!;
        manager.ShowTimerBoosterTutorial();
        game.Step();
        Assert.False(manager.IsTutorialActive());
        Assert.Equal(1f, game.Host.Time.timeScale);
        Assert.False(game.Find<FreshLane.Tutorial.TutorialView>()!.tutorialPanel.activeInHierarchy);
    }

    [Fact]
    public void OptionsOpenedAndClosedOverAStepLeaveTheGamePaused()
    {
        using var level = TutorialGame.Start(Level, TutorialGame.Steps(Level, 1));
        level.Game.StepUntil(() => level.IsShown(0));
        var view = level.Game.Find<FreshLane.Settings.OptionsView>()!;

        level.Game.Host.Input.InjectKey(FreshLane.Platform.Input.KeyCode.Escape);
        // The first Escape opens the options; the half second gives the window time to open before
        // the second Escape closes it.
        level.Game.StepSeconds(0.5f);
        Assert.True(view.IsOpen);
        level.Game.Host.Input.InjectKey(FreshLane.Platform.Input.KeyCode.Escape);
        level.Game.Step();

        Assert.False(view.IsOpen);
        Assert.Equal([0], level.ShownSteps());
        Assert.Equal(0f, level.TimeScale);

        // The step's own close is what lets the game run again.
        level.Close(0);
        Assert.Equal(1f, level.TimeScale);
        // The same open and close with no step up must end at a time scale of 1. Together with the
        // part above, this shows that closing the options brings back the state they were opened
        // in, whether paused or running.
        level.Game.Host.Input.InjectKey(FreshLane.Platform.Input.KeyCode.Escape);
        level.Game.StepSeconds(0.5f);
        level.Game.Host.Input.InjectKey(FreshLane.Platform.Input.KeyCode.Escape);
        level.Game.Step();
        Assert.Equal(1f, level.TimeScale);
    }
}
