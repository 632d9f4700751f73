using System.Collections.Immutable;
using System.Numerics;

namespace FreshLane.Game;

/// <summary>The trays of a level, in the order in which the grid creates them.</summary>
public sealed class CollectorData
{
    /// <summary>Tank slots by <see cref="CollectorInfo.tankSizeIndex"/>: 3, 4 or 6.</summary>
    public static ReadOnlySpan<int> TankSizes => [3, 4, 6];

    public ImmutableArray<CollectorInfo> collectors { get; init; } = [];

    public ImmutableArray<CollectorInfo> GetCollectors() => collectors;

    /// <summary>One tray of the level.</summary>
    public sealed class CollectorInfo
    {
        /// <summary>The tray's colour, one of the seven food colours.</summary>
        public ColorType colorType { get; init; }

        /// <summary>Which tank-size group of the tray template to enable: 0, 1 or 2.</summary>
        public int tankSizeIndex { get; init; }

        /// <summary>World x of the tray's starting cell.</summary>
        public float initialPoint_X { get; init; }

        /// <summary>World z of the tray's starting cell.</summary>
        public float initialPoint_Z { get; init; }

        /// <summary>The starting cell as a board position (y = 0).</summary>
        public Vector3 GetInitialPoint() => new(initialPoint_X, 0f, initialPoint_Z);
    }
}
