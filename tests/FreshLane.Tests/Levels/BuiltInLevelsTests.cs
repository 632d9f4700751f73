/*
 * Checks the shipped level data for fairness and teaching order. The levels are loaded once into a
 * static field, which the tests only read. Some tests look at the campaign as a whole: its length,
 * where each new mechanic first appears and what the booster steps need. Two theories run once per
 * record and work by arithmetic, without playing: one measures the gap between crates of a lane,
 * the other estimates how long perfect play takes, and both add the same assumed wait at the start
 * of a cycle. Level numbers count from one, record indices from zero.
 */
using System.Text.Json;
using FreshLane.Game;
using FreshLane.Levels;

namespace FreshLane.Tests.Levels;

/// <summary>The levels shipped with the game load and are fair to play.</summary>
public sealed class BuiltInLevelsTests
{
    // The spawner's wait at the start of every cycle is a scene value; this is a cautious guess for it.
    private const float AssumedCycleStartWait = 2f;
    /// <summary>
    /// Used as the distance a crate travels: divided by the belt speed it gives the travel time, so
    /// 14 at speed 3.5 is 4 s.
    /// </summary>
    private const float CrateSourceZ = 14f;

    /// <summary>
    /// Static because LevelIndices needs the records before any test instance exists; if loading
    /// throws here, every test in the class fails.
    /// </summary>
    private static readonly LevelData BuiltIn = LevelLoader.LoadBuiltIn();

