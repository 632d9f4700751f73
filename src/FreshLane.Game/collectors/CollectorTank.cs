using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Rubbish;

namespace FreshLane.Collectors;

/// <summary>
/// The tray's tank: a fixed set of slots that a crate fills one item at a time. The crate drives
/// the filling (busy flag, slot positions, counting); the tank raises <see cref="OnTankFullyFilled"/>
/// when the crate reports the last slot filled, and the tray packs and empties it before the
/// crate goes on.
/// </summary>
public sealed partial class CollectorTank : Behaviour
{
    /// <summary>Raised when the last slot has been filled; the tray's packing sequence runs inside it.</summary>
    public event Action? OnTankFullyFilled;

    /// <summary>Where received items sit while in the tank; the slots are placed in its local space (authored).</summary>
    public Transform tankItemsParent = null!;

    /// <summary>The tank-size groups, indexed by the level's tank-size index (authored).</summary>
    public TankSlot[] tankSlots = [];

    private bool isCollecting;
    private int filledIndex;
    private ColorType colorType;
    private List<GameObject> slots = new();
    private List<CollectableItem> collectedItems = new();
    private List<CollectableItem> temporaryMatch3_Items = new();

    /// <summary>Called once by the tray's InitCollector: empties the tank and enables one tank-size group.</summary>
    public void InitTank(ColorType colorType, int tankSizeIndex)
    {
        filledIndex = 0;
        this.colorType = colorType;
        collectedItems = new List<CollectableItem>();
        temporaryMatch3_Items = new List<CollectableItem>();
        slots = new List<GameObject>();

        for (int i = 0; i < tankSlots.Length; i++) tankSlots[i].SetSlots(false);
        if (tankSizeIndex < 0 || tankSizeIndex >= tankSlots.Length) return;
        var group = tankSlots[tankSizeIndex];
        group.SetSlots(true);
        slots.AddRange(group.slots);
    }

    public bool IsCollecting() => isCollecting;

    public void SetCurrentlyCollecting(bool isCollecting) => this.isCollecting = isCollecting;

    public bool IsTankFullyFilled() => filledIndex == slots.Count;

    /// <summary>True when every item in the tank has the tank's colour; an empty tank is valid.</summary>
    public bool IsTankFilledValid()
    {
        for (int i = 0; i < collectedItems.Count; i++)
            if (collectedItems[i].GetColorType() != colorType) return false;
        return true;
    }

    public Vector3 GetPosition() => transform.position;

    /// <summary>The local position, under the items parent, of the next empty slot. Only asked while the tank is not full.</summary>
    public Vector3 GetCurrentEmptySlotPosition()
    {
        if (slots.Count == 0) return Vector3.Zero;
        return slots[Math.Min(filledIndex, slots.Count - 1)].transform.localPosition;
    }

    public Transform GetTankItemsParent() => tankItemsParent;

    public List<CollectableItem> GetCollectedItems() => collectedItems;

    public int GetFilledIndex() => filledIndex;

    public int GetCapacity() => slots.Count;

    public IReadOnlyList<CollectableItem> GetTemporaryMatch3_Items() => temporaryMatch3_Items;

    public void IncrementFillIndex() => filledIndex++;

    public void AddToCollectedItems(CollectableItem item) => collectedItems.Add(item);

    public void SetCollectedItemAsChildOfTank(CollectableItem item) => item.SetNewParent(tankItemsParent);

    public void SetFullyFilled() => OnTankFullyFilled?.Invoke();

    /// <summary>Moves every collected item under <paramref name="newParent"/>, keeping world positions, and empties the tank.</summary>
    public void SetNewParentsOfCollectedItems(Transform newParent)
    {
        for (int i = 0; i < collectedItems.Count; i++) collectedItems[i].SetNewParent(newParent);
        collectedItems.Clear();
        filledIndex = 0;
    }

    /// <summary>Hands every collected item to the bin, puts it back under its crate and empties the tank; the busy flag stays.</summary>
    public void ClearCollectedItemsAsRubbish(RubbishCreator rubbishCreator)
    {
        for (int i = 0; i < collectedItems.Count; i++)
        {
            var item = collectedItems[i];
            rubbishCreator.SpawnNewRubbish(item);
            item.SetInitialParent();
        }
        collectedItems.Clear();
        filledIndex = 0;
    }

    /// <summary>
    /// The match-3 fill: one copy of <paramref name="item"/> per slot, whatever the tank already
    /// holds, made under <paramref name="newParent"/> (the scene root when none) and placed on
    /// the slots in order. Copies are kept until the tray's next box ends its trip.
    /// </summary>
    public void CreateAutoItemsForMatch3(CollectableItem item, Transform? newParent)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var copy = Instantiate(item.gameObject, newParent);
            var copyItem = copy.GetComponent<CollectableItem>();
            if (copyItem == null)
            {
                Destroy(copy);
                continue;
            }
            copyItem.InitItem(item.GetColorType(), item.GetRubbishPrefab(), item.GetCollectableFeedbackIcon());
            copy.transform.position = slots[i].transform.position;
            temporaryMatch3_Items.Add(copyItem);
            collectedItems.Add(copyItem);
        }
    }

    /// <summary>Called when any box of the tray ends its trip: every match-3 copy still held goes at the end of the frame.</summary>
    public void DestroyAllTemporaryMatch3_Items()
    {
        for (int i = 0; i < temporaryMatch3_Items.Count; i++)
        {
            var copy = temporaryMatch3_Items[i];
            if (copy != null && !copy.gameObject.IsDestroyed) Destroy(copy.gameObject);
        }
        temporaryMatch3_Items.Clear();
    }
}
