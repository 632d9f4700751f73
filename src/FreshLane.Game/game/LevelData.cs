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
    }
}
