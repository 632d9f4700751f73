using System.Globalization;
using FreshLane.Game;
using FreshLane.Platform.Storage;

namespace FreshLane.Campaign;

/// <summary>
/// What the player has achieved level by level, kept in the preference store beside the progress
/// keys: the best stars of each displayed level (<see cref="StarsPrefix"/> + number, int 0–3) and
/// its fastest win (<see cref="BestTimePrefix"/> + number, float seconds of play). Read by the
/// victory panel, the level map and the statistics page; written only on a win.
/// </summary>
public sealed class CampaignProgress
{
    public const string StarsPrefix = "LevelStars";
    public const string BestTimePrefix = "LevelBestTime";
    public const int MaxStars = 3;

    private readonly Prefs prefs;

    public CampaignProgress(Prefs prefs) => this.prefs = prefs;

    public static string StarsKey(int level) => StarsPrefix + level.ToString(CultureInfo.InvariantCulture);

    public static string BestTimeKey(int level) => BestTimePrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The next level START plays; every displayed level below it has been won.</summary>
    public int NextLevel => Math.Max(1, prefs.GetInt(Global.FakeLevelIndexKey, Global.FakeLevelAbsentInGame));

    /// <summary>Levels won so far (each counted once, however often it was played again).</summary>
    public int LevelsWon => NextLevel - 1;

    public bool IsWon(int level) => level >= 1 && level < NextLevel;

    /// <summary>The best stars won on a level, 0 when none yet; a stored value out of range is read as the nearest one.</summary>
    public int GetStars(int level) => Math.Clamp(prefs.GetInt(StarsKey(level), 0), 0, MaxStars);

    /// <summary>The fastest win of a level in seconds of play, or null before its first win with a time kept.</summary>
    public float? GetBestTime(int level)
    {
        float seconds = prefs.GetFloat(BestTimeKey(level), 0f);
        return seconds > 0f && float.IsFinite(seconds) ? seconds : null;
    }

    /// <summary>Stars won over every level below <see cref="NextLevel"/>.</summary>
    public int TotalStars()
    {
        int total = 0;
        for (int level = 1; level < NextLevel; level++) total += GetStars(level);
        return total;
    }

    /// <summary>Levels below <see cref="NextLevel"/> won with all three stars.</summary>
    public int PerfectLevels()
    {
        int count = 0;
        for (int level = 1; level < NextLevel; level++) if (GetStars(level) == MaxStars) count++;
        return count;
    }

    /// <summary>
    /// Keeps a win: the best stars rise to <paramref name="stars"/> if that is more, the fastest
    /// time falls to <paramref name="seconds"/> if that is less. Returns the best before and after,
    /// so the caller can pay one gem for each new best star.
    /// </summary>
    public StarResult RecordWin(int level, int stars, float seconds)
    {
        stars = Math.Clamp(stars, 1, MaxStars);
        int before = GetStars(level);
        if (stars > before) prefs.SetInt(StarsKey(level), stars);
        var fastest = GetBestTime(level);
        if (seconds > 0f && float.IsFinite(seconds) && (fastest == null || seconds < fastest)) prefs.SetFloat(BestTimeKey(level), seconds);
        return new StarResult(stars, before, Math.Max(before, stars));
    }
}
