using FreshLane.Game;
using FreshLane.Platform.Input;
using FreshLane.Platform.UI;
using FreshLane.Settings;
using FreshLane.Tests.Support;
using FreshLane.Tests.Tutorial;
using FreshLane.Tutorial;

namespace FreshLane.Tests.Frontend;

/// <summary>A pause belongs to the scene that made it: every scene starts on a running clock.</summary>
[Trait("Area", "Reliability")]
public sealed class SceneClockTests
{
    private static string Active(TestGame game) => game.Host.SceneManager.ActiveSceneName;

    [Theory]
    [InlineData("LoadingScene")]
    [InlineData("MainMenu")]
    [InlineData("GameScene")]
    public void ASceneLoadedWhileTheGameIsPausedStartsRunning(string scene)
    {
        using var game = new TestGame().Load("GameScene");
        game.Step(5);
        game.Host.Time.timeScale = 0f;

        game.Host.SceneManager.LoadScene(scene);
        game.Step();

        Assert.Equal(scene, Active(game));
        Assert.Equal(1f, game.Host.Time.timeScale);
    }

    /// <summary>
    /// Escape on the very frame the level-6 bomb step appears, OK on the settings, then the
    /// house button: the loading scene once started paused there and waited at 0 % for ever.
    /// </summary>
    [Fact]
    public void TheHouseButtonAfterSettingsOverTheBombStepReachesTheMenu()
    {
        using var level = TutorialGame.Start(FreshLane.Boosters.BoosterCatalogue.BombLevel, stored: p => p.SetInt(Global.IsFirstLevelFinished, 1));
        var game = level.Game;
        game.Step(59);
        game.Host.Input.InjectKey(KeyCode.Escape);
        game.Step();
        Assert.Equal([0], level.ShownSteps());

        var options = game.Find<OptionsView>()!;
        game.StepSeconds(0.5f);
        Assert.True(options.IsOpen);
        level.Press(TutorialGame.CenterOf(options.closeButton_2!));
        Assert.False(options.IsOpen);

        // The first press may go to what the step left on screen; the player presses again.
        var house = game.FindObject("HudHomeButton")!.GetComponent<Button>()!;
        var leave = game.Find<LevelManager>()!.leavePanel!;
        for (int i = 0; i < 3 && !leave.IsOpen; i++) level.Press(TutorialGame.CenterOf(house));
        // A level being played asks before it is left.
        level.Press(TutorialGame.CenterOf(leave.leaveButton));
        Assert.Equal("LoadingScene", Active(game));
        Assert.Equal(1f, game.Host.Time.timeScale);
        game.StepUntil(() => Active(game) == "MainMenu", 60 * 10);
    }

    [Fact]
    public void TheLoadingSceneLeavesEvenWhenSomethingPausesItMidway()
    {
        using var game = new TestGame();
        game.Host.Prefs.SetInt(Global.IsFirstLevelFinished, 1);
        game.Load("LoadingScene");
        game.Step(3);
        game.Host.Time.timeScale = 0f;
        game.StepUntil(() => Active(game) == "MainMenu", 120);
    }
}
