using System.Globalization;

namespace FreshLane.LevelMaker;

/// <summary>
/// Makes one level record from a <see cref="LevelSpec"/>, a random generator seeded for that
/// level, and the level's slack. In order: the board (blocks, dirt, then the trays on free cells,
/// placed so that standing still cannot win), the spawn list (colours in shuffled rounds, each
/// colour keeping its lane until it changes with the plan row's <see cref="LevelSpec.LaneChange"/> odds, crates of a lane at least
/// <see cref="MinLaneGap"/> apart), then the cards: enough orders that a perfect player needs
/// about <see cref="NominalDuration"/> / workSlack seconds, and the duration slack times that.
/// </summary>
public sealed class LevelBuilder(LevelSpec spec, Random random, float slack, float workSlack)
{
    /// <summary>Two crates of one lane closer than this find the first one's tray still busy.</summary>
    public const float MinLaneGap = 1.8f;

    /// <summary>The spawner's wait at the start of every round, as the level checks count it (a cautious 2 s; the game waits 1 s).</summary>
    public const float RoundStartWait = 2f;

    public const float SourceZ = 14f;

    /// <summary>How often a crate comes down a lane a block holds up.</summary>
    public const float ShutLaneShare = 0.12f;

    /// <summary>The DIRT card asks for this share of the dirty cells (at least one), so it never outlasts the colour cards by much.</summary>
    public const float DirtCardShare = 0.67f;
    public const float NominalDuration = 90f;
    public const float MinDuration = 60f;
    public const float MaxDuration = 120f;

    private static readonly float[] Columns = [-1.25f, 0f, 1.25f];
    private static readonly int[] TankSlots = [3, 4, 6];

    public LevelRecord Build()
    {
        var cells = new List<(int col, int row)>();
        for (int row = 0; row < spec.Rows; row++)
            for (int col = 0; col < 3; col++) cells.Add((col, row));

        var blocks = PlaceBlocks(cells);
        var free = cells.Where(c => !blocks.Contains(c)).ToList();
        var dirt = PlaceDirt(free, blocks);

        var shut = blocks.Where(b => b.row == spec.Rows - 1).Select(b => b.col - 1).ToHashSet();
        var crates = Schedule(shut);
        var trays = PlaceTrays(free, crates);
        var (orders, mixed, duration) = Orders(crates);

        int dirtCard = spec.DirtCard && dirt.Count > 0 ? Math.Max(1, (int)MathF.Round(dirt.Count * DirtCardShare)) : 0;
        return new LevelRecord(spec, duration, orders, mixed, dirtCard, crates, trays,
            blocks.Select(b => (b, spec.BlockHealth)).ToList(), dirt);
    }

    private HashSet<(int col, int row)> PlaceBlocks(List<(int col, int row)> cells)
    {
        var blocks = new HashSet<(int, int)>();
        int backRow = spec.Rows - 1;
        // On a single row a block in the middle would cut the board in two, each tray stuck on its side.
        var lanes = spec.Rows == 1 ? Shuffled([0, 2]).Append(1).ToList() : Shuffled([0, 1, 2]);
        int count = Math.Min(spec.Blocks, spec.Rows == 1 ? 1 : spec.Rows);
        for (int i = 0; i < count; i++)
        {
            // The first block holds up one lane in the row crates meet first; the rest stand nearer
            // the player in other lanes, so no lane is shut twice and two lanes always stay open.
            if (spec.StackedBlocks) blocks.Add((lanes[0], Math.Max(0, backRow - i)));
            else blocks.Add((lanes[i % 3], Math.Max(0, backRow - i)));
        }
        return blocks;
    }

    /// <summary>
    /// Dirt where crates can reach it: the row they meet first, in lanes no block holds up, then
    /// the row before it, so that every dirty cell can take a box as soon as a tray stands on it.
    /// </summary>
    private List<(int col, int row)> PlaceDirt(List<(int col, int row)> free, HashSet<(int col, int row)> blocks)
    {
        var open = free.Where(c => !blocks.Any(b => b.col == c.col && b.row > c.row)).ToList();
        return Shuffled(open).OrderByDescending(c => c.row).Take(spec.Dirt).ToList();
    }

