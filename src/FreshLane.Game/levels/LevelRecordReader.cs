/*
 * Turns the parsed JSON of one level file into a LevelData.LevelInfo. Control runs from Read,
 * which takes the top-level numbers first, then hands each nested section to its own reader, and
 * last runs the checks that compare sections with each other. The section readers share one
 * BoardOccupancy and the row count, so the rows must be known before a tray, block or dirt is
 * placed. The small helpers at the end fetch a field, test it and throw through its JsonField,
 * which gives the message its file name and path. The result holds plain values and no
 * JsonElement, because LevelLoader disposes the document as soon as Read returns.
 */
using System.Collections.Immutable;
using System.Text.Json;
using FreshLane.Board;
using FreshLane.Game;
using FreshLane.Orders;

namespace FreshLane.Levels;

/// <summary>
/// Reads one level record and checks everything the game relies on, field by field in the
/// record's own order, stopping at the first problem with a <see cref="LevelDataException"/>.
/// Board positions are snapped onto their exact cells, since the game matches cells far more
/// tightly than a level maker types them.
/// </summary>
internal static class LevelRecordReader
{
    /// <summary>
    /// These lists only say which names are allowed: GetObject refuses a name outside its list, or
    /// one written twice. Whether a field is required is decided where it is read, by Get or
    /// GetOptional, so a new field needs both an entry here and a read below.
    /// </summary>
    private static readonly string[] RecordFields =
    [
        "levelDuration", "collectableMovementSpeed", "conveyorMovementSpeed", "numberOfCollectorRows",
        "earnedCoinAmount_Win", "earnedCoinAmount_Lost", "collectableData", "collectorData", "boxData", "dirtData",
        "starTimes",
    ];
    private static readonly string[] CollectableDataFields = ["mixedOrderInfo", "allCollectablesInLevel", "collectables"];
    private static readonly string[] MixedOrderFields = ["numberOfOrders", "numberOfDirts"];
    private static readonly string[] OrderFields = ["numberOfOrders", "collectablePrefab"];
    private static readonly string[] SpawnFields =
        ["spawnPointColumnIndex", "numberOfContainingItems", "waitingTimeBeforeSpawning", "collectablePrefab"];
    private static readonly string[] CollectorDataFields = ["collectors"];
    private static readonly string[] CollectorFields = ["colorType", "tankSizeIndex", "initialPoint_X", "initialPoint_Z"];
    private static readonly string[] BoxDataFields = ["boxes"];
    private static readonly string[] BoxFields = ["boxType", "healthAmount", "initialPoint_X", "initialPoint_Z"];
    private static readonly string[] DirtDataFields = ["dirts"];
    private static readonly string[] DirtFields = ["point_X", "point_Z"];

