/*
 * Exercises the glide itself: where it ends, what happens on the rubbish row, and how long a bump
 * lasts. Two tests call the movement methods directly, without selection or keys, and the rubbish
 * test goes through a press and a key. Each lets the movement finish before it reads the final
 * state.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Input;
using static FreshLane.Tests.Collectors.TraySpecs;

namespace FreshLane.Tests.Collectors;

public sealed class CollectorMovementTests
{
    /// <summary>
    /// The x is not simply rounded: -0.02 ends on -1.25 although 0 is nearer, while 0.005 still
    /// counts as the middle column. Targets beyond the outer columns come back to them.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0f)]
    [InlineData(1.3f, 1.25f)]
    [InlineData(-2.5f, -1.25f)]
    [InlineData(-0.02f, -1.25f)]
    public void EveryGlideEndsOnAColumn(float targetX, float endX)
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        tray.MoveCollector(board.Grid.GetGridSize(), board.Grid.GetRubbishPoint_Z(), new Vector3(targetX, 0, 1.25f));
        board.Settle();
        Assert.Equal(new Vector3(endX, 0, 1.25f), tray.GetPosition());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGlideEndingOnTheRubbishPointDumpsTheTankOnce(bool swappedThere)
    {
        // Rows 0 and 1.25; the rubbish point is put on the second row for the test.
        using var board = TrayBoard.Create(2, Tray("BLUE", 2, 0, 1.25f), Tray("GREEN", 2, 0, 0), Tray("PINK", 2, -1.25f, 0));
        board.Grid.rubbishPoint_Z = 1.25f;
        var blue = board.TrayAt(0, 1.25f);
        var dumped = swappedThere ? board.TrayAt(0, 0) : board.TrayAt(-1.25f, 0);
        // Two items do not fill this tank, so it is the rubbish row that empties it, not packing.
        var items = TestItems.Fill(dumped, ColorType.BLUE, 2);
        int raised = 0;
        // Counting instead of setting a flag exposes a second raise for the same arrival.
        dumped.GetCollectorMovement().OnReachedToRubbish += () => raised++;

        // Either the tray glides up onto the rubbish row, or blue leaves that row downwards and pushes it up there.
        board.Press(swappedThere ? blue : dumped);
        board.Key(swappedThere ? KeyCode.Down : KeyCode.Up);
        board.Settle();

        Assert.Equal(1, raised);
        Assert.Empty(dumped.GetCollectorTank().GetCollectedItems());
        Assert.Equal(0, dumped.GetCollectorTank().GetFilledIndex());
        // The items go back under the holder of their own colour, not that of the green or pink
        // tray that carried them.
        Assert.All(items, item => Assert.Equal("Holder-BLUE", item.transform.parent!.name));
    }

    [Fact]
    public void ABumpTowardsItsOwnCellStaysInPlaceForTwoGlideTimes()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 1.25f, 0));
        var tray = board.TrayAt(1.25f, 0);
        var movement = tray.GetCollectorMovement();
        movement.MoveToInitialPositon(tray.GetPosition());

        int frames = board.Game.StepUntil(() =>
        {
            // Asserting inside the condition checks the position each time it is polled, not just
            // at the end.
            Assert.Equal(new Vector3(1.25f, 0, 0), tray.GetPosition());
            return !movement.IsMoving();
        });
        // Two glides of about nine frames each, the way out and the way back.
        Assert.InRange(frames, 18, 20);
    }
}