    /// <summary>The round of crates: colours in shuffled order, lanes that stay put for a while, waits that keep each lane's crates apart.</summary>
    private List<Crate> Schedule(HashSet<int> shutLanes)
    {
        var colours = new List<string>();
        int decoys = (int)MathF.Round(spec.Crates * spec.DecoyShare);
        if (spec.Decoys.Length == 0) decoys = 0;
        for (int i = 0; i < spec.Crates - decoys; i++) colours.Add(spec.Colors[i % spec.Colors.Length]);
        for (int i = 0; i < decoys; i++) colours.Add(spec.Decoys[i % spec.Decoys.Length]);
        colours = Shuffled(colours);

        // A lane whose first cell holds a block sends its crates to the bin until the block breaks:
        // colours live in the open lanes and only now and then come down a shut one.
        var open = spec.Lanes.Where(l => !shutLanes.Contains(l)).ToArray();
        if (open.Length == 0) open = spec.Lanes;
        var laneOf = new Dictionary<string, int>();
        foreach (var c in spec.Colors.Concat(spec.Decoys)) laneOf[c] = open[random.Next(open.Length)];
        var lastInLane = new Dictionary<int, float> { [-1] = -99f, [0] = -99f, [1] = -99f };
        var crates = new List<Crate>();
        float t = 0f;
        foreach (var colour in colours)
        {
            if (open.Length > 1 && random.NextDouble() < spec.LaneChange)
            {
                var others = open.Where(l => l != laneOf[colour]).ToArray();
                laneOf[colour] = others[random.Next(others.Length)];
            }
            int lane = laneOf[colour];
            if (shutLanes.Count > 0 && random.NextDouble() < ShutLaneShare) lane = shutLanes.First();
            float wait = spec.Gap * (0.75f + 0.5f * (float)random.NextDouble());
            if (crates.Count == 0) wait = MathF.Max(wait, 1.5f);
            if (t + wait - lastInLane[lane] < MinLaneGap) wait = MinLaneGap - (t - lastInLane[lane]);
            wait = MathF.Round(wait * 4f) / 4f;
            t += wait;
            lastInLane[lane] = t;
            int items = ItemsFor(colour, out int template);
            crates.Add(new Crate(lane, items, wait, $"crate-{colour.ToLowerInvariant()}-{template}", colour));
        }

        // Round to round: a lane's last crate and its first of the next round keep the same distance.
        float end = t;
        foreach (int lane in spec.Lanes)
        {
            var first = crates.FindIndex(c => c.Lane == lane);
            if (first < 0) continue;
            float firstTime = 0;
            for (int i = 0; i <= first; i++) firstTime += crates[i].Wait;
            float gap = end - lastInLane[lane] + RoundStartWait + firstTime;
            if (gap < MinLaneGap) crates[0] = crates[0] with { Wait = crates[0].Wait + MathF.Ceiling((MinLaneGap - gap) * 4f) / 4f };
        }
        return crates;
    }

    /// <summary>Items a crate of the colour carries and its template's count: one crate fills its colour's tank, or two do.</summary>
    private int ItemsFor(string colour, out int template)
    {
        int index = Array.IndexOf(spec.Colors, colour);
        int slots = index < 0 ? 3 : TankSlots[spec.Tanks[index]];
        int[] choices = slots switch
        {
            3 => [3],
            4 => [4, 4, 2],
            _ => [6, 6, 3],
        };
        template = choices[random.Next(choices.Length)];
        return template;
    }

