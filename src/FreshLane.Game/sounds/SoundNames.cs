namespace FreshLane.Sounds;

/// <summary>
/// The keys of the built sounds. The catalogue keys match the sound catalogue's own key
/// names; the lower-case ones belong to crate, tray and packing-box templates.
/// </summary>
public static class SoundNames
{
    public const string ThemeSong = "THEME_SONG";
    public const string Victory = "VICTORY";
    public const string Defeat = "DEFEAT";
    public const string Swipe = "SWIPE";
    public const string BlockPop = "BLOCK_POP";
    public const string Combo = "COMBO";
    public const string OrderDone = "ORDER_DONE";
    public const string BoosterBomb = "BOOSTER_BOMB";
    public const string BombExplosion = "BOMB_EXPLOSION";
    public const string Timer = "TIMER";
    public const string BuyBooster = "BUY_BOOSTER";
    public const string WrongBox = "WRONG_BOX";

    public const string ItemPop = "item_pop";
    public const string TankFilled = "tank_filled";
    public const string OrderCardDone = "order_card_done";
    public const string BoxPacked = "box_packed";

    /// <summary>The catalogue keys, in the catalogue's key order.</summary>
    public static IReadOnlyList<string> Catalogue { get; } = new[]
    {
        ThemeSong, Victory, Defeat, Swipe, BlockPop, Combo, OrderDone, BoosterBomb, BombExplosion, Timer, BuyBooster, WrongBox,
    };

    /// <summary>The sounds played by crate, tray and packing-box templates.</summary>
    public static IReadOnlyList<string> Template { get; } = new[] { ItemPop, TankFilled, OrderCardDone, BoxPacked };
}
