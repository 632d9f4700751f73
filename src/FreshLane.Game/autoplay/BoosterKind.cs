namespace FreshLane.Autoplay;

/// <summary>The four boosters of the bar, as the bot tells them apart.</summary>
public enum BoosterKind
{
    Bomb,
    Rocket,
    Rubbish,
    Timer,
}
