/*
 * Packs a tray on a fully built level and checks the order in which the effects reach the order
 * cards, the neighbouring block, the dirt and the feedback. TestItems.Fill is the trigger: three
 * blue items complete the tray, and the packing's events are in the trace when the call returns,
 * with no frame stepped. Timed results, such as the flying icon and the combo, need StepSeconds
 * before they can be read. The tests cover one packing, a second one on the cleaned cell, and one
 * that wins the level midway.
 */
using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Feedback;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Settings;
using FreshLane.Tests.Collectors;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Settings;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Board.BoardLevel;

namespace FreshLane.Tests.Board;

/// <summary>
/// One credited packing as the whole scene answers it: the real order cards (with a DIRT card),
/// the real dirt, a real block beside the tray and the real feedback, in the order the tray
/// drives them.
/// </summary>
[Trait("Area", "Board")]
public sealed class PackingSeamTests
{
    /// <summary>
    /// The second dirt lies away from the tray and the DIRT card asks for two, so cleaning the
    /// tray's cell leaves one dirt order open and the level goes on. The block's health of 3 lets
    /// it survive two packings.
    /// </summary>
    private static BoardLevel DirtyCellBesideABlock() => new(2,
        trays: List(Tray("BLUE", 0f, 0f)),
        blocks: List(Block(1.25f, 0f, 3)),
        dirts: List(Dirt(0f, 0f), Dirt(-1.25f, 1.25f)),
        edit: r => LevelRecordJson.Set(r, "collectableData.mixedOrderInfo", """{ "numberOfOrders": 0, "numberOfDirts": 2 }"""));

    /// <summary>
    /// The tolerance is squared, so 1e-6 means within 0.001 of the cell. Single throws when no
    /// tray, or more than one, stands there.
    /// </summary>
    private static Collector TrayAt(BoardLevel level, float x, float z) =>
        level.Game.Find<CollectorManager>()!.GetCollectors().Single(t => Vector3.DistanceSquared(t.GetPosition(), Cell(x, z)) < 1e-6f);

    /// <summary>The trace's events of this packing, by name, in the order they were written.</summary>
    private static List<string> Events(BoardLevel level, params string[] names) => level.Trace(names).Select(TraceReader.Name).ToList();

    [Fact]
    public void PackingOnDirtCountsTheCardsThenDamagesTheBlockThenCleansTheCell()
    {
        using var level = DirtyCellBesideABlock();
        var orders = level.Game.Find<OrderManager>()!;
        var feedback = level.Game.Find<FeedbackManager>()!;
        var tray = TrayAt(level, 0f, 0f);

        TestItems.Fill(tray, ColorType.BLUE, 3);

        // Both cards are counted before the block is hit, and the cell is cleaned last. The DIRT
        // order can therefore be credited while the cell is still dirty.
        Assert.Equal(["tank_filled", "box_packed", "order_counted", "order_counted", "block_damaged", "dirt_cleaned"],
            Events(level, "tank_filled", "box_packed", "order_counted", "block_damaged", "dirt_cleaned"));
        var counted = level.Trace("order_counted");
        Assert.Equal(("BLUE", 98), ((string?)counted[0]["color"], (int)counted[0]["remaining"]!));
        Assert.Equal(("DIRT", 1, 1), ((string?)counted[1]["color"], (int)counted[1]["card"]!, (int)counted[1]["remaining"]!));
        Assert.Equal("1", orders.orderUI.orderCards[1].numberOfOrderText.text);
        Assert.Equal("2", level.Block(1.25f, 0f).boxHealth.healthText.text);
        Assert.False(level.Piece(0f, 0f).IsDirtActive());
        Assert.Equal(1, feedback.GetNumberOfFilledCollectors());

        // The icon flies to the blue card, the one of the tray's colour, not the DIRT card after it.
        var flying = level.Game.FindAll<FreshLane.Feedback.Feedback>()
            .Single(f => f.gameObject.activeSelf && f.gameObject.prefab == FreshLane.Feedback.FeedbackContent.OrderDoneFeedback);
        // After 1.1 seconds the flight is over and the icon's object is inactive, but its position
        // remains where it landed and can be compared with the card.
        level.Game.StepSeconds(1.1f);
        Assert.False(flying.gameObject.activeSelf);
        var card = orders.GetCardPosition(ColorType.BLUE);
        Assert.Equal(card.X, flying.feedbackGo.transform.position.X, 2);
        Assert.Equal(card.Y, flying.feedbackGo.transform.position.Y, 2);
        Assert.Equal(1, level.Game.Plays(SoundType.ORDER_DONE));
    }

    [Fact]
    public void ASecondPackingOnTheCleanedCellLeavesTheDirtCardAndChainsACombo()
    {
        using var level = DirtyCellBesideABlock();
        var orders = level.Game.Find<OrderManager>()!;
        var tray = TrayAt(level, 0f, 0f);

        TestItems.Fill(tray, ColorType.BLUE, 3);
        level.Game.StepSeconds(0.2f);
        TestItems.Fill(tray, ColorType.BLUE, 3);

        // The values read blue, dirt, blue: the first packing takes blue to 98 and dirt to 1, the
        // second takes only blue to 97 because its cell is clean by then.
        Assert.Equal(new[] { 98, 1, 97 }, level.Trace("order_counted").Select(o => (int)o["remaining"]!).ToArray());
        Assert.Equal(1, orders.orderUI.GetNumberOfOrders(1));
        Assert.Single(level.Trace("dirt_cleaned"));
        // Two packings bring the block from 3 to 1, the health at which its close picture shows.
        Assert.True(level.Block(1.25f, 0f).boxHealth.closeSprite.activeSelf);
        Assert.Equal([2f, 1f], level.Trace("block_damaged").Select(o => (float)o["health"]!));

        // The combo event is read only after this further wait, and the two packings must give one
        // event with n = 2, not one for each.
        level.Game.StepSeconds(0.3f);
        Assert.Equal(2, (int)Assert.Single(level.Trace("combo"))["n"]!);
    }

    [Fact]
    public void TheLastDirtOrderWinsTheLevelInsideThePackingAndTheSequenceStillRunsToItsEnd()
    {
        // One blue order and one dirt order are all the level asks, so a single packing fills
        // both. The block has health 1 and is destroyed by the same packing.
        using var level = new BoardLevel(2,
            trays: List(Tray("BLUE", 0f, 0f)),
            blocks: List(Block(-1.25f, 0f, 1)),
            dirts: List(Dirt(0f, 0f)),
            edit: r =>
            {
                LevelRecordJson.Set(r, "collectableData.allCollectablesInLevel", """[ { "numberOfOrders": 1, "collectablePrefab": "crate-blue-3" } ]""");
                LevelRecordJson.Set(r, "collectableData.mixedOrderInfo", """{ "numberOfOrders": 0, "numberOfDirts": 1 }""");
            });

        TestItems.Fill(TrayAt(level, 0f, 0f), ColorType.BLUE, 3);

        // The win is written between the card counts and the board's changes, so the block and the
        // dirt must still be handled after the level is won.
        Assert.Equal(["order_counted", "order_counted", "orders_completed", "level_won", "block_destroyed", "dirt_cleaned"],
            Events(level, "order_counted", "orders_completed", "level_won", "block_destroyed", "dirt_cleaned"));
        Assert.True(level.Game.Find<OrderManager>()!.orderSystemTimer.IsTimerStopped());
    }
}
