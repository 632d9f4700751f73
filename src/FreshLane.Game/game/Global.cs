namespace FreshLane.Game;

/// <summary>
/// The names of the stored player state in the preference store. Booster counts and gifts use
/// their own prefixes next to the booster code.
/// </summary>
public static class Global
{
    /// <summary>int, 0 when absent: 1 once displayed level 1 has been won; never reset.</summary>
    public const string IsFirstLevelFinished = "IsFirstLevelFinished";

    /// <summary>int, 0 when absent: tutorials run only while it is 0.</summary>
    public const string IsTutorialFinished = "TutorialFinished";

    /// <summary>int, 0 when absent: index of the level record to play.</summary>
    public const string LevelIndexKey = "LevelIndex";

    /// <summary>int: the displayed level number, from 1 upwards, never wraps.</summary>
    public const string FakeLevelIndexKey = "FakeLevelCounter";

    /// <summary>float, 0 when absent: the coin balance.</summary>
    public const string CoinAmountKey = "CoinAmount";

    /// <summary>float, 0 when absent: the gem balance.</summary>
    public const string GemAmountKey = "GemAmount";

    /// <summary>int, 0 when absent: sound effects, 0 on and −1 off.</summary>
    public const string SoundFx_key = "SoundFx";

    /// <summary>int, 0 when absent: music, 0 on and −1 off.</summary>
    public const string ThemeSong_key = "ThemeSong";

    /// <summary>int, 0 when absent: vibration, 0 on and −1 off.</summary>
    public const string Haptics_key = "Haptics";

    /// <summary>int, 0 when absent: 1 when the last level played was lost, 0 when it was won.</summary>
    public const string IsPreviousLevelFailed = "PreviousLevelFailed";

    /// <summary>What the game scene reads for an absent <see cref="FakeLevelIndexKey"/>: a first play shows level 1.</summary>
    public const int FakeLevelAbsentInGame = 1;

    /// <summary>What the main menu reads for an absent <see cref="FakeLevelIndexKey"/>.</summary>
    public const int FakeLevelAbsentInMenu = 0;
}
