/*
 * Checks that the level loader refuses a record whose order row needs more cards than the panel's
 * 6 slots, and accepts one that fits. Each test writes its own level-03.json into a folder of
 * valid levels and loads the whole folder.
 */
using FreshLane.Levels;
using FreshLane.Tests.Levels;

namespace FreshLane.Tests.Orders;

[Trait("Area", "Orders")]
public sealed class OrderPanelLimitTests
{
    /// <summary>
    /// Fills the panel exactly. Each entry has an order, so none ends the row early.
    /// </summary>
    private const string SixCards = """
        [ { "numberOfOrders": 1, "collectablePrefab": "crate-blue-3" },
          { "numberOfOrders": 1, "collectablePrefab": "crate-green-4" },
          { "numberOfOrders": 1, "collectablePrefab": "crate-blue-2" },
          { "numberOfOrders": 1, "collectablePrefab": "crate-green-2" },
          { "numberOfOrders": 1, "collectablePrefab": "crate-blue-4" },
          { "numberOfOrders": 1, "collectablePrefab": "crate-green-3" } ]
        """;

    /// <summary>
    /// Six colour cards fit; a mixed order adds a seventh card, which does not.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "level-03.json: collectableData.allCollectablesInLevel: makes 7 order cards, but the order panel has room for 6")]
    public void ALevelWithMoreCardsThanSlotsIsRefusedAtLoad(int mixedOrders, string? expected)
    {
        using var folder = LevelFolder.WithValidLevels();
        var record = LevelRecordJson.With("collectableData.allCollectablesInLevel", SixCards);
        LevelRecordJson.Set(record, "collectableData.mixedOrderInfo.numberOfOrders", mixedOrders.ToString(System.Globalization.CultureInfo.InvariantCulture));
        folder.WriteRecord("level-03.json", record);

        // This 6 is the number of levels loaded, not of cards.
        if (expected == null) Assert.Equal(6, LevelLoader.Load(folder.path).levels.Length);
        else Assert.Equal(expected, folder.LoadFailure());
    }

    [Fact]
    public void EntriesAfterTheFirstEmptyOneTakeNoSlot()
    {
        using var folder = LevelFolder.WithValidLevels();
        // The marker occurs only at the start of the list, so two entries are put in front: eight
        // in all, but the second has 0 orders and only the first makes a card.
        var record = LevelRecordJson.With("collectableData.allCollectablesInLevel", SixCards.Replace("[ {", """[ { "numberOfOrders": 2, "collectablePrefab": "crate-blue-6" }, { "numberOfOrders": 0, "collectablePrefab": "crate-green-6" }, {""", StringComparison.Ordinal));
        folder.WriteRecord("level-03.json", record);
        Assert.Equal(6, LevelLoader.Load(folder.path).levels.Length);
    }
}
