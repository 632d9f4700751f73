namespace FreshLane.Campaign;

/// <summary>
/// Carries a replay of a won level across the scene loads of one run, as a service of the host:
/// the level map starts it, the game scene plays that level instead of the stored one and leaves
/// the stored progress alone, and the menu opens the map again when the player comes back. Kept
/// in memory only, so a replay never outlives the run that began it.
/// </summary>
public sealed class PlayAgain
{
    /// <summary>The displayed level being played again, or 0 when the next START plays the stored level.</summary>
    public int Level { get; private set; }

    public bool IsActive => Level > 0;

    /// <summary>The last attempt at the replayed level was lost: its retry runs slower, as after any lost level.</summary>
    public bool LastAttemptFailed { get; set; }

    /// <summary>The level the map should show when the menu opens next, or 0 for the home panel.</summary>
    public int MapLevelOnReturn { get; private set; }

    /// <summary>From the level map: the next game scene plays <paramref name="level"/> again.</summary>
    public void Begin(int level)
    {
        Level = level;
        LastAttemptFailed = false;
        MapLevelOnReturn = 0;
    }

    /// <summary>The replay is over (won and left, or left from the menu button): the menu shows the map at that level.</summary>
    public void End()
    {
        if (Level > 0) MapLevelOnReturn = Level;
        Level = 0;
        LastAttemptFailed = false;
    }

    /// <summary>The menu has shown the map once; afterwards it opens on its home panel again.</summary>
    public int TakeMapLevelOnReturn()
    {
        int level = MapLevelOnReturn;
        MapLevelOnReturn = 0;
        return level;
    }
}
