/*
 * Follows the loading scene from its start to the scene that replaces it: which scene comes next,
 * how long that takes, and what the bar, its text and the loading picture show meanwhile. The
 * tests drive a headless TestGame frame by frame, at sixty frames a second, and watch the active
 * scene's name to see the handover. The next scene depends on the loader's to-game flag and on the
 * stored mark for a finished first level. The last tests check the loader itself: its target
 * scene, its callback and its state in a new game.
 */
using FreshLane.Frontend;
using FreshLane.Game;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Frontend;

[Trait("Area", "Frontend")]
public sealed class LoadingSceneTests
{
    private static string Active(TestGame game) => game.Host.SceneManager.ActiveSceneName;

    /// <summary>
    /// The flag wins over the stored value. Without it the menu opens only if the first level is
    /// finished, so (false, 1) is the one case that ends in MainMenu.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "GameScene")]
    [InlineData(true, 1, "GameScene")]
    [InlineData(false, 0, "GameScene")]
    [InlineData(false, 1, "MainMenu")]
    public void LoadingSceneRoutesByTheToGameFlagAndTheFirstLevel(bool toGame, int firstLevelFinished, string next)
    {
        using var game = new TestGame();
        // For 0 the key is left unset, so those cases also cover a missing value.
        if (firstLevelFinished != 0) game.Host.Prefs.SetInt(Global.IsFirstLevelFinished, firstLevelFinished);
        game.Loader.SetToGameScene(toGame);

        game.Load("LoadingScene");
        game.StepUntil(() => Active(game) != "LoadingScene", 120);

        Assert.Equal(next, Active(game));
    }

    [Fact]
    public void FreshLaunchOpensTheGameHalfASecondAfterTheLoadingScene()
    {
        using var game = new TestGame();
        Assert.False(game.Loader.ToGameScene());
        game.Load("LoadingScene");

        // StepUntil returns the frames it took. 30 of them are the half second, and 2 are slack
        // for the handover.
        int frames = game.StepUntil(() => Active(game) != "LoadingScene", 120);

        Assert.Equal("GameScene", Active(game));
        // Half a second of waiting, then the background load's frames.
        Assert.InRange(frames, 30, 30 + game.Host.SceneManager.BackgroundLoadFrames + 2);
    }

