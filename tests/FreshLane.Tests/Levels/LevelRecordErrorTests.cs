/*
 * Checks the exact message a broken level record gives when levels are loaded. The tests start
 * from the small valid record of LevelRecordJson and change one value by path, or write raw text
 * where the input must not be a well-formed object. Most put the result into a LevelFolder of
 * otherwise valid levels and compare the whole LoadFailure string, so wording, path and file name
 * all count. The star threshold and file name tests hand the text straight to
 * LevelLoader.ParseRecord and need no folder.
 */
namespace FreshLane.Tests.Levels;

/// <summary>A broken field in the third record stops the load with one exact line naming it.</summary>
public sealed class LevelRecordErrorTests
{
    /// <summary>
    /// Each row holds a path into the valid record, the JSON text put there (null removes the
    /// field) and the message expected after the file name. The path reported can differ from the
    /// one edited. With numberOfCollectorRows at 1 the board has just row 0, so the untouched green
    /// tray at Z 1.25 is named; painting that tray PINK leaves the crate-green-4 card with no GREEN
    /// tray, so the card is named. The messages lean on values in ValidText, such as the 90 s
    /// duration and the two dirty cells, so editing that text can break rows here.
    /// </summary>
    [Theory]
    // missing, mistyped and unknown fields
    [InlineData("collectorData", null, "collectorData: missing")]
    [InlineData("collectableData.collectables[1].waitingTimeBeforeSpawning", null, "collectableData.collectables[1].waitingTimeBeforeSpawning: missing")]
    [InlineData("numberOfCollectorRows", "\"2\"", "numberOfCollectorRows: \"2\" is not a whole number")]
    [InlineData("numberOfCollectorRows", "2.5", "numberOfCollectorRows: 2.5 is not a whole number")]
    [InlineData("numberOfCollectorRows", "3000000000", "numberOfCollectorRows: 3000000000 is out of range")]
    [InlineData("levelDuration", "\"90\"", "levelDuration: \"90\" is not a number")]
    [InlineData("levelDuration", "1e400", "levelDuration: 1e400 is out of range")]
    [InlineData("collectableData.mixedOrderInfo", "[]", "collectableData.mixedOrderInfo: [] is not an object")]
    [InlineData("collectorData.collectors", "{\"a\":1}", "collectorData.collectors: {...} is not an array")]
    [InlineData("boxData", "[1]", "boxData: [...] is not an object")]
    [InlineData("collectableData.allCollectablesInLevel[0].collectablePrefab", "3", "collectableData.allCollectablesInLevel[0].collectablePrefab: 3 is not a string")]
    [InlineData("levelDurations", "90", "levelDurations: unknown field")]
    [InlineData("collectorData.collectors[0].color", "\"BLUE\"", "collectorData.collectors[0].color: unknown field")]
    [InlineData("collectorData.collectors[0].colour\nType", "\"BLUE\"", "collectorData.collectors[0].colour?Type: unknown field")]
    // level values
    [InlineData("levelDuration", "0", "levelDuration: 0 is not above 0")]
    [InlineData("collectableMovementSpeed", "0.5", "collectableMovementSpeed: 0.5 is not above 1")]
    [InlineData("collectableMovementSpeed", "1", "collectableMovementSpeed: 1 is not above 1")]
    [InlineData("conveyorMovementSpeed", "-0.5", "conveyorMovementSpeed: -0.5 is below 0")]
    [InlineData("numberOfCollectorRows", "0", "numberOfCollectorRows: 0 is below 1")]
    [InlineData("earnedCoinAmount_Win", "-1", "earnedCoinAmount_Win: -1 is below 0")]
    [InlineData("earnedCoinAmount_Lost", "-0.5", "earnedCoinAmount_Lost: -0.5 is below 0")]
    // orders and spawn list
    [InlineData("collectableData.mixedOrderInfo.numberOfOrders", "-1", "collectableData.mixedOrderInfo.numberOfOrders: -1 is below 0")]
    [InlineData("collectableData.allCollectablesInLevel", "[]", "collectableData.allCollectablesInLevel: empty (at least one entry is needed)")]
    [InlineData("collectableData.allCollectablesInLevel[1].numberOfOrders", "-2", "collectableData.allCollectablesInLevel[1].numberOfOrders: -2 is below 0")]
    [InlineData("collectableData.allCollectablesInLevel[0].collectablePrefab", "\"crate-blue-5\"", "collectableData.allCollectablesInLevel[0].collectablePrefab: \"crate-blue-5\" is not a crate template: unknown item count \"5\" (2, 3, 4 or 6)")]
    [InlineData("collectableData.allCollectablesInLevel[0].collectablePrefab", "\"crate-Blue-3\"", "collectableData.allCollectablesInLevel[0].collectablePrefab: \"crate-Blue-3\" is not a crate template: unknown colour \"Blue\" (blue, green, pink, purple, orange, yellow or red)")]
    [InlineData("collectableData.allCollectablesInLevel[0].collectablePrefab", "\"blue-3\"", "collectableData.allCollectablesInLevel[0].collectablePrefab: \"blue-3\" is not a crate template: not of the form crate-<colour>-<items>")]
    [InlineData("collectableData.collectables", "[]", "collectableData.collectables: empty (at least one crate is needed)")]
    [InlineData("collectableData.collectables[1].collectablePrefab", "\"crate-red-3\"", "collectableData.collectables[1].collectablePrefab: \"crate-red-3\" is not in collectableData.allCollectablesInLevel, so no pool makes it")]
    [InlineData("collectableData.collectables[1].collectablePrefab", "\"crate-green-3\"", "collectableData.collectables[1].collectablePrefab: \"crate-green-3\" is not in collectableData.allCollectablesInLevel, so no pool makes it")]
    [InlineData("collectableData.collectables[0].numberOfContainingItems", "4", "collectableData.collectables[0].numberOfContainingItems: 4 is not between 1 and 3 (the items of crate-blue-3)")]
    [InlineData("collectableData.collectables[0].numberOfContainingItems", "0", "collectableData.collectables[0].numberOfContainingItems: 0 is below 1")]
    [InlineData("collectableData.collectables[0].spawnPointColumnIndex", "2", "collectableData.collectables[0].spawnPointColumnIndex: 2 is not a column (-1, 0 or 1)")]
    [InlineData("collectableData.collectables[1].waitingTimeBeforeSpawning", "-1", "collectableData.collectables[1].waitingTimeBeforeSpawning: -1 is below 0")]
    // trays
    [InlineData("collectorData.collectors", "[]", "collectorData.collectors: empty (at least one tray is needed)")]
    [InlineData("collectorData.collectors[1].tankSizeIndex", "5", "collectorData.collectors[1].tankSizeIndex: 5 is not a tank size (0, 1 or 2)")]
    [InlineData("collectorData.collectors[1].tankSizeIndex", "-1", "collectorData.collectors[1].tankSizeIndex: -1 is not a tank size (0, 1 or 2)")]
    [InlineData("collectorData.collectors[0].colorType", "\"BLACK\"", "collectorData.collectors[0].colorType: \"BLACK\" is not a colour (BLUE, GREEN, PINK, PURPLE, ORANGE, YELLOW or RED)")]
    [InlineData("collectorData.collectors[0].colorType", "\"blue\"", "collectorData.collectors[0].colorType: \"blue\" is not a colour (BLUE, GREEN, PINK, PURPLE, ORANGE, YELLOW or RED)")]
    [InlineData("collectorData.collectors[0].colorType", "\"MIXED\"", "collectorData.collectors[0].colorType: \"MIXED\" is not a colour (BLUE, GREEN, PINK, PURPLE, ORANGE, YELLOW or RED)")]
    [InlineData("collectorData.collectors[1].initialPoint_X", "2", "collectorData.collectors[1].initialPoint_X: 2 is not a board column (-1.25, 0 or 1.25)")]
    [InlineData("collectorData.collectors[1].initialPoint_X", "0.6", "collectorData.collectors[1].initialPoint_X: 0.6 is not a board column (-1.25, 0 or 1.25)")]
    [InlineData("collectorData.collectors[1].initialPoint_Z", "2.5", "collectorData.collectors[1].initialPoint_Z: 2.5 is not a board row (0 or 1.25 for 2 rows)")]
    [InlineData("numberOfCollectorRows", "1", "collectorData.collectors[1].initialPoint_Z: 1.25 is not a board row (0 for 1 row)")]
    [InlineData("collectorData.collectors[1].initialPoint_Z", "-1.25", "collectorData.collectors[1].initialPoint_Z: -1.25 is not a board row (0 or 1.25 for 2 rows)")]
    [InlineData("collectorData.collectors[1]", """{ "colorType": "GREEN", "tankSizeIndex": 1, "initialPoint_X": 0, "initialPoint_Z": 0 }""", "collectorData.collectors[1]: cell (0, 0) already holds collectorData.collectors[0]")]
    [InlineData("collectorData.collectors[1].colorType", "\"PINK\"", "collectableData.allCollectablesInLevel[1].collectablePrefab: \"crate-green-4\" makes a GREEN order card, but no tray is GREEN")]
    // blocks and dirt
    [InlineData("boxData.boxes[0].boxType", "\"WALL\"", "boxData.boxes[0].boxType: \"WALL\" is not a box type (BLOCK or SURPRISE)")]
    [InlineData("boxData.boxes[0].healthAmount", "0", "boxData.boxes[0].healthAmount: 0 is not above 0")]
    [InlineData("boxData.boxes[0].initialPoint_Z", "2.5", "boxData.boxes[0].initialPoint_Z: 2.5 is not a board row (0 or 1.25 for 2 rows)")]
    [InlineData("boxData.boxes[0]", """{ "boxType": "BLOCK", "healthAmount": 3, "initialPoint_X": 0, "initialPoint_Z": 0 }""", "boxData.boxes[0]: cell (0, 0) already holds collectorData.collectors[0]")]
    [InlineData("boxData.boxes", """[ { "boxType": "BLOCK", "healthAmount": 3, "initialPoint_X": -1.25, "initialPoint_Z": 0 }, { "boxType": "BLOCK", "healthAmount": 1, "initialPoint_X": -1.25, "initialPoint_Z": 0 } ]""", "boxData.boxes[1]: cell (-1.25, 0) already holds boxData.boxes[0]")]
    [InlineData("dirtData.dirts[1]", """{ "point_X": -1.25, "point_Z": 1.25 }""", "dirtData.dirts[1]: cell (-1.25, 1.25) is already dirty (dirtData.dirts[0])")]
    [InlineData("dirtData.dirts[0].point_X", "-2.5", "dirtData.dirts[0].point_X: -2.5 is not a board column (-1.25, 0 or 1.25)")]
    [InlineData("dirtData.dirts[0].point_Z", "3.75", "dirtData.dirts[0].point_Z: 3.75 is not a board row (0 or 1.25 for 2 rows)")]
    [InlineData("collectableData.mixedOrderInfo.numberOfDirts", "3", "collectableData.mixedOrderInfo.numberOfDirts: 3 is more than the level's dirty cells (2)")]
    // star thresholds: two numbers of seconds left, rising, inside the duration (90 s here)
    [InlineData("starTimes", "20", "starTimes: 20 is not an array")]
    [InlineData("starTimes", "[20]", "starTimes: [...] is not two numbers ([seconds left for two stars, for three stars])")]
    [InlineData("starTimes", "[20, 40, 60]", "starTimes: [...] is not two numbers ([seconds left for two stars, for three stars])")]
    [InlineData("starTimes", "[\"20\", 40]", "starTimes[0]: \"20\" is not a number")]
    [InlineData("starTimes", "[0, 40]", "starTimes[0]: 0 is not above 0")]
    [InlineData("starTimes", "[-5, 40]", "starTimes[0]: -5 is not above 0")]
    [InlineData("starTimes", "[40, 40]", "starTimes[1]: 40 is not above the two-star time (40)")]
    [InlineData("starTimes", "[50, 40]", "starTimes[1]: 40 is not above the two-star time (50)")]
    [InlineData("starTimes", "[20, 90]", "starTimes[1]: 90 is not below levelDuration (90)")]
    [InlineData("starTimes", "[20, 120]", "starTimes[1]: 120 is not below levelDuration (90)")]
    public void BrokenFieldIsReportedWithFileAndPath(string path, string? json, string expected)
    {
        // The folder starts with valid levels, so the one record overwritten below is the sole
        // cause of a failure. The using declaration disposes the folder when the test ends, also
        // after a failed assertion.
        using var folder = LevelFolder.WithValidLevels();
        // With builds a fresh record per row, so no edit leaks into the next. Setting a name the
        // object lacks adds it, which is how the unknown field rows work. The path pattern splits
        // on dots and brackets but not on a line break, so the name holding one stays a single
        // step, and the message shows the break as a question mark.
        folder.WriteRecord("level-03.json", LevelRecordJson.With(path, json));

        // The rows leave out the file name because it is the same for each of them; it is put in
        // front here, and the comparison is for the full text.
        Assert.Equal("level-03.json: " + expected, folder.LoadFailure());
    }

