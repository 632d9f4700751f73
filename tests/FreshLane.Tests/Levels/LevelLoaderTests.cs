/*
 * Checks what accepted level records turn into, including unusual ones that are still legal. Two
 * tests load a whole folder to cover the list and the file encoding; the others change a field or
 * two of a valid record and hand its text straight to ParseRecord. A record that breaks a rule
 * makes the loader throw, so in several tests merely getting a level back is half the proof.
 * Expected values that a test does not set come from the shared valid record, so a change there
 * shows up here.
 */
using System.Text;
using FreshLane.Game;
using FreshLane.Levels;

namespace FreshLane.Tests.Levels;

/// <summary>What a valid folder loads into.</summary>
public sealed class LevelLoaderTests
{
    [Fact]
    public void RecordsLoadInListOrderWithEveryField()
    {
        using var folder = LevelFolder.WithValidLevels(7);
        // Only this record lasts 61 s, so finding 61 at index 0 shows that the list sets the order
        // and not the file names.
        folder.WriteRecord("level-07.json", LevelRecordJson.With("levelDuration", "61"));
        // level-01.json is named twice, and each mention gives a level of its own: seven files,
        // eight levels.
        folder.WriteList("level-07.json", "level-01.json", "level-02.json", "level-03.json", "level-04.json", "level-05.json", "level-06.json", "level-01.json");

        var data = LevelLoader.Load(folder.path);

        Assert.Equal(8, data.levels.Length);
        Assert.Equal(61f, data.levels[0].levelDuration);
        // The second entry is level-01.json, the valid record as it was written.
        var level = data.levels[1];
        Assert.Equal((90f, 3f, 0.6f, 2, 25f, 5f), (level.levelDuration, level.collectableMovementSpeed, level.conveyorMovementSpeed,
            level.numberOfCollectorRows, level.earnedCoinAmount_Win, level.earnedCoinAmount_Lost));
        var orders = level.collectableData.GetAllCollectablesInLevel();
        Assert.Equal([(3, "crate-blue-3"), (2, "crate-green-4")], orders.Select(o => (o.numberOfOrders, o.collectablePrefab)));
        var spawn = level.collectableData.GetCollectables()[1];
        Assert.Equal((1, 2, 2f, "crate-green-4"), (spawn.spawnPointColumnIndex, spawn.numberOfContainingItems, spawn.waitingTimeBeforeSpawning, spawn.collectablePrefab));
        Assert.Equal(new CrateTemplateName(ColorType.GREEN, 4), spawn.GetCrateTemplateName());
        var tray = level.collectorData.GetCollectors()[1];
        Assert.Equal((ColorType.GREEN, 1, new System.Numerics.Vector3(1.25f, 0, 1.25f)), (tray.colorType, tray.tankSizeIndex, tray.GetInitialPoint()));
        var block = Assert.Single(level.boxData!.boxes);
        Assert.Equal((BoxType.BLOCK, 3f, -1.25f, 1.25f), (block.boxType, block.healthAmount, block.initialPoint_X, block.initialPoint_Z));
        Assert.Equal([(-1.25f, 1.25f), (0f, 0f)], level.dirtData!.GetDirts().Select(d => (d.point_X, d.point_Z)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    public void BlocksAndDirtMayBeLeftOut(string? json)
    {
        var record = LevelRecordJson.With("boxData", json);
        LevelRecordJson.Set(record, "dirtData", json);

        var level = LevelLoader.ParseRecord("level-01.json", record.ToJsonString());

        // Both ways end as null and not as an empty list, so code reading these sections has to
        // check for null first.
        Assert.Null(level.boxData);
        Assert.Null(level.dirtData);
    }

    [Fact]
    public void TypedCellsAreSnappedOntoTheExactBoardCell()
    {
        // The game matches cells within 1e-5, far tighter than a level maker types them.
        var record = LevelRecordJson.With("collectorData.collectors[1].initialPoint_X", "1.2504");
        // The typed values lie up to 0.0004 from their cell, 40 times the tolerance; unsnapped,
        // they would match no cell.
        LevelRecordJson.Set(record, "collectorData.collectors[1].initialPoint_Z", "1.2496");
        LevelRecordJson.Set(record, "dirtData.dirts[1].point_X", "-0.0003");

        var level = LevelLoader.ParseRecord("level-01.json", record.ToJsonString());

        // The comparison is exact, so a value merely close to the cell would fail.
        Assert.Equal(new System.Numerics.Vector3(1.25f, 0, 1.25f), level.collectorData.collectors[1].GetInitialPoint());
        Assert.Equal(0f, level.dirtData!.dirts[1].point_X);
    }

    [Fact]
    public void WholeNumbersWrittenWithAFractionAreWholeNumbers()
    {
        // GetInt32 of System.Text.Json refuses both 2.0 and 1e0, so the loader has to go by the
        // value and not by the spelling.
        var record = LevelRecordJson.With("numberOfCollectorRows", "2.0");
        LevelRecordJson.Set(record, "collectorData.collectors[0].tankSizeIndex", "1e0");

        var level = LevelLoader.ParseRecord("level-01.json", record.ToJsonString());

        Assert.Equal(2, level.numberOfCollectorRows);
        Assert.Equal(1, level.collectorData.collectors[0].tankSizeIndex);
    }

    [Fact]
    public void SurpriseRecordTakesNoCell()
    {
        // Surprise records make no block, so one may share a tray's cell.
        var level = LevelLoader.ParseRecord("level-01.json", LevelRecordJson.With("boxData.boxes[0]",
            """{ "boxType": "SURPRISE", "healthAmount": 1, "initialPoint_X": 0, "initialPoint_Z": 0 }""").ToJsonString());

        // The entry stays in the array, so code that walks the boxes still meets it and has to
        // look at its type.
        Assert.Equal(BoxType.SURPRISE, Assert.Single(level.boxData!.boxes).boxType);
    }

    [Fact]
    public void CardsAfterTheFirstEmptyEntryNeedNoTray()
    {
        // An entry without orders ends the cards; its crates are distractors with a pool but no card.
        var record = LevelRecordJson.With("collectableData.allCollectablesInLevel[1].numberOfOrders", "0");
        // In the valid record this tray is green and entry 1 is the green card. Painting the tray
        // pink is accepted only because the zero orders above end the cards before that entry.
        LevelRecordJson.Set(record, "collectorData.collectors[1].colorType", "\"PINK\"");

        var level = LevelLoader.ParseRecord("level-01.json", record.ToJsonString());

        Assert.Equal(ColorType.PINK, level.collectorData.collectors[1].colorType);
    }

    [Fact]
    public void MixedCardHidesTheDirtCardSoItsCountIsNotChecked()
    {
        var record = LevelRecordJson.With("collectableData.mixedOrderInfo.numberOfDirts", "9");
        // The valid record has two dirt spots, so a count of 9 could not be met; setting mixed
        // orders is what keeps it from being checked.
        LevelRecordJson.Set(record, "collectableData.mixedOrderInfo.numberOfOrders", "4");

        var level = LevelLoader.ParseRecord("level-01.json", record.ToJsonString());

        Assert.Equal(4, level.collectableData.GetMixedOrderInfo().numberOfOrders);
    }

    [Fact]
    public void FileWithByteOrderMarkAndWindowsLineEndsLoads()
    {
        using var folder = LevelFolder.WithValidLevels();
        // The line ends are made uniform first, so the test does not depend on how its own source
        // was checked out.
        byte[] text = Encoding.UTF8.GetBytes(LevelRecordJson.ValidText.ReplaceLineEndings("\r\n"));
        // GetBytes adds no byte order mark, so its three bytes are put in front by hand.
        File.WriteAllBytes(Path.Combine(folder.path, "level-03.json"), [0xEF, 0xBB, 0xBF, .. text]);

        Assert.Equal(6, LevelLoader.Load(folder.path).levels.Length);
    }
}
