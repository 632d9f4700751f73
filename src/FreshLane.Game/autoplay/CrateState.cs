using FreshLane.Game;

namespace FreshLane.Autoplay;

/// <summary>One crate still riding the belt towards the trays, as the bot sees it in a frame.</summary>
public struct CrateState
{
    /// <summary>Board column 0, 1, 2 (left to right).</summary>
    public int column;
    public float z;
    public ColorType color;

    /// <summary>Items still in it.</summary>
    public int items;
}