    [Theory]
    [InlineData("{ \"levelDuration\": 90, }", "level-03.json: not valid JSON (line 1, position 24)")]
    [InlineData("{\n  \"levelDuration\": 90\n  \"numberOfCollectorRows\": 2\n}", "level-03.json: not valid JSON (line 3, position 3)")]
    [InlineData("{ \"levelDuration\": 90 } trailing", "level-03.json: not valid JSON (line 1, position 25)")]
    [InlineData("", "level-03.json: file is empty")]
    [InlineData(" \n ", "level-03.json: file is empty")]
    [InlineData("[]", "level-03.json: [] is not an object")]
    [InlineData("{ \"levelDuration\": 90, \"levelDuration\": 80 }", "level-03.json: levelDuration: appears twice")]
    public void UnreadableRecordIsReportedWithFile(string text, string expected)
    {
        using var folder = LevelFolder.WithValidLevels();
        // WriteText takes the raw string where WriteRecord takes a JsonObject, so malformed text
        // reaches the loader as written here.
        folder.WriteText("level-03.json", text);

        // Here the rows carry the complete message, file name included, because a syntax error has
        // no field path to follow it.
        Assert.Equal(expected, folder.LoadFailure());
    }

    /// <summary>
    /// The first two rows differ in the file: null leaves starTimes out, while the text "null"
    /// writes the field with a JSON null. Both fall back to times taken from the duration, and for
    /// the record's 90 s these are 18 and 36, a fifth and two fifths of it. The last row sits half
    /// a second inside both limits, above 0 and below 90, and must be kept as given.
    /// </summary>
    [Theory]
    [InlineData(null, 18f, 36f)]
    [InlineData("null", 18f, 36f)]
    [InlineData("[20, 40]", 20f, 40f)]
    [InlineData("[0.5, 89.5]", 0.5f, 89.5f)]
    public void StarThresholdsAreTheRecordsOwnOrTheRuleFromItsDuration(string? json, float two, float three)
    {
        // The valid record has no starTimes, so removing it for the null row changes nothing and
        // does not throw.
        var record = LevelRecordJson.With("starTimes", json);
        var level = FreshLane.Levels.LevelLoader.ParseRecord("level-03.json", record.ToJsonString());

        // A newly built StarTimes is compared with the returned one, so the test relies on
        // equality by value and allows no rounding difference.
        Assert.Equal(new FreshLane.Game.StarTimes(two, three), level.GetStarTimes());
    }

