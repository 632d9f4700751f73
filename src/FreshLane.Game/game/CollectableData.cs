using System.Collections.Immutable;

namespace FreshLane.Game;

/// <summary>
/// A level's crates: the order list (one entry per crate template, each with its number of
/// orders), the spawn list released in order and repeated until the level ends, and the mixed and
/// dirt order card. Every template of the spawn list is also named in the order list, which is
/// where the spawner's pools come from.
/// </summary>
public sealed class CollectableData
{
    /// <summary>The level's mixed or dirt order card.</summary>
    public MixedOrderInfo mixedOrderInfo { get; init; } = new();

    /// <summary>The order list: the crate templates of the level; entry i makes order card i, up to the first entry with no orders.</summary>
    public ImmutableArray<OrderInfo> allCollectablesInLevel { get; init; } = [];

    /// <summary>The spawn list, in release order.</summary>
    public ImmutableArray<CollectableInfo> collectables { get; init; } = [];

    public MixedOrderInfo GetMixedOrderInfo() => mixedOrderInfo;

    public ImmutableArray<CollectableInfo> GetCollectables() => collectables;

    public ImmutableArray<OrderInfo> GetAllCollectablesInLevel() => allCollectablesInLevel;

    /// <summary>
    /// The mixed and dirt order card: a MIXED card when <see cref="numberOfOrders"/> is not 0,
    /// otherwise a DIRT card when <see cref="numberOfDirts"/> is not 0, otherwise none. The card
    /// pictures are the orders panel's own.
    /// </summary>
    public sealed class MixedOrderInfo
    {
        /// <summary>Valid packings of any colour the MIXED card asks for.</summary>
        public int numberOfOrders { get; init; }

        /// <summary>Valid packings on dirty cells the DIRT card asks for.</summary>
        public int numberOfDirts { get; init; }
    }

    /// <summary>One entry of the order list.</summary>
    public sealed class OrderInfo
    {
        /// <summary>Packed tanks the card of this entry asks for; 0 ends the card row.</summary>
        public int numberOfOrders { get; init; }

        /// <summary>The crate template, by name (see <see cref="CrateTemplateName"/>).</summary>
        public string collectablePrefab { get; init; } = "";

        /// <summary>The template name read into colour and item count.</summary>
        public CrateTemplateName GetCrateTemplateName() => CrateTemplateName.Parse(collectablePrefab);
    }

    /// <summary>One released crate of the spawn list.</summary>
    public sealed class CollectableInfo
    {
        /// <summary>The crate's column counted from x = 0: -1, 0 or 1.</summary>
        public int spawnPointColumnIndex { get; init; }

        /// <summary>How many items the crate carries, from 1 to its template's item count.</summary>
        public int numberOfContainingItems { get; init; }

        /// <summary>Seconds to wait before the release, counted from the previous release (or the cycle's initial wait).</summary>
        public float waitingTimeBeforeSpawning { get; init; }

        /// <summary>The crate template, by name (see <see cref="CrateTemplateName"/>).</summary>
        public string collectablePrefab { get; init; } = "";

        /// <summary>The template name read into colour and item count.</summary>
        public CrateTemplateName GetCrateTemplateName() => CrateTemplateName.Parse(collectablePrefab);
    }
}
