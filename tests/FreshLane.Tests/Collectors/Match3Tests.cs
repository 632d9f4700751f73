/*
 * Checks which trays get packed, and in what order, when one filled tray stands in a line of three
 * trays. Tests lay trays out on a TrayBoard, cells 1.25 apart, and land items with TestItems.Fill,
 * which reports a full tank within the call, so most results are read from the trace without
 * stepping a frame. The trace is cumulative, so a second fill adds to earlier counts.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Input;
using static FreshLane.Tests.Collectors.TraySpecs;

namespace FreshLane.Tests.Collectors;

public sealed class Match3Tests
{
    /// <summary>The (x, z) of each packed box, in packing order.</summary>
    private static List<(float x, float z)> PackedCells(TrayBoard board) =>
        board.Events("box_packed").Select(e => ((float)e["x"]!, (float)e["z"]!)).ToList();

    [Fact]
    public void ThreeInAColumnFillTheOtherTwoFirstAndCountThreeOrders()
    {
        using var board = TrayBoard.Create(3, Tray("BLUE", 0, 0, 2.5f), Tray("BLUE", 0, 0, 0), Tray("BLUE", 1, 0, 1.25f));
        var filling = board.TrayAt(0, 0);
        var item = TestItems.Fill(filling, ColorType.BLUE, 3)[0];

        // The order runs from the highest z downwards, and the tray that was filled comes last,
        // after the ones it filled.
        Assert.Equal([(0f, 2.5f), (0f, 1.25f), (0f, 0f)], PackedCells(board));
        Assert.Equal(3, board.Credited.Count);
        // All three in one frame: one chain of three.
        Assert.Equal(3, board.Feedback.GetNumberOfFilledCollectors());
        // One copy of the filling tray's first item per slot of each neighbour: 3 and 4.
        var copies = board.TrayAt(0, 1.25f).GetCollectorTank().GetTemporaryMatch3_Items();
        Assert.Equal(4, copies.Count);
        Assert.All(copies, c => Assert.Equal(item.GetColorType(), c.GetColorType()));
    }

    [Fact]
    public void ARowAndAColumnTogetherFillFourOthersColumnFirst()
    {
        using var board = TrayBoard.Create(3,
            Tray("BLUE", 0, -1.25f, 0), Tray("BLUE", 0, 0, 2.5f), Tray("BLUE", 0, 1.25f, 0),
            Tray("BLUE", 0, 0, 1.25f), Tray("BLUE", 0, 0, 0));
        TestItems.Fill(board.TrayAt(0, 0), ColorType.BLUE, 3);

        // Column trays come first by falling z, then the row by rising x, then the filling tray.
        // That tray is packed by its own load, so five packings go with four match3_fill events.
        Assert.Equal([(0f, 2.5f), (0f, 1.25f), (-1.25f, 0f), (1.25f, 0f), (0f, 0f)], PackedCells(board));
        Assert.Equal(4, board.Events("match3_fill").Count);
    }

    [Fact]
    public void TwoInALineDoNothing()
    {
        // The column holds two trays, and the row has two blue ones with a green third, so neither
        // line reaches three of a colour.
        using var board = TrayBoard.Create(2, Tray("BLUE", 0, 0, 0), Tray("BLUE", 0, 0, 1.25f), Tray("BLUE", 0, 1.25f, 0), Tray("GREEN", 0, -1.25f, 0));
        TestItems.Fill(board.TrayAt(0, 0), ColorType.BLUE, 3);
        Assert.Equal([(0f, 0f)], PackedCells(board));
        Assert.Empty(board.Events("match3_fill"));
    }

    [Fact]
    public void AColumnMatchFillsEveryTrayOfTheColumnWhateverItsColourAndCountsValid()
    {
        using var board = TrayBoard.Create(4, Tray("BLUE", 0, 0, 0), Tray("BLUE", 0, 0, 1.25f), Tray("GREEN", 0, 0, 2.5f), Tray("BLUE", 0, 0, 3.75f));
        // The green tray is busy with a crate: it is packed all the same.
        board.TrayAt(0, 2.5f).GetCollectorTank().SetCurrentlyCollecting(true);
        // The filling tray's own load is wrong-coloured: it starts the rule all the same and gets no credit itself.
        TestItems.Fill(board.TrayAt(0, 0), ColorType.RED, 3);

        var packed = board.Events("box_packed").Select(e => ((string?)e["color"], (bool)e["valid"]!)).ToList();
        Assert.Equal([("BLUE", true), ("GREEN", true), ("BLUE", true), ("BLUE", false)], packed);
        // Credit goes by the colour of the receiving tray, so the green one reports GREEN although
        // no green food was landed. The first value is false because these cells carry no dirt.
        Assert.Equal([(false, ColorType.BLUE), (false, ColorType.GREEN), (false, ColorType.BLUE)], board.Credited);
    }

    [Fact]
    public void ANeighbourThatHeldItemsPacksThemWithTheCopies()
    {
        using var board = TrayBoard.Create(3, Tray("BLUE", 0, 0, 0), Tray("BLUE", 0, 0, 1.25f), Tray("BLUE", 0, 0, 2.5f));
        var neighbour = board.TrayAt(0, 2.5f);
        var held = TestItems.Fill(neighbour, ColorType.GREEN, 2);
        TestItems.Fill(board.TrayAt(0, 0), ColorType.BLUE, 3);

        var box = neighbour.GetCollectorPack().GetCurrentPackingBoxTransform()!.GetComponent<FreshLane.Collectors.PackingBox>()!;
        var packed = box.GetCollectedItems();
        // Two held items plus three copies make 5: the copies are counted per slot of the tank,
        // not per free slot, and the held items stay in front.
        Assert.Equal(5, packed.Count);
        Assert.Equal(held, packed.Take(2));
        Assert.Empty(neighbour.GetCollectorTank().GetCollectedItems());
    }

    [Fact]
    public void TraysFilledByTheRuleDoNotStartItAgain()
    {
        // The top tray of the column also has two blue neighbours in its own row.
        using var board = TrayBoard.Create(3,
            Tray("BLUE", 0, 0, 0), Tray("BLUE", 0, 0, 1.25f), Tray("BLUE", 0, 0, 2.5f),
            Tray("BLUE", 0, -1.25f, 2.5f), Tray("BLUE", 0, 1.25f, 2.5f));
        TestItems.Fill(board.TrayAt(0, 0), ColorType.BLUE, 3);

        // If the copies landing at (0, 2.5) started the rule again, its row of three would add two
        // packings and make 5.
        Assert.Equal(3, PackedCells(board).Count);
        Assert.Equal(0, board.TrayAt(-1.25f, 2.5f).GetCollectorTank().GetFilledIndex());
    }

    [Fact]
    public void TheMatch3FlagLastsAQuarterSecond()
    {
        using var board = TrayBoard.Create(3, Tray("BLUE", 0, 0, 0), Tray("BLUE", 0, 0, 1.25f), Tray("BLUE", 0, 0, 2.5f));
        TestItems.Fill(board.TrayAt(0, 0), ColorType.BLUE, 3);
        var neighbour = board.TrayAt(0, 1.25f);
        Assert.True(neighbour.IsMatch3AutoFill());
        int frames = board.Game.StepUntil(() => !neighbour.IsMatch3AutoFill());
        // A quarter second at 60 frames a second is 15 frames; one more is tolerated.
        Assert.InRange(frames, 15, 16);
    }

    [Fact]
    public void AGlidingTrayStandsInNoLine()
    {
        using var board = TrayBoard.Create(3, Tray("BLUE", 0, 0, 0), Tray("BLUE", 0, 0, 1.25f), Tray("BLUE", 0, 1.25f, 2.5f));
        var glider = board.TrayAt(1.25f, 2.5f);
        board.Press(glider);
        board.Key(KeyCode.Left);
        board.Game.Step(3);
        // Guards the test itself: the tray must still be between cells, or the next fill would say
        // nothing about gliding trays.
        Assert.InRange(glider.GetPosition().X, 0.01f, 1.24f);

        TestItems.Fill(board.TrayAt(0, 0), ColorType.BLUE, 3);
        Assert.Equal([(0f, 0f)], PackedCells(board));

        // Once it stands in the column, the same fill starts the rule.
        board.Settle();
        TestItems.Fill(board.TrayAt(0, 0), ColorType.BLUE, 3);
        // One packing from the first fill plus three from the completed column.
        Assert.Equal(4, PackedCells(board).Count);
    }

    [Fact]
    public void TheFirstBoxBackRemovesEveryCopyTheTankHolds()
    {
        using var board = TrayBoard.Create(3, Tray("BLUE", 0, 0, 0), Tray("BLUE", 0, 0, 1.25f), Tray("BLUE", 0, 0, 2.5f));
        var neighbour = board.TrayAt(0, 2.5f);
        // This fill starts the rule too, but with the neighbour as the filling tray, so it packs
        // its own items. Its copies come from the later fill at (0, 0).
        TestItems.Fill(neighbour, ColorType.BLUE, 3);
        // Kept now, because the next packing makes another box the current one.
        var firstBox = neighbour.GetCollectorPack().GetCurrentPackingBoxTransform()!.gameObject;
        board.Game.StepSeconds(0.5f);
        TestItems.Fill(board.TrayAt(0, 0), ColorType.BLUE, 3);
        // ToList takes a snapshot, since the tank's own list is expected to be empty by the end.
        var copies = neighbour.GetCollectorTank().GetTemporaryMatch3_Items().ToList();
        Assert.Equal(3, copies.Count);

        // The box awaited is the earlier one, which left before the copies were made; its return
        // is what clears them.
        board.Game.StepUntil(() => !firstBox.activeSelf);
        board.Game.Step();
        Assert.All(copies, c => Assert.True(c.gameObject.IsDestroyed));
        Assert.Empty(neighbour.GetCollectorTank().GetTemporaryMatch3_Items());
    }
}