    /// <summary>
    /// The first failing check throws, so the order of the statements decides which of several
    /// problems is reported.
    /// </summary>
    public static LevelData.LevelInfo Read(string fileName, JsonElement root, ObstacleCatalogue obstacles)
    {
        var record = new JsonField(fileName, "", root).GetObject(RecordFields);

        // Two lower limits give two messages: 0 is refused here as not above 0, while 0.5 passes
        // here and is refused by the next line as too short.
        float levelDuration = FloatAbove(record, "levelDuration", 0f);
        AtLeast(record, "levelDuration", levelDuration, LevelLimits.MinDuration, "is too short to play (at least 1 second)");
        AtMost(record, "levelDuration", levelDuration, LevelLimits.MaxDuration, $"is longer than a day (at most {LevelLimits.MaxDuration} seconds)");
        // A lost level replays slower by this much, so no more would stop or reverse the crates.
        float crateSpeed = FloatAbove(record, "collectableMovementSpeed", LossEase.CrateSpeedDrop);
        AtMost(record, "collectableMovementSpeed", crateSpeed, LevelLimits.MaxCrateSpeed, $"is faster than a tray can catch (at most {LevelLimits.MaxCrateSpeed})");
        float beltSpeed = FloatAtLeast(record, "conveyorMovementSpeed", 0f);
        AtMost(record, "conveyorMovementSpeed", beltSpeed, LevelLimits.MaxBeltSpeed, $"is faster than the belt runs (at most {LevelLimits.MaxBeltSpeed})");
        // Read before the board sections, since it limits which z values name a row there.
        int rows = IntAtLeast(record, "numberOfCollectorRows", 1);
        AtMost(record, "numberOfCollectorRows", rows, LevelLimits.MaxRows, $"is more rows than the board shows (at most {LevelLimits.MaxRows})");
        float winCoins = Coins(record, "earnedCoinAmount_Win");
        float lostCoins = Coins(record, "earnedCoinAmount_Lost");

        var collectableData = ReadCollectableData(record.Get("collectableData"));
        // One instance for all three board readers, so a block on a tray's cell is refused. Trays
        // are placed first, so such a clash is reported at the block's entry and names the tray's
        // path.
        var board = new BoardOccupancy();
        var collectorData = ReadCollectorData(record.Get("collectorData"), rows, board);
        // Null stands for a section that is absent or written as null. A section with an empty
        // list gives a BoxData with no boxes instead, and the same holds for dirt.
        var boxData = record.GetOptional("boxData") is { } boxField ? ReadBoxData(boxField, rows, board, obstacles) : null;
        var dirtData = record.GetOptional("dirtData") is { } dirtField ? ReadDirtData(dirtField, rows, board) : null;

        // These checks need several finished sections at once, so they come after all the readers.
        // The JSON field is passed along with the data only so that a problem can name its path.
        CheckOrdersCanComplete(record.Get("collectableData"), collectableData, collectorData, dirtData);
        CheckCardsFit(record.Get("collectableData"), collectableData);
        // Checked against levelDuration, which has passed its own limits by now. The cast gives
        // the conditional a nullable type when the record has no star times.
        var starTimes = record.GetOptional("starTimes") is { } starField ? ReadStarTimes(starField, levelDuration) : (StarTimes?)null;

        return new LevelData.LevelInfo
        {
            levelDuration = levelDuration,
            collectableMovementSpeed = crateSpeed,
            conveyorMovementSpeed = beltSpeed,
            numberOfCollectorRows = rows,
            earnedCoinAmount_Win = winCoins,
            earnedCoinAmount_Lost = lostCoins,
            collectableData = collectableData,
            collectorData = collectorData,
            boxData = boxData,
            dirtData = dirtData,
            starTimes = starTimes,
        };
    }

    /// <summary>
    /// Two thresholds in seconds left: each above 0 (a win always earns the first star), the
    /// two-star one below the three-star one, and both below the duration, which no win can beat.
    /// </summary>
    private static StarTimes ReadStarTimes(JsonField field, float levelDuration)
    {
        // With a duration of 60, [10, 25] passes, [25, 25] fails at the second entry and [10, 60]
        // fails because the duration itself is excluded. Both entries are read before either is
        // compared, so a second entry that is not a number is reported ahead of a first one that
        // is too low.
        var items = field.GetArray();
        if (items.Count != 2) throw field.ValueProblem("is not two numbers ([seconds left for two stars, for three stars])");
        float two = items[0].GetFloat();
        float three = items[1].GetFloat();
        if (!(two > 0f)) throw items[0].ValueProblem("is not above 0");
        if (!(three > two)) throw items[1].ValueProblem("is not above the two-star time (" + BoardCells.Format(two) + ")");
        if (!(three < levelDuration)) throw items[1].ValueProblem("is not below levelDuration (" + BoardCells.Format(levelDuration) + ")");
        return new StarTimes(two, three);
    }

