namespace FreshLane.Content;

/// <summary>
/// The four boosters, in bar and shop order. The one place their names live: the shop's keys and
/// the booster bar's names are both taken from here.
/// </summary>
public static class BoosterCatalogue
{
    public static readonly BoosterEntry Bomb = new("Bomb", "BOMB", 60);
    public static readonly BoosterEntry Rocket = new("Rocket", "ROCKET", 80);
    public static readonly BoosterEntry Rubbish = new("Rubbish", "RUBBISH CLEAR", 40);
    public static readonly BoosterEntry Timer = new("Timer", "EXTRA TIME", 50);

    /// <summary>Bomb, rocket, rubbish clear, extra time.</summary>
    public static readonly IReadOnlyList<BoosterEntry> All = [Bomb, Rocket, Rubbish, Timer];
}
