/*
 * Tracks how full one tank is and which items it holds, with filledIndex as both the count of
 * filled slots and the index of the next empty one. Filling does not raise the event by itself: a
 * caller checks IsTankFullyFilled and calls SetFullyFilled.
 */
using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Platform.Scene;

namespace FreshLane.Collectors;

// Placeholder until the trays land: only the members a crate calls while it empties into a tank.
public sealed class CollectorTank : Behaviour
{
    public event Action? OnTankFullyFilled;
    public Transform tankItemsParent = null!;
    public bool isCollecting;
    public int filledIndex;
    public List<Transform> slots = new();
    public List<CollectableItem> collectedItems = new();

    public Vector3 GetPosition() => transform.position;
    public bool IsCollecting() => isCollecting;
    public void SetCurrentlyCollecting(bool isCollecting) => this.isCollecting = isCollecting;
    public bool IsTankFullyFilled() => filledIndex == slots.Count;
    /// <summary>
    /// Valid only while a slot is empty: with four slots and filledIndex at 4 the indexer throws.
    /// </summary>
    public Vector3 GetCurrentEmptySlotPosition() => slots[filledIndex].localPosition;
    public void IncrementFillIndex() => filledIndex++;
    public void AddToCollectedItems(CollectableItem item) => collectedItems.Add(item);
    public void SetFullyFilled() => OnTankFullyFilled?.Invoke();
}