    /// <summary>
    /// The order list is read before the crates, whichever comes first in the file, because each
    /// crate's template is looked up among the ordered ones.
    /// </summary>
    private static CollectableData ReadCollectableData(JsonField field)
    {
        var data = field.GetObject(CollectableDataFields);

        var mixed = data.Get("mixedOrderInfo").GetObject(MixedOrderFields);
        var mixedOrderInfo = new CollectableData.MixedOrderInfo
        {
            numberOfOrders = Count(mixed, "numberOfOrders"),
            numberOfDirts = Count(mixed, "numberOfDirts"),
        };

        var orderList = data.Get("allCollectablesInLevel");
        var orderItems = orderList.GetArray();
        if (orderItems.Count == 0) throw orderList.Problem("empty (at least one entry is needed)");
        // MoveToImmutable throws unless the builder is exactly full. The capacity is the item
        // count and each pass adds one entry or throws, so skipping an item in this loop would
        // break it; the other builders here follow the same rule.
        var orders = ImmutableArray.CreateBuilder<CollectableData.OrderInfo>(orderItems.Count);
        // Holds the text of the parsed names, and crates are looked up by the same ToString form.
        // Entries with a count of 0 go in too, so they still allow crates of their template.
        var orderedTemplates = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in orderItems)
        {
            var entry = item.GetObject(OrderFields);
            int numberOfOrders = Count(entry, "numberOfOrders");
            string template = ReadTemplate(entry.Get("collectablePrefab")).ToString();
            // A template listed twice is no error: the set ignores the repeat, while both order
            // entries are kept.
            orderedTemplates.Add(template);
            orders.Add(new CollectableData.OrderInfo { numberOfOrders = numberOfOrders, collectablePrefab = template });
        }

        var spawnList = data.Get("collectables");
        var spawnItems = spawnList.GetArray();
        if (spawnItems.Count == 0) throw spawnList.Problem("empty (at least one crate is needed)");
        var spawns = ImmutableArray.CreateBuilder<CollectableData.CollectableInfo>(spawnItems.Count);
        foreach (var item in spawnItems)
        {
            var entry = item.GetObject(SpawnFields);
            var columnField = entry.Get("spawnPointColumnIndex");
            int column = columnField.GetInt();
            // This is a column index, unlike the trays' initialPoint_X, which is a coordinate such
            // as 1.25.
            if (column is < -1 or > 1) throw columnField.ValueProblem("is not a column (-1, 0 or 1)");
            var itemsField = entry.Get("numberOfContainingItems");
            int items = itemsField.GetInt();
            // Only the lower limit can be tested here; the upper one depends on the template,
            // which is read further down. For a template of 6 items, 0 is refused here and 7 after
            // the template is known.
            if (items < 1) throw itemsField.ValueProblem("is below 1");
            float wait = FloatAtLeast(entry, "waitingTimeBeforeSpawning", 0f);
            AtMost(entry, "waitingTimeBeforeSpawning", wait, LevelLimits.MaxDuration, $"is longer than any level (at most {LevelLimits.MaxDuration} seconds)");
            var templateField = entry.Get("collectablePrefab");
            var template = ReadTemplate(templateField);
            // The spawner takes every crate from the pool of an order-list entry.
            if (!orderedTemplates.Contains(template.ToString()))
                throw templateField.ValueProblem("is not in collectableData.allCollectablesInLevel, so no pool makes it");
            if (items > template.desiredNumberOfItems)
                throw itemsField.ValueProblem($"is not between 1 and {template.desiredNumberOfItems} (the items of {template})");
            spawns.Add(new CollectableData.CollectableInfo
            {
                spawnPointColumnIndex = column,
                numberOfContainingItems = items,
                waitingTimeBeforeSpawning = wait,
                collectablePrefab = template.ToString(),
            });
        }

