using FreshLane.Game;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Settings;

/// <summary>The player switches to another program: a level in play waits on its settings panel, and the sound goes quiet.</summary>
[Trait("Area", "Settings")]
public sealed class FocusPauseTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private void Focus(bool focused)
    {
        game.Host.Input.InjectFocus(focused);
        game.Step();
    }

    [Fact]
    public void LosingTheFocusInPlayOpensTheSettingsAndPausesUntilThePlayerClosesThem()
    {
        game.Load("GameScene").StepSeconds(1);
        Focus(false);
        Assert.True(game.View().IsOpen);
        Assert.Single(game.Trace("focus_lost"));
        Assert.True(game.Host.Audio.IsSilenced);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, game.Host.Time.timeScale);

        // Back in the window: the sound returns, the game still waits on the panel.
        Focus(true);
        Assert.False(game.Host.Audio.IsSilenced);
        game.StepSeconds(1);
        Assert.True(game.View().IsOpen);
        Assert.Equal(0f, game.Host.Time.timeScale);

        game.Click(game.View().closeButton_2!);
        Assert.False(game.View().IsOpen);
        Assert.Equal(1f, game.Host.Time.timeScale);
    }

    [Fact]
    public void LosingTheFocusWhileAlreadyWaitingChangesNothing()
    {
        game.Load("GameScene").StepSeconds(1);
        game.OpenPanel();
        Focus(false);
        Focus(true);
        Assert.True(game.View().IsOpen);
        Assert.Empty(game.Trace("focus_lost"));
        // Closing it lets the game run again, as any close does.
        game.Click(game.View().closeButton!);
        Assert.Equal(1f, game.Host.Time.timeScale);
    }

    [Fact]
    public void OutsideALevelOnlyTheSoundGoesQuiet()
    {
        game.Load("MainMenu").StepSeconds(0.5f);
        Focus(false);
        Assert.True(game.Host.Audio.IsSilenced);
        Assert.False(game.View().IsOpen);
        Assert.Empty(game.Trace("focus_lost"));
        Focus(true);
        Assert.False(game.Host.Audio.IsSilenced);
    }

    [Fact]
    public void OnceTheLevelIsOverTheEndPanelStaysAsItIs()
    {
        game.Load("GameScene").StepSeconds(1);
        var gm = game.Find<GameManager>()!;
        game.StepUntil(() => gm.IsLevelEnded, 60 * 200);
        Focus(false);
        Assert.False(game.View().IsOpen);
        Assert.Empty(game.Trace("focus_lost"));
    }
}
