namespace FreshLane.LevelMaker;

/// <summary>
/// The campaign level by level. Levels 1–3 are made by hand and kept as they are. Levels 4–11
/// each bring one new thing on a board that shows it plainly (blocks, dirt and its card, tank
/// sizes, the MIXED card, rows, the match-3 rule, two blocks in a column for the rocket, faster
/// belts); from 12 on the seed mixes everything met so far, a little busier and faster as the
/// campaign goes on and busiest on every fifth level.
/// </summary>
public static class CampaignPlan
{
    public const int Levels = 100;

    /// <summary>Levels whose records are written by hand; the maker leaves their files alone.</summary>
    public static bool IsHandMade(int level) => level <= 3;

    /// <summary>
    /// A level made faster and busier (boost above 0) or calmer (below 0), step by step: the
    /// belt's pace, how often crates change lanes, decoys and the gap between crates; from two
    /// steps of calm a 3-row board keeps two rows.
    /// </summary>
    public static LevelSpec Boosted(LevelSpec spec, int boost)
    {
        if (boost == 0) return spec;
        int rows = boost <= -2 && spec.Rows == 3 && spec.TraysPerColor.Sum() + spec.Blocks <= 5 ? 2 : spec.Rows;
        return spec with
        {
            Speed = MathF.Round(Math.Clamp(spec.Speed + 0.15f * boost, 2.8f, 4.3f), 2),
            LaneChange = Math.Clamp(spec.LaneChange + 0.06f * boost, 0.1f, 0.7f),
            DecoyShare = Math.Clamp(spec.DecoyShare + 0.04f * boost, 0f, 0.35f),
            Gap = Math.Clamp(spec.Gap - 0.05f * boost, 1.0f, 2.2f),
            Rows = rows,
            Blocks = boost <= -3 ? Math.Max(0, spec.Blocks - 1) : spec.Blocks,
        };
    }

    private static readonly string[] Palette = ["BLUE", "GREEN", "PINK", "PURPLE", "ORANGE", "YELLOW", "RED"];
    private static readonly int[] AllLanes = [-1, 0, 1];

    public static LevelSpec For(int level, Random random) => level switch
    {
        // Blocks: the right lane is held up until boxes packed beside the block break it.
        4 => new(4, ["BLUE", "GREEN"], [1, 1], [0, 0], [], 0f, Rows: 1, Blocks: 1, BlockHealth: 2, Dirt: 0, DirtCard: false,
            MixedShare: 0f, Speed: 2.8f, AllLanes, LaneChange: 0.25f, Gap: 2.1f, Crates: 8, Win: 25),
        // Dirt and the DIRT card.
        5 => new(5, ["BLUE", "GREEN"], [1, 1], [0, 0], [], 0f, Rows: 1, Blocks: 0, BlockHealth: 0, Dirt: 2, DirtCard: true,
            MixedShare: 0f, Speed: 2.9f, AllLanes, LaneChange: 0.25f, Gap: 2.0f, Crates: 8, Win: 30),
        // Tank sizes: a four-slot tray and four-item crates; a block for the bomb's step.
        6 => new(6, ["BLUE", "PINK"], [1, 1], [0, 1], [], 0f, Rows: 1, Blocks: 1, BlockHealth: 2, Dirt: 0, DirtCard: false,
            MixedShare: 0f, Speed: 3.0f, AllLanes, LaneChange: 0.25f, Gap: 2.0f, Crates: 8, Win: 30),
        // The MIXED card.
        7 => new(7, ["BLUE", "GREEN", "ORANGE"], [1, 1, 1], [0, 0, 0], [], 0f, Rows: 1, Blocks: 0, BlockHealth: 0, Dirt: 0, DirtCard: false,
            MixedShare: 0.6f, Speed: 3.0f, AllLanes, LaneChange: 0.3f, Gap: 1.9f, Crates: 9, Win: 35),
        // Rows: a second row behind the first.
        8 => new(8, ["BLUE", "GREEN", "PINK"], [1, 1, 1], [0, 0, 0], [], 0f, Rows: 2, Blocks: 0, BlockHealth: 0, Dirt: 0, DirtCard: false,
            MixedShare: 0f, Speed: 3.0f, AllLanes, LaneChange: 0.3f, Gap: 1.9f, Crates: 9, Win: 35),
        // The match-3 rule: three yellow trays, one swipe from a line.
        9 => new(9, ["YELLOW", "PURPLE"], [3, 1], [0, 0], [], 0f, Rows: 2, Blocks: 0, BlockHealth: 0, Dirt: 0, DirtCard: false,
            MixedShare: 0f, Speed: 3.0f, AllLanes, LaneChange: 0.3f, Gap: 1.9f, Crates: 9, Win: 40),
        // Two blocks in one column, for the rocket's step.
        10 => new(10, ["RED", "PURPLE", "BLUE"], [1, 1, 1], [0, 0, 0], [], 0f, Rows: 3, Blocks: 2, BlockHealth: 2, Dirt: 0, DirtCard: false,
            MixedShare: 0f, Speed: 3.1f, AllLanes, LaneChange: 0.3f, Gap: 1.9f, Crates: 9, Win: 40, StackedBlocks: true),
        // Faster belts.
        11 => new(11, ["GREEN", "ORANGE", "BLUE"], [1, 1, 1], [0, 0, 0], [], 0f, Rows: 2, Blocks: 0, BlockHealth: 0, Dirt: 0, DirtCard: false,
            MixedShare: 0f, Speed: 3.9f, AllLanes, LaneChange: 0.3f, Gap: 1.8f, Crates: 9, Win: 45),
        _ => Mixed(level, random),
    };

