namespace FreshLane.LevelMaker;

/// <summary>
/// What one level of the campaign is made of, before the seed fills in the details: the order
/// colours and their trays, the board, the obstacles and cards, the belt's speed and how the
/// crates come. <see cref="LevelBuilder"/> turns it into a level record; its time is the plan's
/// slack (time allowed over a perfect player's time) from the tuning file.
/// </summary>
/// <param name="Number">Displayed level (the record's place in the list, from 1).</param>
/// <param name="Colors">The colour order cards, in card order (BLUE, GREEN …).</param>
/// <param name="TraysPerColor">Trays of each card colour: 1, or 3 where the match-3 rule is in play.</param>
/// <param name="Tanks">Tank size index of each card colour's trays (0: 3 slots, 1: 4, 2: 6).</param>
/// <param name="Decoys">Colours that come on the belt with no card and no tray: crates to keep out of the trays.</param>
/// <param name="DecoyShare">Share of the crates that are decoys.</param>
/// <param name="Rows">Rows of the tray board.</param>
/// <param name="Blocks">Wooden blocks on the board, each with <paramref name="BlockHealth"/> hits.</param>
/// <param name="Dirt">Dirty cells.</param>
/// <param name="DirtCard">A DIRT card asking for a box on every dirty cell.</param>
/// <param name="MixedShare">When above 0, a MIXED card asking for this share of all the boxes of the level.</param>
/// <param name="Speed">Crate speed along the belt.</param>
/// <param name="Lanes">The lanes crates come down (-1, 0, 1).</param>
/// <param name="LaneChange">How often a colour's next crate comes down another lane than its last.</param>
/// <param name="Gap">Mean seconds between two crates.</param>
/// <param name="Crates">Crates in one round of the spawn list.</param>
/// <param name="Win">Coins for a win.</param>
/// <param name="StackedBlocks">Blocks stand one behind the other in one lane (for the rocket, which hits a whole column).</param>
public sealed record LevelSpec(
    int Number,
    string[] Colors,
    int[] TraysPerColor,
    int[] Tanks,
    string[] Decoys,
    float DecoyShare,
    int Rows,
    int Blocks,
    int BlockHealth,
    int Dirt,
    bool DirtCard,
    float MixedShare,
    float Speed,
    int[] Lanes,
    float LaneChange,
    float Gap,
    int Crates,
    int Win,
    bool StackedBlocks = false)
{
    /// <summary>Coins for a loss.</summary>
    public int Lost => 5;

    /// <summary>The belt's texture keeps pace with the crates, as on every earlier level.</summary>
    public float BeltSpeed => MathF.Round(Speed * 0.2f, 2);
}
