/*
 * Steps the game frame by frame after a key press and compares two things: the tray's own
 * position, which carries the move, and its body's position, which carries the look.
 * FramesOfAPlainGlide plays the same key on a separate board with a lone tray and supplies the
 * expected length of a move. TrayBoard.Key steps one frame itself, so frame counts here start with
 * the frame after the key's. Positions are often compared exactly, because a finished move must
 * leave no remainder.
 */
using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Platform.Input;
using static FreshLane.Tests.Collectors.TraySpecs;

namespace FreshLane.Tests.Collectors;

/// <summary>
/// The swap's arc and the refused move's nudge, frame by frame on the real board: both are looks
/// on the tray's body, so where the trays stand, when a move ends and what the trace says stay
/// exactly as a plain glide has them.
/// </summary>
public sealed class TrayMotionLookTests
{
    private const float Cell = CollectorContent.GridSize;

    // Blue is pressed and moved onto green, which swaps back into blue's cell.
    public static TheoryData<int, Vector2, Vector2, KeyCode> Swaps => new()
    {
        { 1, new(0, 0), new(Cell, 0), KeyCode.Right },
        { 1, new(0, 0), new(-Cell, 0), KeyCode.Left },
        { 1, new(-Cell, 0), new(0, 0), KeyCode.D },
        { 2, new(Cell, 0), new(Cell, Cell), KeyCode.Up },
        { 2, new(-Cell, Cell), new(-Cell, 0), KeyCode.Down },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void TheMovedTrayArcsOverTheOtherAndBothLandWhenAPlainGlideWould(int rows, Vector2 blueCell, Vector2 greenCell, KeyCode key)
    {
        int plainGlide = FramesOfAPlainGlide(rows, blueCell, key);

        using var board = TrayBoard.Create(rows, Tray("BLUE", 0, blueCell.X, blueCell.Y), Tray("GREEN", 0, greenCell.X, greenCell.Y));
        var blue = board.TrayAt(blueCell.X, blueCell.Y);
        var green = board.TrayAt(greenCell.X, greenCell.Y);
        board.Press(blue);
        // Read after the press and before the key, so the lift is measured from the pose of the
        // selected tray.
        float blueRest = BodyHeight(blue), greenRest = BodyHeight(green);
        board.Key(key);

        var blueEnd = new Vector3(greenCell.X, 0, greenCell.Y);
        var greenEnd = new Vector3(blueCell.X, 0, blueCell.Y);
        int frame = 0, blueLanded = -1, greenLanded = -1, peakFrame = -1, crossingFrame = -1;
        float peak = 0f, closest = float.MaxValue;
        while (frame < 30)
        {
            board.Game.Step();
            frame++;
            float lift = BodyHeight(blue) - blueRest;
            // The strict comparison keeps the first frame of the highest lift; the closest
            // approach below is kept the same way.
            if (lift > peak) (peak, peakFrame) = (lift, frame);
            float apart = Vector3.Distance(blue.GetPosition(), green.GetPosition());
            if (apart < closest) (closest, crossingFrame) = (apart, frame);
            Assert.Equal(greenRest, BodyHeight(green));
            AssertInView(board, blue);
            if (blueLanded < 0 && blue.GetPosition() == blueEnd) blueLanded = frame;
            if (greenLanded < 0 && green.GetPosition() == greenEnd) greenLanded = frame;
            // Blue must be above its rest height until the frame it reaches the cell, and exactly
            // at it from that frame on.
            if (blueLanded > 0)
                Assert.Equal(blueRest, BodyHeight(blue));
            else
                Assert.True(lift > 0f, $"frame {frame}: blue is back down before it landed");
        }

        // The bottom of the moved tray clears the other's tank and food where they cross.
        Assert.True(peak > 0.5f, $"the arc peaks at only {peak:F3}");
        // The arc has to be highest on the frame where the two trays are nearest each other.
        Assert.Equal(crossingFrame, peakFrame);
        Assert.Equal(plainGlide, blueLanded);
        Assert.Equal(plainGlide, greenLanded);
        Assert.False(blue.GetCollectorMovement().IsMoving());
        // A swap traces one move for each of the two trays.
        Assert.Equal(2, board.Events("tray_moved").Count);
        Assert.Empty(board.Events("tray_bumped"));
    }

    // The four edges, each from a tray that stands on it, and the one-row board's back edge.
    public static TheoryData<int, Vector2, KeyCode, Vector2> OffTheEdge => new()
    {
        { 2, new(-Cell, 0), KeyCode.Left, new(-1, 0) },
        { 2, new(Cell, Cell), KeyCode.Right, new(1, 0) },
        { 2, new(0, 0), KeyCode.Down, new(0, -1) },
        { 2, new(-Cell, Cell), KeyCode.Up, new(0, 1) },
        { 1, new(Cell, 0), KeyCode.W, new(0, 1) },
    };

    [Theory]
    [MemberData(nameof(OffTheEdge))]
    public void AMoveOffTheBoardNudgesOutwardsAndSpringsBackWithNoMove(int rows, Vector2 cell, KeyCode key, Vector2 outwards)
    {
        using var board = TrayBoard.Create(rows, Tray("BLUE", 0, cell.X, cell.Y));
        var tray = board.TrayAt(cell.X, cell.Y);
        var at = tray.GetPosition();
        var direction = new Vector3(outwards.X, 0, outwards.Y);
        board.Press(tray);
        // Taken relative to the tray, so that a shift of the body alone shows up as a difference.
        var rest = BodyOffset(tray);
        board.Key(key);

        int frame = 0, backAt = -1;
        float furthest = 0f;
        while (frame < 40)
        {
            board.Game.Step();
            frame++;
            var offset = BodyOffset(tray) - rest;
            furthest = MathF.Max(furthest, Vector3.Dot(offset, direction));
            // Only along the refused direction, and never moving the tray itself.
            Assert.True((offset - Vector3.Dot(offset, direction) * direction).Length() < 1e-5f, $"frame {frame}: off to the side by {offset}");
            Assert.Equal(at, tray.GetPosition());
            Assert.False(tray.GetCollectorMovement().IsMoving());
            // Holds the first frame of the current unbroken stretch at rest. Leaving rest clears
            // it, so the final value is when the body came back for good.
            if (offset == Vector3.Zero) { if (backAt < 0) backAt = frame; }
            else backAt = -1;
        }

        Assert.InRange(furthest, 0.1f, CollectorContent.EdgeBumpDistance + 1e-4f);
        // The duration in seconds times 60 gives frames, rounded up, with one to spare.
        Assert.InRange(backAt, 2, (int)MathF.Ceiling(CollectorContent.EdgeBumpDuration * 60f) + 1);
        var bumped = Assert.Single(board.Events("tray_bumped"));
        // The event names the refused cell, one step outwards: from x -1.25 with the left key it
        // is -2.5.
        Assert.Equal((at.X, at.Z, at.X + Cell * outwards.X, at.Z + Cell * outwards.Y),
            ((float)bumped["fromX"]!, (float)bumped["fromZ"]!, (float)bumped["toX"]!, (float)bumped["toZ"]!));
        Assert.Empty(board.Events("tray_moved"));
        Assert.Equal(0, board.SwipeSounds);
        Assert.Same(tray, board.Manager.GetCurrentCollector());
    }

    [Fact]
    public void TheNudgeHoldsNothingUpAndTheNextKeyGlidesAtOnce()
    {
        int plainGlide = FramesOfAPlainGlide(1, new(-Cell, 0), KeyCode.Right);

        using var board = TrayBoard.Create(1, Tray("BLUE", 0, -Cell, 0));
        var tray = board.TrayAt(-Cell, 0);
        board.Press(tray);
        var rest = BodyOffset(tray);
        board.Key(KeyCode.Left);
        // One frame in, the nudge is still under way when the opposite key arrives.
        board.Game.Step();
        Assert.True(BodyOffset(tray).X < rest.X, "the nudge has begun");

        board.Key(KeyCode.Right);
        int frames = board.Game.StepUntil(() => tray.GetPosition() == Vector3.Zero, 30);
        // Equal counts show that the interrupted nudge adds no frame to the glide.
        Assert.Equal(plainGlide, frames);
        board.Settle();
        // The nudge must not leave the body shifted after the glide that cut into it.
        Assert.Equal(rest, BodyOffset(tray));
        Assert.Single(board.Events("tray_moved"));
        Assert.Single(board.Events("tray_bumped"));
    }

    /// <summary>Frames after the key's frame until a lone tray's glide to its next cell has ended.</summary>
    private static int FramesOfAPlainGlide(int rows, Vector2 cell, KeyCode key)
    {
        using var board = TrayBoard.Create(rows, Tray("BLUE", 0, cell.X, cell.Y));
        var tray = board.TrayAt(cell.X, cell.Y);
        var start = tray.GetPosition();
        board.Press(tray);
        board.Key(key);
        int frames = board.Game.StepUntil(() => !tray.GetCollectorMovement().IsMoving(), 30);
        // A tray that never started would also count as not moving and would give a false length,
        // so the move itself is checked.
        Assert.NotEqual(start, tray.GetPosition());
        return frames;
    }

    private static float BodyHeight(Collector tray) => tray.collectorView.bodyTransform!.position.Y;

    private static Vector3 BodyOffset(Collector tray) => tray.collectorView.bodyTransform!.position - tray.GetPosition();

    /// <summary>The tray's body with food standing in its tank, all eight corners on the canvas.</summary>
    private static void AssertInView(TrayBoard board, Collector tray)
    {
        var camera = board.Game.Host.MainCamera!;
        var bottom = tray.collectorView.bodyTransform!.position;
        const float half = CollectorContent.TrayWidth / 2f, top = CollectorContent.TankTop + 0.4f;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z. For i = 5 the corner is
            // right, bottom and back: (half, 0, half).
            var corner = bottom + new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? 0f : top, (i & 4) == 0 ? -half : half);
            var p = camera.WorldToScreenPoint(corner);
            Assert.True(p.Z > 0 && p.X is >= 0f and <= 1080f && p.Y is >= 0f and <= 1920f, $"corner {corner} is drawn at {p}, off the canvas");
        }
    }
}
