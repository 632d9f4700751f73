/*
 * Follows a packing box from the moment a tank is full until it goes inactive, along with what the
 * packing does to credit, dirt, neighbouring blocks and sound. TestItems.Fill triggers the packing
 * within the call, so a test can inspect the new box at once and then step the game to watch it
 * move. Items change parent along the way, from holder to tank to box and back to the holder, and
 * the tests use that parent to tell who has them. Timings are counted in frames at 60 a second.
 */
using System.Numerics;
using FreshLane.Board;
using FreshLane.Collectors;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using static FreshLane.Tests.Collectors.TraySpecs;

namespace FreshLane.Tests.Collectors;

public sealed class PackingTests
{
    /// <summary>
    /// Height at which a fresh box stands, and the base from which its lift is measured.
    /// </summary>
    private const float TankTop = 0.26f;

    /// <summary>
    /// Returns the box of the latest packing, so a test that fills the same tray twice must fetch
    /// the first box before the second fill.
    /// </summary>
    private static PackingBox CurrentBox(Collector tray) => tray.GetCollectorPack().GetCurrentPackingBoxTransform()!.GetComponent<PackingBox>()!;

    [Fact]
    public void ABoxGrowsClosesLiftsWaitsTiltsAndSlidesAwayThenReturnsTheItems()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        var items = TestItems.Fill(tray, ColorType.BLUE, 3);
        var box = CurrentBox(tray);
        var t = box.transform;

        Assert.Equal(new Vector3(0, TankTop, 0), t.position);
        Assert.True(box.boxGo.activeSelf);
        Assert.True(box.animator.GetBool(PackingBox.PackingAnimationKey));
        Assert.Equal(0.1f, box.boxGo.transform.localScale.Y, 3);
        Assert.All(items, i => Assert.Same(t, i.transform.parent));
        // The tank is emptied at once, not when the box leaves, which lets a tray be filled again
        // while its box is still out.
        Assert.Empty(tray.GetCollectorTank().GetCollectedItems());

        // Each mark keeps the first frame at which its stage was seen, and -1 means not yet.
        int frame = 0, liftedAt = -1, tiltedAt = -1, goneAt = -1;
        bool dustBeforeTilt = false;
        // The cap of 300 frames ends the loop if the box never leaves; goneAt then stays -1 and
        // the range check on it fails.
        while (goneAt < 0 && frame < 300)
        {
            board.Game.Step();
            frame++;
            if (liftedAt < 0 && MathF.Abs(t.position.Y - (TankTop + box.verticalMovementDistance)) < 1e-4f) liftedAt = frame;
            // Must run before the dust checks below, so that dust starting on the very frame of
            // the tilt is not counted as early.
            if (tiltedAt < 0 && MathF.Abs(t.eulerAngles.Z - PackingBox.SlideTilt) < 0.01f) tiltedAt = frame;
            if (tiltedAt < 0 && box.dustEffect!.isPlaying) dustBeforeTilt = true;
            if (tiltedAt > 0 && frame == tiltedAt) Assert.True(box.dustEffect!.isPlaying);
            if (frame == 13) Assert.Equal(1f, box.boxGo.transform.localScale.Y, 3);
            if (!box.gameObject.activeSelf) goneAt = frame;
            // The frame on which the box goes inactive is left out, because the items are back
            // with their holder by then.
            if (goneAt < 0 && frame > 1) Assert.All(items, i => Assert.Same(t, i.transform.parent));
        }

