namespace FreshLane.Game;

/// <summary>The colour of crates, items, trays and order cards.</summary>
public enum ColorType
{
    BLUE = 0,
    GREEN = 1,
    PINK = 2,
    PURPLE = 3,
    ORANGE = 4,
    YELLOW = 5,
    RED = 6,
    /// <summary>An order card counted down by every valid packing.</summary>
    MIXED = 7,
    /// <summary>An order card counted down by a packing on a dirty cell.</summary>
    DIRT = 8,
    TRASH = 9,
}