    /// <summary>A level from 12 on: the seed picks from everything met so far, the level's place sets how much of it.</summary>
    private static LevelSpec Mixed(int level, Random random)
    {
        float progress = (level - 12) / (float)(Levels - 12);
        bool peak = Targets.IsPeak(level);
        // What makes a level hard for a casual player is how many trays hide behind others and
        // how little time a crate gives: colours, rows and blocks grow slowly, the belt a little.
        int colourCount = level < 31 ? 3 : level < 61 ? 3 + random.Next(2) : 4;
        // The peak of every five asks for one colour more than its neighbours.
        if (peak) colourCount = Math.Min(colourCount + 1, 4);
        bool deep = level >= 25 && random.NextDouble() < 0.2 + 0.15 * progress;
        int rows = deep ? 3 : 2;
        if (deep) colourCount = Math.Min(colourCount, 4);

        var colours = Shuffle(Palette, random).Take(colourCount).ToArray();
        var spare = Palette.Where(c => !colours.Contains(c)).ToArray();
        var trays = colours.Select(_ => 1).ToArray();
        int cells = rows * 3;
        bool triple = random.NextDouble() < 0.22 && colourCount + 2 <= cells - 2;
        if (triple) trays[0] = 3;
        var tanks = colours.Select(_ => random.NextDouble() < 0.25 + 0.35 * progress ? 1 + random.Next(2) : 0).ToArray();

        int used = trays.Sum();
        int blocks = random.NextDouble() < 0.45 ? 1 + (level >= 50 && random.NextDouble() < 0.3 ? 1 : 0) : 0;
        if (peak && blocks == 0) blocks = 1;
        blocks = Math.Max(0, Math.Min(blocks, cells - used - 1));
        int dirt = random.NextDouble() < 0.35 ? 1 + random.Next(3) : 0;
        dirt = Math.Min(dirt, cells - blocks);
        bool mixed = dirt == 0 && random.NextDouble() < 0.3;
        bool dirtCard = dirt > 0 && random.NextDouble() < 0.8;

        float decoyShare = spare.Length == 0 ? 0 : (float)(0.05 + 0.2 * progress) * (float)random.NextDouble();
        // The casual player sees only the near half of the belt: past about 4 a crate is there and gone.
        float speed = 3.2f + 0.6f * progress + (float)(random.NextDouble() * 0.2 - 0.1) + (peak ? 0.1f : 0f);
        float gap = 1.45f - 0.3f * progress + (float)(random.NextDouble() * 0.2 - 0.1);
        int crates = 8 + random.Next(6);
        float laneChange = 0.25f + 0.2f * progress;
        int win = 45 + (int)MathF.Round(level * 0.5f / 5f) * 5;
        return new LevelSpec(level, colours, trays, tanks,
            spare.Take(1 + random.Next(2)).ToArray(), decoyShare, rows, blocks, BlockHealth: 1 + random.Next(level < 40 ? 2 : 3), dirt, dirtCard,
            mixed ? 0.5f : 0f, MathF.Round(Math.Clamp(speed, 3.1f, 4.0f), 2), AllLanes, laneChange, MathF.Max(1.05f, gap), crates, win);
    }

    private static string[] Shuffle(string[] items, Random random)
    {
        var list = items.ToArray();
        for (int i = list.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