        // The three ranges add up to a trip of 100 to 108 frames, about 1.7 to 1.8 seconds. Other
        // tests rely on that length when they fill a tray again while its box is out.
        Assert.InRange(liftedAt, 21, 23);
        Assert.InRange(tiltedAt - liftedAt, 47, 50);
        Assert.InRange(goneAt - tiltedAt, 32, 35);
        Assert.False(dustBeforeTilt);
        Assert.Single(board.Game.Host.Audio.Log, r => r.clip == "box-packed");
        // The tray stands at x 0, so the box's final x is the slide distance itself.
        Assert.Equal(box.hortizantalMovementDistance, t.position.X, 3);
        // TestItems.Make names its holders "Holder-" plus the colour, so the parent's name shows
        // that the items went home.
        Assert.All(items, i => Assert.Equal("Holder-BLUE", i.transform.parent!.name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWrongColouredLoadIsPackedWithoutCreditButStillConsultsMatch3(bool inALine)
    {
        var trays = inALine
            ? new[] { Tray("BLUE", 0, 0, 0), Tray("BLUE", 0, 0, 1.25f), Tray("BLUE", 0, 0, 2.5f) }
            : new[] { Tray("BLUE", 0, 0, 0) };
        using var board = TrayBoard.Create(3, trays);
        // Stands beside the filling tray but not beside the trays at z 1.25 and 2.5, whose
        // packings are credited, so damage here could come only from the wrong-coloured load.
        var block = new FakeBlock(new Vector3(1.25f, 0, 0));
        board.Blocks.Add(block);
        var tray = board.TrayAt(0, 0);
        var dirt = DirtyPiece(board, 0, 0);

        TestItems.Fill(tray, ColorType.GREEN, 3);

        // Trays packed through the match-3 rule. They are credited although the load that set it
        // off was wrong, so the credit counts below equal this number and not the number of boxes.
        int others = inALine ? 2 : 0;
        var packed = board.Events("box_packed");
        Assert.Equal(1 + others, packed.Count);
        // The filling tray is traced after the trays it fills, so its event is the last one.
        Assert.Equal((false, 0f, 0f), ((bool)packed[^1]["valid"]!, (float)packed[^1]["x"]!, (float)packed[^1]["z"]!));
        Assert.Equal(others, board.Events("match3_fill").Count);
        Assert.Equal(others, board.Credited.Count);
        // Each credited packing raises its icon over the box and adds to the combo chain; this one neither.
        Assert.Equal(others, board.Game.FindAll<FreshLane.Feedback.Feedback>().Count(f => f.gameObject.activeInHierarchy && f.gameObject.prefab == FreshLane.Feedback.FeedbackContent.PackedFeedback));
        Assert.Equal(others, board.Feedback.GetNumberOfFilledCollectors());
        Assert.True(dirt.IsDirtActive());
        Assert.Empty(board.Events("dirt_cleaned"));
        Assert.Equal(0f, block.damageTaken);
        Assert.Equal(others, board.Game.Host.Audio.Log.Count(r => r.clip == "tray-filled"));
        Assert.NotNull(tray.GetCollectorPack().GetCurrentPackingBoxTransform());
    }

    [Theory]
    [InlineData(ColorType.GREEN, true)]
    [InlineData(ColorType.BLUE, false)]
    public void AWrongBoxIsGreyCrossedShakesAndSoundsItsOwnSoundARightOneLooksAsEver(ColorType food, bool wrong)
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        var wrongClip = board.Game.Service<FreshLane.Settings.AudioManager>().Find(FreshLane.Settings.SoundType.WRONG_BOX)!.clip!.name;
        TestItems.Fill(tray, food, 3);
        var box = CurrentBox(tray);

        Assert.Equal(wrong, box.IsWrong);
        Assert.Equal(wrong, box.wrongMark!.activeSelf);
        // Compares material references, so a right box must not share the wrong-box material on
        // any cardboard part.
        Assert.All(box.cardboard, r => Assert.Equal(wrong, ReferenceEquals(r.material, box.wrongCardboard)));
        Assert.Equal(wrong ? 1 : 0, board.Game.Host.Audio.Log.Count(r => r.clip == wrongClip));
        // Keeps the largest turn over 20 frames, because a shake passes through zero and one
        // sample could miss it. The value is a quaternion component, not an angle: 0.02 is a turn
        // of about 2.3 degrees around the vertical axis.
        float turned = 0f;
        for (int i = 0; i < 20; i++)
        {
            board.Game.Step();
            turned = MathF.Max(turned, MathF.Abs(box.boxGo.transform.localRotation.Y));
        }
        Assert.Equal(wrong, turned > 0.02f);

        // The pooled box comes back for the next load looking like any other.
        board.Game.StepUntil(() => !box.gameObject.activeSelf);
        TestItems.Fill(tray, ColorType.BLUE, 3);
        var next = CurrentBox(tray);
        Assert.False(next.IsWrong);
        Assert.False(next.wrongMark!.activeSelf);
        Assert.All(next.cardboard, r => Assert.False(ReferenceEquals(r.material, next.wrongCardboard)));
        Assert.Equal(Quaternion.Identity, next.boxGo.transform.localRotation);
    }

    [Fact]
    public void ABoxAtTheTopOfItsLiftLeavesTheCellBehindItsTrayInSight()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0), Tray("GREEN", 0, 0, 1.25f));
        var tray = board.TrayAt(0, 0);
        TestItems.Fill(tray, ColorType.BLUE, 3, FreshLane.Conveyor.CrateTemplates.PackHeight);
        var box = CurrentBox(tray);
        // Late enough for the lift to be over and early enough for the box to be still waiting:
        // the tilt is complete only some 47 frames after the lift.
        board.Game.StepSeconds(box.verticalMovementDuration + 0.1f);

        // The top edge of the box's back wall, against the back edge of the tray standing behind:
        // the box may hide that tray's front, never all of it.
        var camera = board.Game.Host.MainCamera!;
        var b = box.boxGo.transform;
        var backTop = b.TransformPoint(new Vector3(0f, 1f, 0.5f));
        float boxTop = camera.WorldToScreenPoint(backTop).Y;
        float behind = camera.WorldToScreenPoint(board.TrayAt(0, 1.25f).GetScreenAnchor() + new Vector3(0f, 0f, 0.5f)).Y;
        // Screen y is read as growing upwards, so a smaller value lies lower on the canvas.
        Assert.True(boxTop < behind, $"the box reaches {boxTop:F0} px, over the back of the tray behind at {behind:F0} px");
    }

    [Fact]
    public void AValidPackingCreditsDamagesTheFourNeighboursAndCleansItsCell()
    {
        // The middle row is used so that the tray has a cell on all four sides.
        using var board = TrayBoard.Create(3, Tray("BLUE", 0, 0, 1.25f));
        var blocks = new[]
        {
            new FakeBlock(new Vector3(0, 0, 2.5f)), new FakeBlock(new Vector3(0, 0, 0)),
            new FakeBlock(new Vector3(-1.25f, 0, 1.25f)), new FakeBlock(new Vector3(1.25f, 0, 1.25f)),
            new FakeBlock(new Vector3(1.25f, 0, 2.5f)),
        };
        board.Blocks.AddRange(blocks);
        var dirt = DirtyPiece(board, 0, 1.25f);
        TestItems.Fill(board.TrayAt(0, 1.25f), ColorType.BLUE, 3);

        // The first four blocks stand behind, in front, left and right of the tray. The fifth is
        // diagonal to it and must stay unharmed.
        Assert.Equal([1f, 1f, 1f, 1f, 0f], blocks.Select(b => b.damageTaken));
        Assert.False(dirt.IsDirtActive());
        var cleaned = Assert.Single(board.Events("dirt_cleaned"));
        Assert.Equal((0f, 1.25f), ((float)cleaned["x"]!, (float)cleaned["z"]!));
        // The first value is true because the packed cell was dirty; packings on clean cells
        // report false.
        Assert.Equal([(true, ColorType.BLUE)], board.Credited);
        Assert.Single(board.Game.Host.Audio.Log, r => r.clip == "tray-filled");
    }

    [Fact]
    public void TwoBoxesInFlightEachReturnTheirOwnItems()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        var first = TestItems.Fill(tray, ColorType.BLUE, 3);
        var firstBox = CurrentBox(tray);
        // About 12 frames, far short of a box's trip, so the first box is still out when the
        // second load lands.
        board.Game.StepSeconds(0.2f);
        var second = TestItems.Fill(tray, ColorType.BLUE, 3);
        var secondBox = CurrentBox(tray);

        Assert.NotSame(firstBox, secondBox);
        Assert.Equal(first, firstBox.GetCollectedItems());
        Assert.Equal(second, secondBox.GetCollectedItems());

        board.Game.StepUntil(() => !firstBox.gameObject.activeSelf);
        Assert.True(secondBox.gameObject.activeSelf);
        Assert.All(first, i => Assert.Equal("Holder-BLUE", i.transform.parent!.name));
        // The first box's return must hand back its own items and leave the second load in its
        // box.
        Assert.All(second, i => Assert.Same(secondBox.transform, i.transform.parent));

        board.Game.StepUntil(() => !secondBox.gameObject.activeSelf);
        Assert.All(second, i => Assert.Equal("Holder-BLUE", i.transform.parent!.name));
    }

    [Fact]
    public void ABoxTakenAgainFromThePoolStartsUprightOpenAndAtTheTank()
    {
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        TestItems.Fill(tray, ColorType.BLUE, 3);
        var firstBox = CurrentBox(tray);
        board.Game.StepUntil(() => !firstBox.gameObject.activeSelf);

        // The tray has moved on since; the pool hands out its other idle box next, then the first again.
        tray.MoveCollector(1.25f, -1.25f, new Vector3(-1.25f, 0, 1.25f));
        board.Settle();
        TestItems.Fill(tray, ColorType.BLUE, 3);
        var flaps = firstBox.GetComponent<PackingBoxFlaps>()!;
        var openAngle = flaps.openAngles[0];
        TestItems.Fill(tray, ColorType.BLUE, 3);

        Assert.Same(firstBox, CurrentBox(tray));
        var t = firstBox.transform;
        Assert.Equal(new Vector3(-1.25f, TankTop, 1.25f), t.position);
        Assert.Equal(Quaternion.Identity, t.rotation);
        Assert.Equal(0.1f, firstBox.boxGo.transform.localScale.Y, 3);
        // Two unit quaternions describe the same rotation when their dot product is 1 or -1, hence
        // the absolute value.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(MathEx.FromEuler(openAngle), flaps.flaps[0].localRotation)), 4);

        // Only now does it close again.
        board.Game.StepSeconds(0.3f);
        // The closed flap has no local rotation, so it is compared with the identity.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Quaternion.Identity, flaps.flaps[0].localRotation)), 4);
    }

    /// <summary>Puts dirt on the grid piece of a cell, as a level's dirt record would.</summary>
    private static GridPiece DirtyPiece(TrayBoard board, float x, float z)
    {
        // Matches a piece within 0.001 of the cell, and Single throws unless exactly one is there.
        var piece = board.GridPieces.GetGridPieces().Single(p => Vector3.DistanceSquared(p.GetPosition(), new Vector3(x, 0, z)) < 1e-6f);
        piece.SetPiece(true, false);
        return piece;
    }
}
