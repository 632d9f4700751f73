using FreshLane.Kit;

namespace FreshLane.Boosters;

/// <summary>
/// The boosters of a run, in bar and shop order: one <see cref="BoosterEntry"/> each. The bar, the
/// shop, the gifts, the tutorial and the bot all loop over <see cref="Kinds"/>; none of them names
/// a booster. <see cref="Shipped"/> holds the game's four; tests may make their own.
/// </summary>
public sealed class BoosterCatalogue
{
    /// <summary>The displayed levels that unlock each shipped booster (and show its tutorial step).</summary>
    public const int BombLevel = 6, RocketLevel = 10, RubbishLevel = 13, TimerLevel = 16;

    /// <summary>Seconds the extra-time booster adds to the level timer.</summary>
    public const int TimerExtraSeconds = 15;

    public static readonly BoosterEntry Bomb = new()
    {
        Name = "Bomb", Title = "BOMB", Message = "Tap a wooden block to blow it up!",
        ShopPrice = 60, BarPrice = 90, UnlockLevel = BombLevel,
        Targeting = BoosterTargeting.Block, Template = BoosterTemplates.Bomb, PoolSize = 2,
        Icon = BoosterIcons.Bomb, Badge = UiTheme.Red,
        Gift = new(WonLevel: 5, Count: 2),
        Tutorial = new("NEW BOOSTER: BOMB", "Tap the bomb, then tap a wooden block on the board to blow it up.", FingerAngle: 165f),
        Bot = BoosterBotRule.FrontBlock,
    };

    public static readonly BoosterEntry Rocket = new()
    {
        Name = "Rocket", Title = "ROCKET", Message = "Tap a wooden block: the rocket hits its whole column!",
        ShopPrice = 80, BarPrice = 120, UnlockLevel = RocketLevel,
        Targeting = BoosterTargeting.Block, Template = BoosterTemplates.Rocket, PoolSize = 2,
        Icon = BoosterIcons.Rocket, Badge = UiTheme.Blue,
        Gift = new(WonLevel: 9, Count: 2),
        Tutorial = new("NEW BOOSTER: ROCKET", "Tap the rocket, then tap a wooden block: the rocket hits every block in its column.", FingerAngle: 165f),
        Bot = BoosterBotRule.BusiestColumn,
    };

    public static readonly BoosterEntry Rubbish = new()
    {
        Name = "Rubbish", Title = "RUBBISH CLEAR", Message = "Tap a tray to empty its tank into the bin!",
        ShopPrice = 40, BarPrice = 60, UnlockLevel = RubbishLevel,
        Targeting = BoosterTargeting.Tray, Template = BoosterTemplates.Rubbish,
        Icon = BoosterIcons.Rubbish, Badge = UiTheme.Green,
        Bot = BoosterBotRule.WrongTank,
    };

    public static readonly BoosterEntry Timer = new()
    {
        Name = "Timer", Title = "EXTRA TIME", Message = $"Tap anywhere for {TimerExtraSeconds} more seconds!",
        ShopPrice = 50, BarPrice = 75, UnlockLevel = TimerLevel,
        Targeting = BoosterTargeting.Anywhere, Template = BoosterTemplates.Timer,
        CanvasPoint = BoosterContent.TimerPopupPoint,
        Icon = BoosterIcons.Timer, Badge = UiTheme.Purple,
        Gift = new(WonLevel: 15, Count: 4),
        Tutorial = new("HURRY UP!", "Time is running out! Tap the extra-time booster, then tap anywhere for more seconds.",
            FingerAngle: -165f, BoosterStepCue.WhenTimeRunsLow),
        Bot = BoosterBotRule.WhenTimeIsLow,
    };

    /// <summary>Bomb, rocket, rubbish clear, extra time.</summary>
    public static readonly BoosterCatalogue Shipped = new([Bomb, Rocket, Rubbish, Timer]);

    /// <exception cref="ArgumentException">Two rows share a name (they would share stored counts) or a template (they would share a pool).</exception>
    public BoosterCatalogue(IReadOnlyList<BoosterEntry> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        for (int i = 0; i < kinds.Count; i++)
            for (int j = 0; j < i; j++)
            {
                if (kinds[i].Name == kinds[j].Name) throw new ArgumentException($"two boosters are named {kinds[i].Name}", nameof(kinds));
                if (ReferenceEquals(kinds[i].Template, kinds[j].Template)) throw new ArgumentException($"boosters {kinds[j].Name} and {kinds[i].Name} share a template", nameof(kinds));
            }
        Kinds = kinds;
    }

    /// <summary>Every booster, in bar and shop order.</summary>
    public IReadOnlyList<BoosterEntry> Kinds { get; }

    /// <summary>The booster whose tutorial step is step 0 of displayed level <paramref name="level"/>, or null.</summary>
    public BoosterEntry? IntroducedOn(int level)
    {
        for (int i = 0; i < Kinds.Count; i++)
            if (Kinds[i].Tutorial != null && Kinds[i].TutorialLevel == level) return Kinds[i];
        return null;
    }
}
