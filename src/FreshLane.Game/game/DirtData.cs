using System.Collections.Immutable;
using System.Numerics;

namespace FreshLane.Game;

/// <summary>The dirty cells of a level.</summary>
public sealed class DirtData
{
    public ImmutableArray<DirtInfo> dirts { get; init; } = [];

    public ImmutableArray<DirtInfo> GetDirts() => dirts;

    /// <summary>One dirty cell.</summary>
    public sealed class DirtInfo
    {
        /// <summary>World x of the dirty cell.</summary>
        public float point_X { get; init; }

        /// <summary>World z of the dirty cell.</summary>
        public float point_Z { get; init; }

        /// <summary>The dirty cell as a board position (y = 0).</summary>
        public Vector3 GetPoint() => new(point_X, 0f, point_Z);
    }
}