    public static TheoryData<int> LevelIndices()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BuiltIn.levels.Length; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void EveryListedRecordLoads()
    {
        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelLoader.BuiltInFolder, LevelLoader.ListFileName)));

        Assert.Equal(list.RootElement.GetProperty("levels").GetArrayLength(), BuiltIn.levels.Length);
        // The wrap index must itself be a valid record index, or the campaign could not cycle back
        // to it.
        Assert.True(BuiltIn.levels.Length > LevelData.WrapIndex);
    }

    [Fact]
    public void FirstLevelIsOneBlueRowWhoseCratesNeedOneSwipe()
    {
        var level = BuiltIn.levels[0];

        Assert.Equal(1, level.numberOfCollectorRows);
        Assert.Equal(2, level.collectorData.collectors.Length);
        Assert.All(level.collectorData.collectors, t => Assert.Equal(ColorType.BLUE, t.colorType));
        Assert.All(level.collectableData.collectables, c => Assert.Equal(ColorType.BLUE, c.GetCrateTemplateName().colorType));
        // Dividing by the grid size turns a board position into a column number, and rounding
        // removes float error so that it can be compared with a crate's column index.
        var trayColumns = level.collectorData.collectors.Select(t => (int)MathF.Round(t.initialPoint_X / BoardCells.GridSize)).ToHashSet();
        // Every crate comes down one lane that no tray starts in, next to a tray: one swipe catches
        // them all, and a player who never swipes cannot win.
        int lane = Assert.Single(level.collectableData.collectables.Select(c => c.spawnPointColumnIndex).Distinct());
        Assert.DoesNotContain(lane, trayColumns);
        Assert.Contains(trayColumns, c => Math.Abs(c - lane) == 1);
    }

    /// <summary>The things a level can ask of the player, as its record shows them.</summary>
    private enum Mechanic { TwoColours, ThreeLanes, Blocks, Dirt, TankSizes, Mixed, Rows, Match3, FasterBelt }

    /// <summary>Crates faster than this were not met before level 11.</summary>
    private const float FastBelt = 3.5f;

    /// <summary>
    /// Each mechanic is tested on its own, so a level may return several; the caller removes those
    /// already met. A missing block or dirt section counts the same as an empty one.
    /// </summary>
    private static HashSet<Mechanic> MechanicsOf(LevelData.LevelInfo level)
    {
        var found = new HashSet<Mechanic>();
        var trays = level.collectorData.collectors;
        var crates = level.collectableData.collectables;
        if (trays.Select(t => t.colorType).Distinct().Count() >= 2) found.Add(Mechanic.TwoColours);
        if (crates.Select(c => c.spawnPointColumnIndex).Distinct().Count() == 3) found.Add(Mechanic.ThreeLanes);
        if (level.boxData is { } boxes && boxes.boxes.Length > 0) found.Add(Mechanic.Blocks);
        if (level.dirtData is { } dirt && dirt.dirts.Length > 0) found.Add(Mechanic.Dirt);
        if (trays.Any(t => t.tankSizeIndex > 0)) found.Add(Mechanic.TankSizes);
        if (level.collectableData.mixedOrderInfo.numberOfOrders > 0) found.Add(Mechanic.Mixed);
        if (level.numberOfCollectorRows >= 2) found.Add(Mechanic.Rows);
        // Only the number of trays of one colour counts here, not where they stand.
        if (trays.GroupBy(t => t.colorType).Any(g => g.Count() >= 3)) found.Add(Mechanic.Match3);
        if (level.collectableMovementSpeed > FastBelt) found.Add(Mechanic.FasterBelt);
        return found;
    }

    [Fact]
    public void TheCampaignHoldsAHundredLevelsAndCyclesFromItsSixthRecordFarAway()
    {
        // RecordForLevel takes a level number from one and returns an index from zero: with 100
        // records, level 100 gives index 99 and level 101 gives the wrap index.
        Assert.True(BuiltIn.levels.Length >= 100);
        // Winning the last record leads on to the sixth, as with any list.
        Assert.Equal(LevelData.WrapIndex, LevelManager.RecordForLevel(BuiltIn.levels.Length + 1, BuiltIn.levels.Length));
        Assert.Equal(BuiltIn.levels.Length - 1, LevelManager.RecordForLevel(BuiltIn.levels.Length, BuiltIn.levels.Length));
    }

    [Fact]
    public void EachMechanicArrivesOnItsOwnLevelAndNoLevelBringsTwo()
    {
        var first = new Dictionary<Mechanic, int>();
        var seen = new HashSet<Mechanic>();
        for (int i = 0; i < BuiltIn.levels.Length; i++)
        {
            // Only mechanics no earlier level had are counted, so a level with two colours and
            // three lanes brings one new thing if the colours came before.
            var fresh = MechanicsOf(BuiltIn.levels[i]).Except(seen).ToList();
            Assert.True(fresh.Count <= 1, $"level {i + 1} brings {string.Join(" and ", fresh)} at once");
            foreach (var m in fresh) first[m] = i + 1;
            seen.UnionWith(fresh);
        }

        // The dictionaries are compared by content, so a mechanic that no level uses fails here
        // too. Level 10 is absent because it brings nothing new.
        Assert.Equal(new Dictionary<Mechanic, int>
        {
            [Mechanic.TwoColours] = 2,
            [Mechanic.ThreeLanes] = 3,
            [Mechanic.Blocks] = 4,
            [Mechanic.Dirt] = 5,
            [Mechanic.TankSizes] = 6,
            [Mechanic.Mixed] = 7,
            [Mechanic.Rows] = 8,
            [Mechanic.Match3] = 9,
            [Mechanic.FasterBelt] = 11,
        }, first);
        // Dirt comes with its card, so the player learns what cleaning it is for.
        Assert.True(BuiltIn.levels[4].collectableData.mixedOrderInfo.numberOfDirts > 0);
        Assert.All(BuiltIn.levels.Take(10), l => Assert.True(l.collectableMovementSpeed <= 3.2f));
    }

    [Fact]
    public void BoosterLevelsHoldWhatTheirStepsAimAt()
    {
        // The bomb's step (level 6) needs a block to blow up; the rocket's (level 10) two in one column.
        Assert.NotEmpty(BuiltIn.levels[5].boxData!.boxes);
        var rocketBlocks = BuiltIn.levels[9].boxData!.boxes;
        // Grouping compares the X values exactly, so blocks of one column must hold the identical
        // number.
        Assert.Contains(rocketBlocks.GroupBy(b => b.initialPoint_X), column => column.Count() >= 2);
        // The extra-time step (level 16) comes below 29 s left, so the level lasts longer than that.
        Assert.True(BuiltIn.levels[15].levelDuration > FreshLane.Orders.OrderSystemTimer.TimerBoosterTutorialTime);
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void LevelKeepsToTheBoardValues(int index)
    {
        var level = BuiltIn.levels[index];

        Assert.InRange(level.collectableMovementSpeed, 2.5f, 5f);
        Assert.InRange(level.levelDuration, 60f, 120f);
        // A crate released too soon after the previous one in its lane finds that tray still busy.
        var crates = level.collectableData.collectables;
        // From each crate, walk forward through the cycle and add up the waits until the next
        // crate of the same lane. With lanes 0, 1, 0 and waits of 1 s, crate 0 meets crate 2 after
        // 2 s, and crate 2 meets crate 0 after 1 + 2 = 3 s.
        for (int i = 0; i < crates.Length; i++)
        {
            float gap = 0;
            // The walk goes all the way round to the crate itself, so a lane with a single crate
            // is measured against its own next release.
            for (int step = 1; step <= crates.Length; step++)
            {
                var next = crates[(i + step) % crates.Length];
                // Reaching index 0 means a new cycle has begun, which adds the start wait.
                gap += next.waitingTimeBeforeSpawning + ((i + step) % crates.Length == 0 ? AssumedCycleStartWait : 0);
                if (next.spawnPointColumnIndex != crates[i].spawnPointColumnIndex) continue;
                Assert.True(gap >= 1.5f, $"record {index}: crate {i} and the next crate of its lane are {gap} s apart");
                break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void PerfectPlayNeedsAtMostHalfTheTimer(int index)
    {
        var level = BuiltIn.levels[index];
        var data = level.collectableData;
        float cycle = AssumedCycleStartWait;
        var itemsPerCycle = new Dictionary<ColorType, int>();
        foreach (var crate in data.collectables)
        {
            cycle += crate.waitingTimeBeforeSpawning;
            var colour = crate.GetCrateTemplateName().colorType;
            // Items are added up per colour, since several crates of a cycle may carry the same
            // one.
            itemsPerCycle[colour] = itemsPerCycle.GetValueOrDefault(colour) + crate.numberOfContainingItems;
        }

        float cyclesNeeded = 0;
        float packsPerCycle = 0;
        foreach (var colour in itemsPerCycle.Keys)
        {
            int tank = TankOf(level, colour);
            // A colour without a tray cannot be packed and adds nothing; the check also avoids
            // dividing by zero.
            if (tank > 0) packsPerCycle += itemsPerCycle[colour] / (float)tank;
        }
        // The first entry without orders ends the cards, so entries after it are not counted.
        for (int i = 0; i < data.allCollectablesInLevel.Length && data.allCollectablesInLevel[i].numberOfOrders > 0; i++)
        {
            var colour = data.allCollectablesInLevel[i].GetCrateTemplateName().colorType;
            // One order takes a full tank: 3 orders with a tank of 6 need 18 items, which is two
            // cycles at 9 items a cycle.
            int items = data.allCollectablesInLevel[i].numberOfOrders * TankOf(level, colour);
            // Colours fill side by side, so the slowest one decides and the cycles are not summed.
            // A colour no crate brings counts as one item a cycle, which makes the estimate long.
            cyclesNeeded = MathF.Max(cyclesNeeded, items / (float)itemsPerCycle.GetValueOrDefault(colour, 1));
        }
        // Mixed orders take precedence; the dirt count is used only when there are none.
        int mixedOrDirt = data.mixedOrderInfo.numberOfOrders != 0 ? data.mixedOrderInfo.numberOfOrders : data.mixedOrderInfo.numberOfDirts;
        cyclesNeeded = MathF.Max(cyclesNeeded, mixedOrDirt / packsPerCycle);

        // Three cycles of 10 s and 4 s of travel make 34 s, which needs a timer of at least 68 s.
        float seconds = cyclesNeeded * cycle + CrateSourceZ / level.collectableMovementSpeed;
        Assert.True(seconds <= level.levelDuration / 2, $"record {index}: perfect play takes about {seconds:F0} s of {level.levelDuration} s");
    }

    /// <summary>
    /// Gives the largest tank among the trays of the colour, or 0 when no tray has it; callers have
    /// to allow for the 0.
    /// </summary>
    private static int TankOf(LevelData.LevelInfo level, ColorType colour)
    {
        int slots = 0;
        foreach (var tray in level.collectorData.collectors)
            if (tray.colorType == colour) slots = Math.Max(slots, CollectorData.TankSizes[tray.tankSizeIndex]);
        return slots;
    }
}
