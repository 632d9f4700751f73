namespace FreshLane.Autoplay;

/// <summary>What a player profile does with the booster bar.</summary>
public enum BoosterUse
{
    /// <summary>Never presses a booster; booster tutorial steps are closed.</summary>
    Never,

    /// <summary>Launches boosters it owns when one is worth it; never spends coins.</summary>
    Owned,

    /// <summary>As <see cref="Owned"/>, and buys the extra time on its tutorial step when none is owned.</summary>
    OwnedAndTutorial,
}
