namespace FreshLane.Game;

/// <summary>The colour of crates, items, trays and order cards; MIXED and DIRT name special cards.</summary>
public enum ColorType
{
    BLUE = 0,
    GREEN = 1,
    PINK = 2,
    PURPLE = 3,
    ORANGE = 4,
    YELLOW = 5,
    RED = 6,
    MIXED = 7,
    DIRT = 8,
    TRASH = 9,
}