    /// <summary>
    /// Two records are broken at once and a single message must come back. Level 5 is written
    /// before level 2, so a loader that went by the order of writing would name the wrong file.
    /// Each record breaks a different rule, which shows from the message alone which one was met
    /// first.
    /// </summary>
    [Fact]
    public void FirstBrokenRecordInListOrderIsTheOneReported()
    {
        using var folder = LevelFolder.WithValidLevels();
        folder.WriteRecord("level-05.json", LevelRecordJson.With("levelDuration", "-1"));
        folder.WriteRecord("level-02.json", LevelRecordJson.With("collectableMovementSpeed", "0.2"));

        Assert.Equal("level-02.json: collectableMovementSpeed: 0.2 is not above 1", folder.LoadFailure());
    }

    /// <summary>
    /// No custom.json exists on disk: the name is just an argument, and the parser must put that
    /// name into the message instead of one of its own.
    /// </summary>
    [Fact]
    public void ParsedRecordNamesTheGivenFileInItsMessage()
    {
        // Assert.Throws accepts exactly LevelDataException, so a derived type or a raw JSON
        // exception escaping the parser fails the test.
        var error = Assert.Throws<FreshLane.Levels.LevelDataException>(() =>
            FreshLane.Levels.LevelLoader.ParseRecord("custom.json", LevelRecordJson.With("numberOfCollectorRows", "true").ToJsonString()));

        // The value true is valid JSON of the wrong kind, and the message quotes it as it stands
        // in the record.
        Assert.Equal("custom.json: numberOfCollectorRows: true is not a whole number", error.Message);
    }
}
