namespace FreshLane.Boosters;

/// <summary>Where an armed booster goes off: on the block or the tray under the next press, or with any press.</summary>
public enum BoosterTargeting
{
    /// <summary>Aimed: the press must hit a block's collider; a miss keeps it armed and costs nothing.</summary>
    Block,

    /// <summary>Not aimed: any press outside the panel's close button launches it.</summary>
    Anywhere,

    /// <summary>Aimed at a tray: the press must hit a tray with food in its tank; a miss keeps it armed and costs nothing.</summary>
    Tray,
}
