using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Settings;

namespace FreshLane.Collectors;

/// <summary>
/// Packs a full tank into a box from the tray's own pool and sends it away. The tray never waits
/// for a box: several of its boxes may be travelling at once, each carrying its own items.
/// </summary>
public sealed class CollectorPack : Behaviour
{
    /// <summary>The tray's own pool of packing boxes; it stands at the tank (authored).</summary>
    public ObjectPool boxPool = null!;

    private Transform? currentPackingBoxTransform;
    private CollectorTank? collectorTank;

    /// <summary>Called once by the tray's InitCollector: keeps the tank and fills the box pool.</summary>
    public void InitPack(CollectorTank collectorTank)
    {
        this.collectorTank = collectorTank;
        boxPool.StartPool();
    }

    /// <summary>
    /// Takes a box, brings it back upright, open and at the tank (a reused box is wherever its last
    /// trip ended), sizes it to the item kind, closes and lifts it. The tray then moves its items into it.
    /// </summary>
    public void SetPacking(float unitItemHeight, float unitItemSize, List<CollectableItem> collectedItems, OptionsManager optionsManager)
    {
        var boxObject = boxPool.Spawn();
        var box = boxObject.GetComponent<PackingBox>();
        if (box == null) return;
        box.ResetToTank();
        box.SetCollectedItems(unitItemHeight, unitItemSize, collectedItems);
        box.PackTheBox(boxPool, optionsManager);
        currentPackingBoxTransform = boxObject.transform;
        box.OnDeSpawned -= PackingBox_OnDeSpawned;
        box.OnDeSpawned += PackingBox_OnDeSpawned;
    }

    /// <summary>The box of the latest packing; none before the first.</summary>
    public Transform? GetCurrentPackingBoxTransform() => currentPackingBoxTransform;

    /// <summary>Any of this tray's boxes ended its trip: the match-3 copies the tank holds go.</summary>
    public void PackingBox_OnDeSpawned() => collectorTank?.DestroyAllTemporaryMatch3_Items();
}
