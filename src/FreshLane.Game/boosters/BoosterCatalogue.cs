namespace FreshLane.Boosters;

/// <summary>
/// The four boosters, in bar and shop order. The one place their names live: the shop's keys and
/// the booster bar's names are both taken from here. The bar's gifts go by position (the first
/// after level 5, the second after 9, the fourth after 15), and each unlocks on the level whose
/// tutorial step introduces it.
/// </summary>
public static class BoosterCatalogue
{
    public static readonly BoosterEntry Bomb = new("Bomb", "BOMB", 60,
        "Tap a block to blow it up!", BarPrice: 90, UnlockLevel: 6);

    public static readonly BoosterEntry Rocket = new("Rocket", "ROCKET", 80,
        "Tap a block: the rocket hits its whole column!", BarPrice: 120, UnlockLevel: 10);

    public static readonly BoosterEntry Rubbish = new("Rubbish", "RUBBISH CLEAR", 40,
        "Tap anywhere to empty the rubbish bin!", BarPrice: 60, UnlockLevel: 13);

    /// <summary>Seconds the extra-time booster adds to the level timer.</summary>
    public const int TimerExtraSeconds = 15;

    public static readonly BoosterEntry Timer = new("Timer", "EXTRA TIME", 50,
        $"Tap anywhere for {TimerExtraSeconds} more seconds!", BarPrice: 75, UnlockLevel: 16);

    /// <summary>Bomb, rocket, rubbish clear, extra time.</summary>
    public static readonly IReadOnlyList<BoosterEntry> All = [Bomb, Rocket, Rubbish, Timer];
}
