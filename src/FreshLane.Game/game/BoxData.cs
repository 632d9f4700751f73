using System.Collections.Immutable;
using System.Numerics;

namespace FreshLane.Game;

/// <summary>The block records of a level, in creation order.</summary>
public sealed class BoxData
{
    public ImmutableArray<BoxInfo> boxes { get; init; } = [];

    /// <summary>One block record; only <see cref="BoxType.BLOCK"/> records make a block.</summary>
    public sealed class BoxInfo
    {
        public BoxType boxType { get; init; }

        /// <summary>Starting health, above 0.</summary>
        public float healthAmount { get; init; }

        /// <summary>World x of the block's cell.</summary>
        public float initialPoint_X { get; init; }

        /// <summary>World z of the block's cell.</summary>
        public float initialPoint_Z { get; init; }

        /// <summary>The block's cell as a board position (y = 0).</summary>
        public Vector3 GetInitialPoint() => new(initialPoint_X, 0f, initialPoint_Z);
    }
}
