using FreshLane.Autoplay;
using FreshLane.Game;

namespace FreshLane.Tests.Autoplay;

/// <summary>The planner on small hand-made boards of one row: which swipe it picks, and when it holds still.</summary>
[Trait("Area", "Autoplay")]
public sealed class MovePlannerTests
{
    /// <summary>One row of three cells; trays by colour (null for an empty cell), one crate of 3 items, tanks of 3, the crate's colour wanted twice.</summary>
    private static BoardSnapshot Board(ColorType?[] cells, ColorType crate, int column, float secondsAway)
    {
        var board = new BoardSnapshot { rows = 1, gridSize = 1.25f, crateSpeed = 2f, settled = true, occupant = new int[3], dirty = new bool[3] };
        for (int c = 0; c < 3; c++)
        {
            board.occupant[c] = BoardSnapshot.Empty;
            if (cells[c] is not { } color) continue;
            board.occupant[c] = board.trays.Count;
            board.trays.Add(new TrayState { collector = null!, color = color, cell = c, capacity = 3, clean = true });
        }
        board.crates.Add(new CrateState { column = column, z = MovePlanner.ContactOffset + secondsAway * board.crateSpeed, color = crate, items = 3 });
        board.needs.Set(crate, 2);
        return board;
    }

    [Theory]
    // The blue tray steps into the empty lane the blue crate comes down.
    [InlineData(new[] { "RED", "BLUE", "" }, "BLUE", 2, 1.5f, "BLUE", SwipeDirection.Right)]
    // The red tray in the blue crate's lane swaps with the blue one beside it (either tray may be swiped).
    [InlineData(new[] { "BLUE", "RED", "" }, "BLUE", 1, 1.5f, "BLUE|RED", SwipeDirection.Right)]
    // Two cells away: the first swipe of the way there.
    [InlineData(new[] { "BLUE", "RED", "" }, "BLUE", 2, 2f, "BLUE", SwipeDirection.Right)]
    public void PicksTheSwipeThatCatchesTheCrate(string[] cells, string crate, int column, float secondsAway, string trays, SwipeDirection way)
    {
        var board = Board(Cells(cells), Enum.Parse<ColorType>(crate), column, secondsAway);
        Assert.True(new MovePlanner().TryPlan(board, out var plan));
        var moved = board.trays[plan.tray].color.ToString();
        var accepted = trays.Split('|');
        Assert.Contains(moved, accepted);
        // Swiping the other tray of a swap goes the other way.
        Assert.Equal(moved == accepted[0] ? way : Opposite(way), plan.direction);
    }

    [Theory]
    // The matching tray already stands in the crate's lane.
    [InlineData(new[] { "RED", "BLUE", "" }, "BLUE", 1, 1.5f)]
    // The crate is about to touch: a swipe now would still be gliding when it arrives.
    [InlineData(new[] { "RED", "BLUE", "" }, "BLUE", 2, 0.05f)]
    public void HoldsStillWhenNoSwipeHelps(string[] cells, string crate, int column, float secondsAway)
    {
        var board = Board(Cells(cells), Enum.Parse<ColorType>(crate), column, secondsAway);
        Assert.False(new MovePlanner().TryPlan(board, out _));
    }

    [Fact]
    public void DoesNotSwapATrayOutOfALaneItsCrateIsAboutToReach()
    {
        // The blue crate touches in 0.2 s, by when a swipe pressed now has already moved the trays:
        // taking the red tray across to its crate would spoil it with blue on the way.
        var board = Board(Cells(["RED", "BLUE", ""]), ColorType.BLUE, 1, 0.2f);
        board.crates.Add(new CrateState { column = 2, z = MovePlanner.ContactOffset + 1.2f * board.crateSpeed, color = ColorType.RED, items = 3 });
        board.needs.Set(ColorType.RED, 2);

        bool planned = new MovePlanner().TryPlan(board, out var plan);
        Assert.False(planned && board.trays[plan.tray].color == ColorType.RED && plan.direction == SwipeDirection.Right);
    }

    [Fact]
    public void PlansNothingWhileATrayGlides()
    {
        var board = Board(Cells(["RED", "BLUE", ""]), ColorType.BLUE, 2, 1.5f);
        board.settled = false;
        Assert.False(new MovePlanner().TryPlan(board, out _));
    }

    private static ColorType?[] Cells(string[] names) => names.Select(n => n == "" ? (ColorType?)null : Enum.Parse<ColorType>(n)).ToArray();

    private static SwipeDirection Opposite(SwipeDirection way) => way switch
    {
        SwipeDirection.Left => SwipeDirection.Right,
        SwipeDirection.Right => SwipeDirection.Left,
        SwipeDirection.Up => SwipeDirection.Down,
        _ => SwipeDirection.Up,
    };
}
