using FreshLane.Collectors;
using FreshLane.Game;

namespace FreshLane.Autoplay;

/// <summary>One tray as the bot sees it in a frame.</summary>
public struct TrayState
{
    public Collector collector;
    public ColorType color;

    /// <summary>Board cell index (row × 3 + column), or −1 while it stands between cells.</summary>
    public int cell;

    /// <summary>A crate is handing it items: it cannot be swiped and must not be pushed aside.</summary>
    public bool isCollecting;

    public bool isMoving;

    /// <summary>Tank slots, those filled, and whether all it holds is of the tray's colour.</summary>
    public int capacity;
    public int filled;
    public bool clean;
}
