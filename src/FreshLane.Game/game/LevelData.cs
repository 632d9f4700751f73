using System.Collections.Immutable;

namespace FreshLane.Game;

/// <summary>
/// The level list: every level record in play order. Loaded once at start-up (see
/// <c>FreshLane.Levels.LevelLoader</c>) and never changed afterwards. After the last record play
/// continues at the record with index 5, so a valid list holds more than five records.
/// </summary>
public sealed class LevelData
{
    /// <summary>The index at which play continues once the last record has been won.</summary>
    public const int WrapIndex = 5;

    /// <summary>Share of the duration left on the timer that earns two stars when a record names no thresholds.</summary>
    public const float DefaultTwoStarShare = 0.2f;

    /// <summary>Share of the duration left on the timer that earns three stars when a record names no thresholds.</summary>
    public const float DefaultThreeStarShare = 0.4f;

    /// <summary>
    /// The rule for a record without <c>starTimes</c>: two stars with a fifth of the duration
    /// left, three with two fifths, each in whole seconds rounded down (90 s: 18 and 36).
    /// </summary>
    public static StarTimes DefaultStarTimes(float levelDuration) =>
        new(MathF.Floor(levelDuration * DefaultTwoStarShare), MathF.Floor(levelDuration * DefaultThreeStarShare));

    /// <summary>The level records, in play order.</summary>
    public ImmutableArray<LevelInfo> levels { get; init; } = [];

    /// <summary>One level record: durations, speeds, rewards and the four data sets of the level.</summary>
    public sealed class LevelInfo
    {
        /// <summary>Seconds on the level timer at start.</summary>
        public float levelDuration { get; init; }

        /// <summary>Speed of the crates along the belt; always above 1, since a lost level slows it by 1.</summary>
        public float collectableMovementSpeed { get; init; }

        /// <summary>Scroll speed of the belt texture.</summary>
        public float conveyorMovementSpeed { get; init; }

        /// <summary>Rows of the tray grid, at least 1.</summary>
        public int numberOfCollectorRows { get; init; }

        /// <summary>Coins paid for winning.</summary>
        public float earnedCoinAmount_Win { get; init; }

        /// <summary>Coins paid for losing.</summary>
        public float earnedCoinAmount_Lost { get; init; }

        /// <summary>The spawn list and the orders of the level.</summary>
        public CollectableData collectableData { get; init; } = new();

        /// <summary>The trays of the level.</summary>
        public CollectorData collectorData { get; init; } = new();

        /// <summary>The blocks of the level, or null when it has none.</summary>
        public BoxData? boxData { get; init; }

        /// <summary>The dirty cells of the level, or null when it has none.</summary>
        public DirtData? dirtData { get; init; }

        /// <summary>The record's own star thresholds, or null to use the rule from the duration (<see cref="GetStarTimes"/>).</summary>
        public StarTimes? starTimes { get; init; }

        /// <summary>The thresholds in force: the record's own, else <see cref="DefaultStarTimes"/> of its duration.</summary>
        public StarTimes GetStarTimes() => starTimes ?? DefaultStarTimes(levelDuration);
    }
}
