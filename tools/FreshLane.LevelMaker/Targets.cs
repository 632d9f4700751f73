namespace FreshLane.LevelMaker;

/// <summary>
/// The pass rate the campaign aims at for the casual player, level by level: levels 1–10 nearly
/// always won; from 11 on a sawtooth in blocks of five whose fifth level is the peak (about 47 %)
/// and whose next level eases off, every block a little harder than the one before.
/// </summary>
public static class Targets
{
    public const int FirstSawtoothLevel = 11;
    public const int LastLevel = 100;

    public static float PassRate(int level)
    {
        if (level < FirstSawtoothLevel) return 0.97f;
        float trend = Math.Clamp((level - FirstSawtoothLevel) / (float)(LastLevel - FirstSawtoothLevel), 0f, 1f);
        return (level % 5) switch
        {
            1 => 0.86f - 0.12f * trend,
            2 => 0.77f - 0.10f * trend,
            3 => 0.68f - 0.08f * trend,
            4 => 0.59f - 0.06f * trend,
            _ => 0.48f - 0.02f * trend,
        };
    }

    /// <summary>Every fifth level from 15 on.</summary>
    public static bool IsPeak(int level) => level >= 15 && level % 5 == 0;
}
