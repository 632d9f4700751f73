/*
 * Follows the board's rules through to their effects, with the trace, the credited packings and
 * the pieces in the scene as evidence. Packing tests put items straight into a tray with
 * TestItems.Fill; crate tests swap in a schedule from CratesDown through BoardLevel's edit hook
 * and step until the awaited trace line; the movement test injects a press and arrow keys. A
 * BoardLevel comes with its scene loaded and one frame stepped, so a test can act on it at once.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using FreshLane.Collectors;
using FreshLane.Game;
using FreshLane.Platform.Input;
using FreshLane.Tests.Collectors;
using FreshLane.Tests.Levels;
using static FreshLane.Tests.Board.BoardLevel;

namespace FreshLane.Tests.Board;

/// <summary>The board in play: trays pack beside blocks and on dirt, crates meet blocks, trays move into freed cells.</summary>
[Trait("Area", "Board")]
public sealed class BoardPlayTests
{
    [Fact]
    public void PackingOnDirtReportsItForTheDirtCardThenCleansTheCellSoTheNextPackingThereReportsNone()
    {
        using var level = new BoardLevel(2, trays: List(Tray("BLUE", 0f, 0f)), dirts: List(Dirt(0f, 0f), Dirt(1.25f, 1.25f)));
        var tray = TrayAt(level, 0f, 0f);

        TestItems.Fill(tray, ColorType.BLUE, 3);

        // Three items make one packing of this tray. It is credited as dirt although the same
        // packing cleans the cell, so the flag has to reflect the cell as it was before the
        // cleaning.
        Assert.Equal([(true, ColorType.BLUE)], level.Credited);
        var cleaned = Assert.Single(level.Trace("dirt_cleaned"));
        Assert.Equal(0f, (float)cleaned["x"]!);
        Assert.Equal(0f, (float)cleaned["z"]!);
        var piece = level.Piece(0f, 0f);
        Assert.False(piece.IsDirtActive());
        Assert.True(piece.trayHolder.activeSelf);
        Assert.True(piece.cleanDirtEffect.activeSelf);

        TestItems.Fill(tray, ColorType.BLUE, 3);

        // Credited lists the packings since the start of the level, so the first entry stays and
        // the second fill adds one with the dirt flag off.
        Assert.Equal([(true, ColorType.BLUE), (false, ColorType.BLUE)], level.Credited);
        Assert.Single(level.Trace("dirt_cleaned"));
        Assert.True(level.Piece(1.25f, 1.25f).IsDirtActive());
    }

    [Fact]
    public void PackingDamagesTheBlocksInTheFourNeighbouringCellsAndNoneDiagonal()
    {
        // The tray stands on the first row, so three of its neighbours hold blocks, left, right
        // and behind; the fourth side, at z = -1.25, gets none. The last two blocks are the
        // diagonal ones.
        using var level = new BoardLevel(2, trays: List(Tray("BLUE", 0f, 0f)), blocks: List(
            Block(-1.25f, 0f, 3), Block(1.25f, 0f, 3), Block(0f, 1.25f, 3), Block(1.25f, 1.25f, 3), Block(-1.25f, 1.25f, 3)));

        TestItems.Fill(TrayAt(level, 0f, 0f), ColorType.BLUE, 3);

        Assert.Equal("2", level.Block(-1.25f, 0f).boxHealth.healthText.text);
        Assert.Equal("2", level.Block(1.25f, 0f).boxHealth.healthText.text);
        Assert.Equal("2", level.Block(0f, 1.25f).boxHealth.healthText.text);
        Assert.Equal("3", level.Block(1.25f, 1.25f).boxHealth.healthText.text);
        Assert.Equal("3", level.Block(-1.25f, 1.25f).boxHealth.healthText.text);
        // One damage line for each of the three side neighbours, 3 - 1 = 2 health left, and none
        // for the diagonals.
        Assert.Equal(3, level.Trace("block_damaged").Count);
    }

    [Fact]
    public void TrayPackingBetweenTwoBlocksPopsBothWhenTheyAreDown()
    {
        using var level = new BoardLevel(2, trays: List(Tray("BLUE", 0f, 1.25f)),
            blocks: List(Block(-1.25f, 1.25f, 1), Block(1.25f, 1.25f, 2)));
        var tray = TrayAt(level, 0f, 1.25f);

        // One packing hits both sides: the left block goes 1 to 0 and pops, the right one 2 to 1
        // and cracks. The second fill of the same tray takes the right one to 0.
        TestItems.Fill(tray, ColorType.BLUE, 3);
        Assert.Single(level.Boxes.GetCreatedBoxes());
        Assert.True(level.Block(1.25f, 1.25f).boxHealth.closeSprite.activeSelf);

        TestItems.Fill(tray, ColorType.BLUE, 3);
        Assert.Empty(level.Boxes.GetCreatedBoxes());
        Assert.Equal(2, level.Trace("block_destroyed").Count);
        Assert.True(level.Piece(-1.25f, 1.25f).trayHolder.activeSelf);
        Assert.True(level.Piece(1.25f, 1.25f).trayHolder.activeSelf);
    }

    [Fact]
    public void WrongColouredPackingLeavesBlocksAndDirtAlone()
    {
        using var level = new BoardLevel(2, trays: List(Tray("BLUE", 0f, 0f)), blocks: List(Block(-1.25f, 0f, 3)), dirts: List(Dirt(0f, 0f)));

        // Green items in a blue tray: neither the block beside it nor the dirt beneath it may
        // react.
        TestItems.Fill(TrayAt(level, 0f, 0f), ColorType.GREEN, 3);

        Assert.Equal("3", level.Block(-1.25f, 0f).boxHealth.healthText.text);
        Assert.True(level.Piece(0f, 0f).IsDirtActive());
        Assert.Empty(level.Trace("dirt_cleaned"));
        Assert.Empty(level.Trace("block_damaged"));
    }

    [Theory]
    [InlineData("blue")]
    [InlineData("red")]
    public void CrateThatTouchesABlockJumpsToTheEndWhateverItsColour(string color)
    {
        // Crates come down towards z = 0, so the block at z = 2.5 is met before the blue tray in
        // the same lane. The blue crate would suit that tray, which makes the empty tank below the
        // proof that the block stopped it.
        using var level = new BoardLevel(3, trays: List(Tray("BLUE", 0f, 0f), Tray("RED", -1.25f, 0f)), blocks: List(Block(0f, 2.5f, 3)),
            edit: CratesDown(0, "crate-" + color + "-3", "blue", "red"));

        // Stops at the first binned crate, since the schedule keeps releasing more; 60 * 10 frames
        // caps the wait.
        level.Game.StepUntil(() => level.Trace("crate_binned").Count == 1, 60 * 10);

        Assert.Equal(3, (int)level.Trace("crate_binned")[0]["items"]!);
        Assert.Empty(level.Trace("tank_filled"));
        Assert.Empty(level.Trace("block_damaged"));
        Assert.Empty(TrayAt(level, 0f, 0f).GetCollectorTank().GetCollectedItems());
    }

    [Fact]
    public void CrateRidesOnOverThePlaceOfAPoppedBlock()
    {
        using var level = new BoardLevel(3, trays: List(Tray("BLUE", 0f, 0f)), blocks: List(Block(0f, 2.5f, 1)),
            edit: CratesDown(0, "crate-blue-3", "blue"));
        // Popped before any further frame is stepped, ahead of the first release at 0.5 s, so the
        // crate never meets a standing block.
        level.Block(0f, 2.5f).DamageBox(1);

        level.Game.StepUntil(() => level.Trace("tank_filled").Count == 1, 60 * 10);

        Assert.Empty(level.Trace("crate_binned"));
    }

    [Fact]
    public void TrayCanEnterTheBlocksCellTheMomentItPops()
    {
        using var level = new BoardLevel(2, trays: List(Tray("BLUE", 0f, 0f)), blocks: List(Block(-1.25f, 0f, 1)));
        var tray = TrayAt(level, 0f, 0f);
        // The tray is pressed first because an injected arrow key does not say which tray it is
        // for.
        Press(level, tray);

        Key(level, KeyCode.Left);
        // Lets the bump against the standing block play out before the next key.
        level.Game.StepSeconds(0.5f);
        Assert.Single(level.Trace("tray_bumped"));

        // The packing pops the one-health block beside the tray. The key follows with no wait,
        // while the popped block's object has yet to be removed, so the cell must count as free
        // from the pop itself.
        TestItems.Fill(tray, ColorType.BLUE, 3);
        Assert.Single(level.Trace("block_destroyed"));
        Key(level, KeyCode.Left);

        var moved = Assert.Single(level.Trace("tray_moved"));
        Assert.Equal(-1.25f, (float)moved["toX"]!);
        level.Game.StepSeconds(0.5f);
        Assert.True(Vector3.DistanceSquared(Cell(-1.25f, 0f), tray.GetPosition()) < 1e-6f);
    }

    /// <summary>A schedule that releases <paramref name="crate"/> in <paramref name="column"/> at once and then every couple of seconds, at speed 5.</summary>
    private static Action<JsonObject> CratesDown(int column, string crate, params string[] cardColors) => record =>
    {
        // Runs after BoardLevel has written its defaults, so this schedule replaces the quiet one.
        // Each card asks for 99 orders, far more than a test packs, which keeps the cards from
        // being completed midway.
        var cards = new JsonArray();
        foreach (string color in cardColors)
            cards.Add(new JsonObject { ["numberOfOrders"] = 99, ["collectablePrefab"] = "crate-" + color + "-3" });
        LevelRecordJson.Set(record, "collectableMovementSpeed", "5");
        LevelRecordJson.Set(record, "collectableData", new JsonObject
        {
            ["mixedOrderInfo"] = new JsonObject { ["numberOfOrders"] = 0, ["numberOfDirts"] = 0 },
            ["allCollectablesInLevel"] = cards,
            ["collectables"] = new JsonArray(new JsonObject
            {
                ["spawnPointColumnIndex"] = column,
                ["numberOfContainingItems"] = 3,
                ["waitingTimeBeforeSpawning"] = 0.5,
                ["collectablePrefab"] = crate,
            }),
        }.ToJsonString());
    };

    /// <summary>
    /// Matches on the tray's current position within 0.001 units (1e-6 squared), so a tray that has
    /// moved is no longer found at its old cell. Single throws when no tray, or more than one, is
    /// there.
    /// </summary>
    private static Collector TrayAt(BoardLevel level, float x, float z) =>
        level.Game.Find<CollectorManager>()!.GetCollectors().Single(t => Vector3.DistanceSquared(t.GetPosition(), Cell(x, z)) < 1e-6f);

    private static void Press(BoardLevel level, Collector tray)
    {
        // Press and release get a frame each at one unmoved point, which makes a tap and not a
        // swipe. The scene must have a main camera.
        var p = level.Game.Host.MainCamera!.WorldToScreenPoint(tray.GetScreenAnchor());
        level.Game.Host.Input.InjectPress(new Vector2(p.X, p.Y));
        level.Game.Step();
        level.Game.Host.Input.InjectRelease();
        level.Game.Step();
    }

    /// <summary>
    /// The key takes effect within this one step: a test may look for the tray_moved line right
    /// after the call, though the glide itself needs more frames.
    /// </summary>
    private static void Key(BoardLevel level, KeyCode key)
    {
        level.Game.Host.Input.InjectKey(key);
        level.Game.Step();
    }
}