    [Fact]
    public void TheBarRunsOnToFullBeforeTheNextSceneTakesOver()
    {
        using var game = new TestGame();
        game.Load("LoadingScene");
        var loading = game.Find<LoadingScene>()!;
        var shown = new List<float>();
        string lastText = "";
        while (Active(game) == "LoadingScene")
        {
            // Sampled before the step, so the last entry is what stood on the bar in the final
            // frame before the scene changed.
            shown.Add(loading.progressBar.value);
            lastText = loading.progressText.text;
            game.Step();
            // Ends the loop with a failure if the scene never hands over.
            Assert.True(shown.Count < 200, "the loading scene never ended");
        }
        // Its last picture was a full bar, reached by a climb that never went back.
        Assert.Equal(1f, shown[^1]);
        Assert.Equal("100%", lastText);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1]);
        // Seen climbing: it passes through the middle of the bar, not from a few percent straight to a new scene.
        Assert.Contains(shown, v => v > 0.3f && v < 0.8f);
    }

    [Fact]
    public void TheLevelsFirstPictureAlreadyShowsItsTimeAndItsCardsInARow()
    {
        using var game = new TestGame();
        // Level 3: three order cards.
        game.Host.Prefs.SetInt(FreshLane.Game.Global.LevelIndexKey, 2);
        // The level index counts from zero and the displayed number from one, so 2 and 3 name the
        // same level.
        game.Host.Prefs.SetInt(FreshLane.Game.Global.FakeLevelIndexKey, 3);
        game.Loader.SetToGameScene(true);
        game.Load("LoadingScene");
        // Stops at the end of the frame that built the level: what the window draws next, before any of its Updates.
        game.StepUntil(() => Active(game) == "GameScene", 120);

        var level = game.Find<FreshLane.Game.LevelManager>()!;
        var ui = game.Find<FreshLane.Game.LevelUI>()!;
        // The duration is cut to whole seconds and split for the label: 125 s would give 2 minutes
        // and 5 seconds.
        int duration = (int)level.GetLevelDuration();
        Assert.Equal(FreshLane.Game.LevelUI.Format(duration / 60, duration % 60), ui.levelDurationText.text);

        var cards = game.FindAll<FreshLane.Orders.OrderCard>().Where(c => c.gameObject.activeInHierarchy).ToList();
        Assert.Equal(3, cards.Count);
        var xs = cards.Select(c => c.transform.position.X).ToList();
        // Cards not yet laid out would share a position, so distinct X values show that the row is
        // already in place.
        Assert.Equal(xs.Count, xs.Distinct().Count());
        // The same places the running level settles on.
        game.Step();
        Assert.Equal(xs, cards.Select(c => c.transform.position.X).ToList());
    }

    [Fact]
    public void BarShowsItsValueAsAWholePercentWhileItFills()
    {
        using var game = new TestGame();
        game.Load("LoadingScene");
        var loading = game.Find<LoadingScene>()!;
        // Ten frames are a sixth of a second, well inside the half-second fill, so the value must
        // lie strictly between empty and full.
        game.Step(10);

        float value = loading.progressBar.value;
        Assert.InRange(value, 0.01f, 0.99f);
        Assert.Equal(LoadingScene.Percent(value), loading.progressText.text);
        Assert.False(loading.loadingImg!.activeSelf);
    }

    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.456f, "46%")]
    [InlineData(0.004f, "0%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    public void PercentIsRoundedToAWholeNumber(float value, string text) => Assert.Equal(text, LoadingScene.Percent(value));

    [Fact]
    public void PercentAgreesWithTheFixedPointFormatAcrossTheBar()
    {
        // Twice over: the second pass reads the texts kept by the first.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i <= 4000; i++)
            {
                // 4001 values, 0.025 of a percent apart, so the sweep also lands on or next to the
                // points where rounding changes. At i = 20 the value is 0.5 percent.
                float value = i / 4000f;
                Assert.Equal((value * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "%", LoadingScene.Percent(value));
            }
        }
    }

    [Fact]
    public void LoadLongerThanTheBarShowsFullBarAndTheLoadingImage()
    {
        using var game = new TestGame();
        // Makes the load last 600 frames, or ten seconds, so that the bar fills long before the
        // scene is ready.
        game.Host.SceneManager.BackgroundLoadFrames = 60 * 10;
        game.Load("LoadingScene");
        var loading = game.Find<LoadingScene>()!;

        game.StepSeconds(LoadingScene.FillDuration + 0.1f);
        Assert.Equal(1f, loading.progressBar.value);
        Assert.Equal("100%", loading.progressText.text);
        // The picture waits a moment: a load on time never shows it.
        Assert.False(loading.loadingImg!.activeSelf);
        // The picture's delay is counted from the full bar, so this second wait carries the time
        // past it while the load still runs.
        game.StepSeconds(LoadingScene.LoadingImageDelay);

        Assert.Equal("LoadingScene", Active(game));
        Assert.True(loading.loadingImg!.activeSelf);
        game.StepUntil(() => Active(game) == "GameScene", 60 * 12);
    }

    [Fact]
    public void TheBarIsFullWhenTheNextSceneTakesOverAndStaysAsItWas()
    {
        using var game = new TestGame();
        game.Load("LoadingScene");
        var loading = game.Find<LoadingScene>()!;
        game.StepUntil(() => Active(game) == "GameScene", 120);
        // The loading scene's view is still held after its scene has gone. Reading it now and
        // again a second later shows that nothing goes on driving the bar.
        float left = loading.progressBar.value;

        game.StepSeconds(1f);

        Assert.Equal(1f, left);
        Assert.Equal(left, loading.progressBar.value);
        // A load on time shows no loading picture.
        Assert.False(loading.loadingImg!.activeSelf);
    }

    [Theory]
    [InlineData("GameScene", true)]
    [InlineData("LoadingScene", false)]
    [InlineData("MainMenu", false)]
    public void IsGameSceneOnlyWhileTheGameSceneIsActive(string scene, bool isGame)
    {
        using var game = new TestGame();
        game.Load(scene);
        Assert.Equal(isGame, game.Loader.IsGameScene());
    }

    [Fact]
    public void LoadRemembersItsTargetAndLoaderCallbackLoadsItAgain()
    {
        using var game = new TestGame();
        game.Load("LoadingScene");
        game.Loader.Load(Scene.MainMenu);
        game.Step();
        Assert.Equal(Scene.MainMenu, game.Loader.TargetScene);
        Assert.Equal("MainMenu", Active(game));

        // Changes the scene through the test game, not the loader, so the loader's target stays
        // MainMenu. The callback must then bring back that remembered scene.
        game.Load("GameScene");
        game.Loader.LoaderCallback();
        game.Step();
        Assert.Equal("MainMenu", Active(game));
    }

    [Fact]
    public void LoaderStartsEachGameLikeAFreshLaunch()
    {
        // The first game is disposed before the second is built, so a flag or target kept beyond a
        // game's life would show up in the second.
        using (var first = new TestGame())
        {
            first.Loader.SetToGameScene(true);
            first.Loader.Load(Scene.GameScene);
        }
        using var second = new TestGame();
        Assert.False(second.Loader.ToGameScene());
        Assert.Equal(Scene.LoadingScene, second.Loader.TargetScene);
    }
}
