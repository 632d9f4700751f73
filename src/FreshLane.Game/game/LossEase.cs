namespace FreshLane.Game;

/// <summary>
/// What the next play of a lost level eases, and by how much. Read by the level manager (the
/// crates and the belt), the rubbish bin (its capacity) and the level reader (the slowest crate
/// speed a record may ask for).
/// </summary>
public static class LossEase
{
    /// <summary>Crate speed taken off the record's; the belt slows in proportion.</summary>
    public const float CrateSpeedDrop = 1f;

    /// <summary>Items the bin holds beyond its usual capacity.</summary>
    public const float ExtraBinCapacity = 10f;
}