    /// <summary>
    /// Trays on free cells: the match-3 triples are never set up in a line, and the placement that
    /// catches the fewest right crates without a single swipe is kept from a few tries, so a
    /// level never wins itself.
    /// </summary>
    private List<Tray> PlaceTrays(List<(int col, int row)> free, List<Crate> crates)
    {
        var wanted = new List<(string colour, int tank)>();
        for (int i = 0; i < spec.Colors.Length; i++)
            for (int k = 0; k < spec.TraysPerColor[i]; k++) wanted.Add((spec.Colors[i], spec.Tanks[i]));
        if (wanted.Count > free.Count) throw new InvalidOperationException($"level {spec.Number}: {wanted.Count} trays for {free.Count} free cells");

        List<Tray>? best = null;
        float bestCatch = float.MaxValue;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var cells = Shuffled(free).Take(wanted.Count).ToList();
            var trays = wanted.Select((w, i) => new Tray(w.colour, w.tank, cells[i].col, cells[i].row)).ToList();
            if (spec.TraysPerColor.Any(n => n >= 3) && InLine(trays)) continue;
            float caught = StandingCatch(trays, crates);
            if (caught < bestCatch)
            {
                bestCatch = caught;
                best = trays;
            }
        }
        return best ?? throw new InvalidOperationException($"level {spec.Number}: no tray placement found");
    }

    /// <summary>Share of each round's items that would fall into a tray of their own colour if nobody moved a tray.</summary>
    private float StandingCatch(List<Tray> trays, List<Crate> crates)
    {
        float right = 0, all = 0;
        foreach (var crate in crates)
        {
            all += crate.Items;
            var first = trays.Where(t => t.Column == crate.Lane + 1).OrderByDescending(t => t.Row).FirstOrDefault();
            if (first != null && first.Colour == crate.Colour) right += crate.Items;
        }
        return all == 0 ? 0 : right / all;
    }

    private static bool InLine(List<Tray> trays)
    {
        foreach (var group in trays.GroupBy(t => t.Colour))
        {
            if (group.Count() < 3) continue;
            if (group.GroupBy(t => t.Row).Any(g => g.Count() >= 3) || group.GroupBy(t => t.Column).Any(g => g.Count() >= 3)) return true;
        }
        return false;
    }

    /// <summary>The cards and the duration: rounds of work for a perfect player, as the level checks count them, times the slack.</summary>
    private (List<int> orders, int mixed, float duration) Orders(List<Crate> crates)
    {
        float round = RoundStartWait + crates.Sum(c => c.Wait);
        float travel = SourceZ / spec.Speed;
        var itemsPerRound = spec.Colors.Select(c => crates.Where(k => k.Colour == c).Sum(k => (float)k.Items)).ToArray();
        var slots = spec.Tanks.Select(t => (float)TankSlots[t]).ToArray();
        float packsPerRound = 0;
        for (int i = 0; i < spec.Colors.Length; i++) packsPerRound += itemsPerRound[i] / slots[i];

        // The work is set once from the level's first guess, so that tuning the slack moves the
        // time smoothly; the orders change only when the time would leave 60–120 s.
        float perfectTarget = NominalDuration / workSlack;
        float rounds = MathF.Max(0.6f, (perfectTarget - travel) / round);
        for (int tries = 0; tries < 200; tries++)
        {
            var orders = new List<int>();
            for (int i = 0; i < spec.Colors.Length; i++)
                orders.Add(Math.Max(1, (int)MathF.Round(rounds * itemsPerRound[i] / slots[i])));
            int mixed = spec.MixedShare > 0 ? Math.Max(2, (int)MathF.Round(spec.MixedShare * orders.Sum())) : 0;
            float needed = 0;
            for (int i = 0; i < orders.Count; i++) needed = MathF.Max(needed, orders[i] * slots[i] / itemsPerRound[i]);
            if (mixed > 0) needed = MathF.Max(needed, mixed / packsPerRound);
            float perfect = needed * round + travel;
            float duration = MathF.Round(perfect * slack);
            if (duration > MaxDuration && rounds > 0.3f) { rounds *= 0.95f; continue; }
            if (duration < MinDuration) { rounds *= 1.05f; continue; }
            // A perfect player keeps at least half the timer, whatever the slack.
            duration = Math.Clamp(MathF.Max(duration, MathF.Ceiling(2f * perfect)), MinDuration, MaxDuration);
            if (duration < 2f * perfect) { rounds *= 0.95f; continue; }
            return (orders, mixed, duration);
        }
        throw new InvalidOperationException($"level {spec.Number}: no orders fit {MinDuration}–{MaxDuration} s at slack {slack.ToString(CultureInfo.InvariantCulture)}");
    }

    private List<T> Shuffled<T>(IEnumerable<T> items)
    {
        var list = items.ToList();
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
