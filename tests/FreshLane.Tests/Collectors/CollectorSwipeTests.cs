/*
 * Follows a swipe from input to result: a press selects a tray, a key or drag asks for a move, and
 * the board accepts it, swaps two trays, bumps or refuses. Tests read the outcome from tray
 * positions, logged events, the swipe sound count and the manager's current tray. Columns stand at
 * x -1.25, 0 and 1.25, and rows at z 0 and 1.25. Settle lets glides finish, so a test that leaves
 * it out between two inputs is looking at a tray in motion.
 */
using static FreshLane.Tests.Collectors.TraySpecs;
using System.Numerics;
using FreshLane.Platform.Input;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Collectors;

public sealed class CollectorSwipeTests
{
    [Fact]
    public void PressOnATraySelectsItAndAMissLeavesTheSelection()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0), Tray("GREEN", 0, 1.25f, 0));
        var blue = board.TrayAt(0, 0);
        board.Press(blue);
        Assert.Same(blue, board.Manager.GetCurrentCollector());

        // This point lies on neither tray. The miss must log no selection and must not clear the
        // one already made.
        board.Game.Host.Input.InjectPress(new Vector2(20, 1900));
        board.Game.Step();
        board.Game.Host.Input.InjectRelease();
        board.Game.Step();
        Assert.Same(blue, board.Manager.GetCurrentCollector());
        Assert.Single(board.Events("tray_selected"));
    }

    [Fact]
    public void OneRowNeverSwipesUpFromTheFrontRowWhateverTheLimit()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0));
        // The limit alone would allow the move; the board having a single row must still refuse
        // it.
        board.Grid.SetLimit_Z(3);
        var tray = board.TrayAt(0, 0);
        board.Press(tray);
        board.Key(KeyCode.Up);
        board.Settle();

        Assert.Equal(Vector3.Zero, tray.GetPosition());
        Assert.Equal(0, board.SwipeSounds);
        Assert.Same(tray, board.Manager.GetCurrentCollector());
    }

    /// <summary>
    /// A and D act as Left and Right. A start on an outer column with a key pointing outwards is
    /// the refused case.
    /// </summary>
    [Theory]
    [InlineData(1.25f, KeyCode.Right, 1.25f, false)]
    [InlineData(0f, KeyCode.Right, 1.25f, true)]
    [InlineData(-1.25f, KeyCode.A, -1.25f, false)]
    [InlineData(0f, KeyCode.Left, -1.25f, true)]
    [InlineData(1.25f, KeyCode.D, 1.25f, false)]
    public void ColumnLimitsRefuseMovesOffTheBoard(float startX, KeyCode key, float endX, bool accepted)
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, startX, 0));
        var tray = board.TrayAt(startX, 0);
        board.Press(tray);
        board.Key(key);
        board.Settle();

        Assert.Equal(new Vector3(endX, 0, 0), tray.GetPosition());
        // A move off the board is silent, unlike a bump against a block, which does play the
        // sound.
        Assert.Equal(accepted ? 1 : 0, board.SwipeSounds);
        // Refused or accepted, the tray stays selected for the next key.
        Assert.Same(tray, board.Manager.GetCurrentCollector());
    }

    [Fact]
    public void BumpAgainstABlockPlaysTheSoundAndKeepsTheSelection()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0));
        board.Blocks.Add(new FakeBlock(new Vector3(0, 0, 1.25f)));
        var tray = board.TrayAt(0, 0);
        board.Press(tray);
        board.Key(KeyCode.W);

        // The tray comes back by itself, so it has to be caught midway: 0.15 seconds is about nine
        // frames, near the far end of the bump. After Settle it would read zero again.
        board.Game.StepSeconds(0.15f);
        Assert.True(tray.GetPosition().Z > 0.2f, "the bump moves a quarter unit towards the block");
        board.Settle();

        Assert.Equal(Vector3.Zero, tray.GetPosition());
        Assert.Equal(1, board.SwipeSounds);
        Assert.Same(tray, board.Manager.GetCurrentCollector());
        Assert.Single(board.Events("tray_bumped"));

        // A real move after the bump shows that the kept selection still works and that the tray
        // is free again.
        board.Key(KeyCode.Right);
        board.Settle();
        Assert.Equal(new Vector3(1.25f, 0, 0), tray.GetPosition());
    }

    [Fact]
    public void ABlockLeavingTheListFreesItsCellAtOnce()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0));
        var block = new FakeBlock(new Vector3(0, 0, 1.25f));
        board.Blocks.Add(block);
        var tray = board.TrayAt(0, 0);
        board.Press(tray);
        // Removed after the press but before the key, so the move passes only if blocks are looked
        // up when the swipe happens.
        board.Blocks.Remove(block);
        board.Key(KeyCode.Up);
        board.Settle();
        Assert.Equal(new Vector3(0, 0, 1.25f), tray.GetPosition());
    }

    /// <summary>
    /// A collecting tray can still be pushed aside by its neighbour, though it cannot be swiped
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwapMovesBothTraysInTheSameFrame(bool otherIsCollecting)
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0), Tray("GREEN", 0, 1.25f, 0));
        var blue = board.TrayAt(0, 0);
        var green = board.TrayAt(1.25f, 0);
        green.GetCollectorTank().SetCurrentlyCollecting(otherIsCollecting);
        board.Press(blue);
        board.Key(KeyCode.Right);
        board.Game.Step();

        Assert.InRange(blue.GetPosition().X, 0.01f, 1.24f);
        Assert.InRange(green.GetPosition().X, 0.01f, 1.24f);
        // The two x values add up to 1.25 while both move: with blue at 0.25, green must be at 1.
        // A tray starting a frame late would break the sum.
        Assert.Equal(1.25f - blue.GetPosition().X, green.GetPosition().X, 3);
        board.Settle();
        Assert.Equal(new Vector3(1.25f, 0, 0), blue.GetPosition());
        Assert.Equal(Vector3.Zero, green.GetPosition());
        // Each tray logs its own move, but the swap is one swipe and plays one sound.
        Assert.Equal(2, board.Events("tray_moved").Count);
        Assert.Equal(1, board.SwipeSounds);
    }

    [Fact]
    public void ACollectingTrayCannotBeSwipedAndStaysSelected()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        // Set before the press: being busy blocks the move, not the selection.
        tray.GetCollectorTank().SetCurrentlyCollecting(true);
        board.Press(tray);
        board.Key(KeyCode.Right);
        board.Settle();
        Assert.Equal(Vector3.Zero, tray.GetPosition());
        Assert.Equal(0, board.SwipeSounds);
        Assert.Same(tray, board.Manager.GetCurrentCollector());
    }

    [Fact]
    public void OccupancyIsJudgedFromPositionsAtTheSwipe()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0), Tray("GREEN", 0, 1.25f, 1.25f));
        var blue = board.TrayAt(0, 0);
        var green = board.TrayAt(1.25f, 1.25f);
        board.Press(green);
        // No Settle here, since green must still be gliding when blue is pressed and moved.
        board.Key(KeyCode.Left);

        // Green is on its way into (0, 1.25) but not there yet: blue's move finds the cell empty.
        board.Press(blue);
        Assert.InRange(green.GetPosition().X, 0.01f, 1.24f);
        board.Key(KeyCode.Up);
        board.Settle();

        Assert.Equal(new Vector3(0, 0, 1.25f), blue.GetPosition());
        // Both trays end in the same cell, because a glide under way does not reserve its target.
        Assert.Equal(new Vector3(0, 0, 1.25f), green.GetPosition());
        Assert.Equal(2, board.Events("tray_moved").Count);
    }

    [Fact]
    public void ATraySwipedWhileGlidingStartsFromWhereItIs()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 1.25f, 1.25f));
        var tray = board.TrayAt(1.25f, 1.25f);
        board.Press(tray);
        board.Key(KeyCode.Left);
        board.Press(tray);
        // Read after the second press, when the glide has left column 1.25 but has not reached 0.
        float midX = tray.GetPosition().X;
        Assert.InRange(midX, 0.01f, 1.24f);
        // Down replaces the running glide to the left, so the tray does not go on to column 0.
        board.Key(KeyCode.Down);
        board.Settle();

        // The target was the in-between point one row back; its x snaps onto the nearest column.
        Assert.Equal(new Vector3(1.25f, 0, 0), tray.GetPosition());
    }

    [Fact]
    public void AfterTheLastOrderPressesAndSwipesDoNothing()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        board.Press(tray);
        // The orders are filled after the press, so a tray selected earlier must stop reacting as
        // well.
        LevelEnd.FillOrders(board.Game);
        board.Key(KeyCode.Right);
        board.Settle();
        Assert.Equal(Vector3.Zero, tray.GetPosition());
        Assert.False(board.Manager.CanSwipe());
    }

    [Fact]
    public void APointerDragOfThreeHundredPixelsUpMovesTheTrayOneRowForward()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, -1.25f, 0));
        var tray = board.TrayAt(-1.25f, 0);
        var at = board.ScreenPointOf(tray);
        var input = board.Game.Host.Input;
        input.InjectPress(at);
        // Stepping after each input puts press, move and release on separate frames, so the game
        // sees a drag.
        board.Game.Step();
        input.InjectMove(at + new Vector2(0, 300));
        board.Game.Step();
        input.InjectRelease();
        board.Game.Step();
        board.Settle();

        Assert.Equal(new Vector3(-1.25f, 0, 1.25f), tray.GetPosition());
        Assert.Contains(board.Events("tray_moved"), e => (float)e["toZ"]! == 1.25f);
    }
    /// <summary>
    /// Each row holds the keys, then the final x and z of blue. In the third, Right reaches (0, 0),
    /// Up swaps with green, A goes to (-1.25, 1.25), Left is refused at the edge and S returns to
    /// row 0.
    /// </summary>
    public static TheoryData<KeyCode[], float, float> KeyRuns => new()
    {
        { [KeyCode.Right, KeyCode.Right], 1.25f, 0f },
        { [KeyCode.Left, KeyCode.D, KeyCode.D], 1.25f, 0f },
        { [KeyCode.Right, KeyCode.Up, KeyCode.A, KeyCode.Left, KeyCode.S], -1.25f, 0f },
        { [KeyCode.W, KeyCode.Up, KeyCode.Right], 0f, 1.25f },
    };

    [Theory]
    [MemberData(nameof(KeyRuns))]
    public void OnePressOnATrayServesAWholeRunOfKeys(KeyCode[] keys, float endX, float endZ)
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, -1.25f, 0), Tray("GREEN", 0, 0, 1.25f));
        var blue = board.TrayAt(-1.25f, 0);
        board.Press(blue);
        foreach (var key in keys)
        {
            board.Key(key);
            // Each key starts from a resting tray; without this the next one would act on a
            // position between cells.
            board.Settle();
        }
        Assert.Equal(new Vector3(endX, 0, endZ), blue.GetPosition());
        Assert.Same(blue, board.Manager.GetCurrentCollector());
        // The run needs no new press, even after refused moves and swaps.
        Assert.Single(board.Events("tray_selected"));
    }

    [Fact]
    public void PressingAnotherTrayMovesTheSelectionToIt()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, -1.25f, 0), Tray("GREEN", 0, 1.25f, 0));
        var blue = board.TrayAt(-1.25f, 0);
        var green = board.TrayAt(1.25f, 0);
        board.Press(blue);
        board.Key(KeyCode.Right);
        board.Settle();
        board.Press(green);
        board.Key(KeyCode.Up);
        board.Settle();
        // Blue stays where its own key left it: the second key reaches only the newly selected
        // tray.
        Assert.Equal(new Vector3(0, 0, 0), blue.GetPosition());
        Assert.Equal(new Vector3(1.25f, 0, 1.25f), green.GetPosition());
    }
    [Fact]
    public void APressAndReleaseInsideOneFrameCountEachTime()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, -1.25f, 0), Tray("GREEN", 0, 1.25f, 0));
        var blue = board.ScreenPointOf(board.TrayAt(-1.25f, 0));
        var green = board.ScreenPointOf(board.TrayAt(1.25f, 0));
        // The script uses absolute frame numbers, so the first tap is set slightly ahead of the
        // current frame.
        int at = board.Game.Host.Time.frameCount + 2;
        // Five taps, each down and up on the same frame, alternating between the trays.
        var script = new System.Text.StringBuilder();
        for (int i = 0; i < 5; i++)
        {
            var p = i % 2 == 0 ? blue : green;
            // Invariant formatting keeps a decimal point in the coordinates under any system
            // culture.
            script.AppendLine(System.FormattableString.Invariant($"{at + 10 * i} press {p.X} {p.Y}"));
            script.AppendLine(System.FormattableString.Invariant($"{at + 10 * i} release"));
        }
        board.Game.Host.Input.SetSource(ScriptInput.Parse(script.ToString(), "taps.txt"));
        // The last tap comes 40 frames after the first, so 60 steps play them all.
        board.Game.Step(60);
        Assert.Equal(5, board.Events("tray_selected").Count);
        // Taps 0, 2 and 4 hit blue, so the fifth and last leaves blue selected.
        Assert.Same(board.TrayAt(-1.25f, 0), board.Manager.GetCurrentCollector());
    }
}
