namespace FreshLane.Settings;

/// <summary>Keys of the sound catalogue.</summary>
public enum SoundType
{
    THEME_SONG = 0,
    VICTORY = 1,
    DEFEAT = 2,
    SWIPE = 3,
    BLOCK_POP = 4,
    COMBO = 5,
    ORDER_DONE = 6,
    BOOSTER_BOMB = 7,
    BOMB_EXPLOSION = 8,
    TIMER = 9,
    BUY_BOOSTER = 10,
    /// <summary>A box packed with the wrong colour: it counts for nothing.</summary>
    WRONG_BOX = 11,
}
