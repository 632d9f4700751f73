using System.Numerics;
using FreshLane.Platform.Input;
using FreshLane.Tests.Settings;
using FreshLane.Tests.Tutorial;
using FreshLane.Tutorial;
using static FreshLane.Tests.Collectors.TraySpecs;

namespace FreshLane.Tests.Collectors;

/// <summary>
/// A panel that holds the game holds the board too: with the settings open, under a tutorial
/// step or behind the end panel, presses, drags and keys reach no tray; a press on a panel's
/// button is the button's alone.
/// </summary>
[Trait("Area", "Collectors")]
public sealed class BoardHeldTests
{
    /// <summary>Press on the point, drag 200 canvas pixels up over four frames, release.</summary>
    private static void DragUp(FreshLane.Tests.Support.TestGame game, Vector2 from)
    {
        var input = game.Host.Input;
        input.InjectPress(from);
        game.Step();
        for (int i = 1; i <= 4; i++)
        {
            input.InjectMove(from + new Vector2(0, 50 * i));
            game.Step();
        }
        input.InjectRelease();
        game.Step();
    }

    public enum Holder { Nothing, Settings, EndPanel }

    [Theory]
    [InlineData(Holder.Nothing, true)]
    [InlineData(Holder.Settings, false)]
    [InlineData(Holder.EndPanel, false)]
    public void APanelThatHoldsTheGameKeepsDragsAndKeysFromTheTrays(Holder holder, bool reaches)
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        switch (holder)
        {
            case Holder.Settings:
                board.Game.OpenPanel();
                break;
            case Holder.EndPanel:
                // Time runs out: the defeat panel covers the board, and the trays are still live behind it.
                board.Orders.AddExtraTimer(-1e4f);
                board.Game.StepUntil(() => board.Events("level_lost").Any(), 10);
                board.Game.Step();
                break;
        }

        DragUp(board.Game, board.ScreenPointOf(tray));
        board.Settle();
        Assert.Equal(reaches, board.Events("tray_selected").Any());
        Assert.Equal(reaches, board.Events("tray_moved").Any());

        board.Key(KeyCode.Right);
        board.Settle();
        // Kept selected after its move, the tray takes the key too; a held game takes none.
        Assert.Equal(reaches ? 2 : 0, board.Events("tray_moved").Count);
    }

    [Fact]
    public void ClosingTheSettingsGivesTheBoardBackAtOnce()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        board.Game.OpenPanel();
        board.Game.Click(board.Game.View().closeButton!);
        Assert.Equal(1f, board.Game.Host.Time.timeScale);

        DragUp(board.Game, board.ScreenPointOf(tray));
        board.Settle();
        Assert.Single(board.Events("tray_moved"));
    }

    /// <summary>Level 1 with one step whose card puts GOT IT right over the middle front tray.</summary>
    private static TutorialGame StepOverTheTray(out Vector2 trayPoint)
    {
        using (var probe = TutorialGame.Start(1))
        {
            var p = probe.Game.Host.MainCamera!.WorldToScreenPoint(TutorialContent.MiddleTray);
            trayPoint = new Vector2(p.X, p.Y);
        }
        // The close button stands 151 canvas pixels under the card's centre.
        var steps = new TutorialStepEntry[] { new(TutorialFingerTarget.World(TutorialContent.MiddleTray), "STEP", "Over the tray", trayPoint.Y + 151f) };
        return TutorialGame.Start(1, [new TutorialLevelEntry(1, steps)]);
    }

    [Fact]
    public void UnderAStepTheTraysTakeNothingAndGotItIsOnlyGotIt()
    {
        using var level = StepOverTheTray(out var trayPoint);
        level.Game.StepUntil(() => level.IsShown(0));
        var close = level.Info(0).closeButton;
        level.Game.StepUntil(() => close.gameObject.activeInHierarchy, 120);
        Assert.Equal(trayPoint.Y, TutorialGame.CenterOf(close).Y, 1);

        // The tray lies in the step's hole: seen, but the paused game takes no drag or key.
        Assert.True(level.Info(0).spotlight!.IsInHole(trayPoint) || level.Game.Host.UI.IsPointerOverUI(trayPoint));
        level.Game.Host.Input.InjectKey(KeyCode.Up);
        level.Game.Step();

        level.Press(TutorialGame.CenterOf(close));
        Assert.Empty(level.ShownSteps());
        Assert.Equal(1f, level.TimeScale);
        level.Game.StepSeconds(0.5f);
        Assert.Empty(level.Events("tray_selected"));
        Assert.Empty(level.Events("tray_moved"));

        // The same press with the step gone selects the tray: the fixture can reach it.
        level.Press(trayPoint);
        Assert.Single(level.Events("tray_selected"));
    }
}