        return new CollectableData
        {
            mixedOrderInfo = mixedOrderInfo,
            allCollectablesInLevel = orders.MoveToImmutable(),
            collectables = spawns.MoveToImmutable(),
        };
    }

    /// <summary>
    /// Needs at least one tray, while the box and dirt lists may be empty.
    /// </summary>
    private static CollectorData ReadCollectorData(JsonField field, int rows, BoardOccupancy board)
    {
        var data = field.GetObject(CollectorDataFields);
        var list = data.Get("collectors");
        var items = list.GetArray();
        if (items.Count == 0) throw list.Problem("empty (at least one tray is needed)");
        var collectors = ImmutableArray.CreateBuilder<CollectorData.CollectorInfo>(items.Count);
        foreach (var item in items)
        {
            var entry = item.GetObject(CollectorFields);
            var colorType = ReadColor(entry.Get("colorType"));
            var tankField = entry.Get("tankSizeIndex");
            int tankSizeIndex = tankField.GetInt();
            // The limit follows the length of TankSizes, but the message spells the sizes out, so
            // the two must be changed together.
            if (tankSizeIndex < 0 || tankSizeIndex >= CollectorData.TankSizes.Length)
                throw tankField.ValueProblem("is not a tank size (0, 1 or 2)");
            var (column, x) = ReadColumn(entry.Get("initialPoint_X"));
            var (row, z) = ReadRow(entry.Get("initialPoint_Z"), rows);
            // Uses the snapped cell, so trays written at x = 1.25 and x = 1.2501 count as the same
            // cell and the second is refused. Passing the whole item makes the message point at
            // the tray rather than at one of its coordinates.
            board.PlaceTray(item, column, row, x, z);
            collectors.Add(new CollectorData.CollectorInfo
            {
                colorType = colorType,
                tankSizeIndex = tankSizeIndex,
                initialPoint_X = x,
                initialPoint_Z = z,
            });
        }
        return new CollectorData { collectors = collectors.MoveToImmutable() };
    }

    private static BoxData ReadBoxData(JsonField field, int rows, BoardOccupancy board, ObstacleCatalogue obstacles)
    {
        var data = field.GetObject(BoxDataFields);
        var items = data.Get("boxes").GetArray();
        var boxes = ImmutableArray.CreateBuilder<BoxData.BoxInfo>(items.Count);
        foreach (var item in items)
        {
            var entry = item.GetObject(BoxFields);
            var kind = ReadBoxType(entry.Get("boxType"), obstacles);
            // Health is a float and need not be whole: 0.5 is accepted, 0 is not.
            float health = FloatAbove(entry, "healthAmount", 0f);
            AtMost(entry, "healthAmount", health, LevelLimits.MaxCount, $"is more hits than a block shows (at most {LevelLimits.MaxCount})");
            // The position must name a real cell even for a kind that takes none, since it is
            // checked before TakesCell is looked at.
            var (column, x) = ReadColumn(entry.Get("initialPoint_X"));
            var (row, z) = ReadRow(entry.Get("initialPoint_Z"), rows);
            // Kinds that make nothing (surprise records) take no cell.
            if (kind.TakesCell) board.PlaceBlock(item, column, row, x, z);
            // Kinds that take no cell are still added, so the list has one entry for each one in
            // the file, in the same order.
            boxes.Add(new BoxData.BoxInfo
            {
                boxType = kind.Type,
                healthAmount = health,
                initialPoint_X = x,
                initialPoint_Z = z,
            });
        }
        return new BoxData { boxes = boxes.MoveToImmutable() };
    }

    private static DirtData ReadDirtData(JsonField field, int rows, BoardOccupancy board)
    {
        var data = field.GetObject(DirtDataFields);
        var items = data.Get("dirts").GetArray();
        var dirts = ImmutableArray.CreateBuilder<DirtData.DirtInfo>(items.Count);
        foreach (var item in items)
        {
            var entry = item.GetObject(DirtFields);
            var (column, x) = ReadColumn(entry.Get("point_X"));
            var (row, z) = ReadRow(entry.Get("point_Z"), rows);
            // Dirt is tracked apart from trays and blocks, so a dirty cell may also hold one of
            // them; only a second dirt on the same cell is refused.
            board.PlaceDirt(item, column, row, x, z);
            dirts.Add(new DirtData.DirtInfo { point_X = x, point_Z = z });
        }
        return new DirtData { dirts = dirts.MoveToImmutable() };
    }

    /// <summary>
    /// Refuses a level that can never be won: a colour card is counted down only by trays of its
    /// colour, and each dirty cell can count the dirt card down only once, as packing cleans it.
    /// </summary>
    private static void CheckOrdersCanComplete(JsonField collectableField, CollectableData collectableData,
        CollectorData collectorData, DirtData? dirtData)
    {
        // Walks the JSON again just to have the fields for messages; the values compared come from
        // the data already read.
        var data = collectableField.GetObject(CollectableDataFields);
        var orderItems = data.Get("allCollectablesInLevel").GetArray();
        var orders = collectableData.allCollectablesInLevel;
        // Stops at the first entry with a count of 0, and entries after it are not checked: counts
        // of 3, 0, 2 test only the first. The index i fits both lists because orders holds one
        // entry for each JSON item, in order.
        for (int i = 0; i < orders.Length && orders[i].numberOfOrders != 0; i++)
        {
            var colorType = orders[i].GetCrateTemplateName().colorType;
            bool hasTray = false;
            foreach (var collector in collectorData.collectors) hasTray |= collector.colorType == colorType;
            if (!hasTray)
            {
                var templateField = orderItems[i].GetObject(OrderFields).Get("collectablePrefab");
                throw templateField.ValueProblem($"makes a {colorType} order card, but no tray is {colorType}");
            }
        }

        var mixed = collectableData.mixedOrderInfo;
        // No dirt section counts as 0 dirty cells.
        int dirtyCells = dirtData?.dirts.Length ?? 0;
        // The dirt count is compared only when the mixed card has no orders. With 4 dirty cells, 0
        // orders and 5 dirts are refused, while 1 order and 5 dirts pass this check.
        if (mixed.numberOfOrders == 0 && mixed.numberOfDirts > dirtyCells)
        {
            var dirtsField = data.Get("mixedOrderInfo").GetObject(MixedOrderFields).Get("numberOfDirts");
            throw dirtsField.ValueProblem($"is more than the level's dirty cells ({dirtyCells})");
        }
    }

    /// <summary>Refuses more order cards than the order panel has slots for: the extra goals could never be shown.</summary>
    private static void CheckCardsFit(JsonField collectableField, CollectableData collectableData)
    {
        var orders = collectableData.allCollectablesInLevel;
        // Counts cards by the same stop at the first 0 as the colour check above: counts of 3, 2,
        // 0, 4 make two cards.
        int cards = 0;
        while (cards < orders.Length && orders[cards].numberOfOrders != 0) cards++;
        var mixed = collectableData.mixedOrderInfo;
        // The mixed entry adds one card at most, even when both of its counts are set.
        if (mixed.numberOfOrders != 0 || mixed.numberOfDirts != 0) cards++;
        if (cards <= OrdersContent.NumberOfCardSlots) return;
        var orderList = collectableField.GetObject(CollectableDataFields).Get("allCollectablesInLevel");
        throw orderList.Problem($"makes {cards} order cards, but the order panel has room for {OrdersContent.NumberOfCardSlots}");
    }

    private static CrateTemplateName ReadTemplate(JsonField field)
    {
        string text = field.GetString();
        // The parser's own explanation is added to the message, so the level maker sees which part
        // of the name is wrong.
        if (!CrateTemplateName.TryParse(text, out var name, out string problem))
            throw field.ValueProblem("is not a crate template: " + problem);
        return name;
    }

    private static ColorType ReadColor(JsonField field)
    {
        string text = field.GetString();
        // The colour names in the message are fixed text and must be kept in step with what
        // TryParseUpper accepts.
        if (!FoodColors.TryParseUpper(text, out var colorType))
            throw field.ValueProblem("is not a colour (BLUE, GREEN, PINK, PURPLE, ORANGE, YELLOW or RED)");
        return colorType;
    }

    private static ObstacleKind ReadBoxType(JsonField field, ObstacleCatalogue obstacles)
    {
        // Find gives null for a type the catalogue does not hold, and the message then lists the
        // catalogue's types, so it follows the catalogue passed in.
        return obstacles.Find(new BoxType(field.GetString()))
            ?? throw field.ValueProblem($"is not a box type ({obstacles.DescribeTypes()})");
    }

    private static (int column, float x) ReadColumn(JsonField field)
    {
        float x = field.GetFloat();
        // Returns the cell's exact x, not the written one: 1.2495 gives column 1 and 1.25, while
        // 1.24 lies beyond the tolerance and is refused.
        if (!BoardCells.TryGetColumn(x, out int column, out float cellX))
            throw field.ValueProblem($"is not a board column ({BoardCells.DescribeColumns()})");
        return (column, cellX);
    }

    private static (int row, float z) ReadRow(JsonField field, int rows)
    {
        float z = field.GetFloat();
        // Rows count from 0, so with 4 rows z = 3.75 is the last one accepted and z = 5 is
        // refused.
        if (!BoardCells.TryGetRow(z, rows, out int row, out float cellZ))
        {
            string count = rows == 1 ? "1 row" : rows + " rows";
            throw field.ValueProblem($"is not a board row ({BoardCells.DescribeRows(rows)} for {count})");
        }
        return (row, cellZ);
    }

    private static float FloatAbove(JsonObjectFields fields, string name, float limit)
    {
        var field = fields.Get(name);
        float value = field.GetFloat();
        // The limit itself is refused. Written as a negated test so that a value that compares
        // false with everything would fail as well.
        if (!(value > limit)) throw field.ValueProblem("is not above " + BoardCells.Format(limit));
        return value;
    }

    private static float FloatAtLeast(JsonObjectFields fields, string name, float limit)
    {
        var field = fields.Get(name);
        float value = field.GetFloat();
        // Here the limit itself is accepted, unlike in FloatAbove.
        if (value < limit) throw field.ValueProblem("is below " + BoardCells.Format(limit));
        return value;
    }

    private static float Coins(JsonObjectFields fields, string name)
    {
        float coins = FloatAtLeast(fields, name, 0f);
        AtMost(fields, name, coins, LevelLimits.MaxCoins, $"is more coins than a balance holds (at most {LevelLimits.MaxCoins})");
        return coins;
    }

    private static int Count(JsonObjectFields fields, string name)
    {
        // Zero is allowed and has a meaning: in the order list it ends the run of entries that
        // make cards.
        int count = IntAtLeast(fields, name, 0);
        AtMost(fields, name, count, LevelLimits.MaxCount, $"is more than an order card counts (at most {LevelLimits.MaxCount})");
        return count;
    }

    /// <summary>
    /// Takes a value the caller has already read from the same field. The field is fetched again
    /// only on failure, to show its path and the value as written.
    /// </summary>
    private static void AtLeast(JsonObjectFields fields, string name, float value, float limit, string what)
    {
        if (value < limit) throw fields.Get(name).ValueProblem(what);
    }

    /// <summary>
    /// The limit itself passes. Whole numbers are converted to float on the way in, which is exact
    /// for values near a limit such as 999; far larger ones may round but still end up above it.
    /// </summary>
    private static void AtMost(JsonObjectFields fields, string name, float value, float limit, string what)
    {
        if (value > limit) throw fields.Get(name).ValueProblem(what);
    }

    /// <summary>
    /// Whole numbers written as 3.0 or 3e0 are accepted too, as GetInt allows them.
    /// </summary>
    private static int IntAtLeast(JsonObjectFields fields, string name, int limit)
    {
        var field = fields.Get(name);
        int value = field.GetInt();
        if (value < limit) throw field.ValueProblem("is below " + limit);
        return value;
    }
}
