using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Conveyor;

/// <summary>
/// The items a crate shows and carries. The item objects are made once, laid out on the crate's
/// floor, and at every use of the crate as many of them as the level asks for are shown.
/// </summary>
public sealed class CollectableView : Behaviour
{
    /// <summary>How many item objects the crate makes; also picks the layout (authored).</summary>
    public int desiredNumberOfItems;

    /// <summary>The item template (authored).</summary>
    public Prefab? itemPrefab;

    /// <summary>The parent of the crate's items (authored).</summary>
    public Transform? itemParent;

    public bool areItemsCreated;
    public List<CollectableItem> allItems = new();
    public List<CollectableItem> collectableItems = new();

    // The scale an item has at its layout place, restored with the place at every use.
    private Vector3 layoutScale = Vector3.One;

    // Items that were still in a tank or a box when their crate was used again, and have since
    // come home: they stand in for the next item found away, instead of making a new one.
    private readonly List<CollectableItem> spareItems = new();

    /// <summary>
    /// Makes the items with the crate, so that a pool warmed at scene start has nothing left to
    /// build during play; a crate's first use then finds them made.
    /// </summary>
    protected override void Awake() => CreateInitialItems();

    /// <summary>Called by the crate's <c>Init</c>: shows the first <paramref name="numberOfItems"/> items and hides the rest.</summary>
    public void InitItems(int numberOfItems, ColorType colorType, Prefab? rubbishPrefab, Sprite? collectableFeedbackIcon)
    {
        if (itemParent != null && itemParent.childCount > 0) itemParent.GetChild(0).gameObject.SetActive(false);
        CreateInitialItems();
        collectableItems = new List<CollectableItem>(allItems.Count);
        for (int i = 0; i < allItems.Count; i++)
        {
            var item = allItems[i];
            if (i < numberOfItems)
            {
                // An item still sitting in a tank or a box belongs there: the crate carries a stand-in.
                if (IsAway(item)) item = ReplaceAwayItem(i);
                collectableItems.Add(item);
                PutBackInLayout(i);
                item.gameObject.SetActive(true);
                item.InitItem(colorType, rubbishPrefab, collectableFeedbackIcon);
            }
            else
            {
                item.gameObject.SetActive(false);
            }
        }
    }

    public List<CollectableItem> GetCollectableItems() => collectableItems;

    /// <summary>Removes the first <paramref name="itemIndex"/> + 1 items (all of them when fewer are left).</summary>
    public void RemoveFromCollactableItems(int itemIndex)
    {
        int count = Math.Min(itemIndex + 1, collectableItems.Count);
        if (count > 0) collectableItems.RemoveRange(0, count);
    }

    /// <summary>Makes the item objects once, each at its layout place under the item parent.</summary>
    public void CreateInitialItems()
    {
        if (areItemsCreated || itemPrefab == null || itemParent == null) return;
        allItems = new List<CollectableItem>(desiredNumberOfItems);
        for (int i = 0; i < desiredNumberOfItems; i++)
        {
            var item = MakeItem();
            if (item == null) continue;
            item.SetLocalPosition(GetCreatedItemPosition(i, item));
            allItems.Add(item);
        }
        areItemsCreated = true;
    }

    private CollectableItem? MakeItem()
    {
        var go = Instantiate(itemPrefab!, itemParent);
        go.transform.position = Vector3.Zero;
        go.transform.rotation = Quaternion.Identity;
        var item = go.GetComponent<CollectableItem>();
        if (item == null) return null;
        layoutScale = go.transform.localScale;
        item.ownerView = this;
        return item;
    }

    private bool IsAway(CollectableItem item) => item.transform.parent != itemParent;

    private CollectableItem ReplaceAwayItem(int i)
    {
        CollectableItem? standIn = null;
        if (spareItems.Count > 0)
        {
            standIn = spareItems[^1];
            spareItems.RemoveAt(spareItems.Count - 1);
        }
        standIn ??= MakeItem() ?? allItems[i];
        allItems[i] = standIn;
        return standIn;
    }

    /// <summary>
    /// Called by an item of this crate when it is put back under the crate's item parent. One that
    /// was replaced while away is kept, hidden, as a spare.
    /// </summary>
    public void ItemCameHome(CollectableItem item)
    {
        if (allItems.Contains(item) || spareItems.Contains(item)) return;
        spareItems.Add(item);
        item.gameObject.SetActive(false);
    }

    /// <summary>The local position of item <paramref name="i"/> on the crate's floor, by the number of items the crate makes.</summary>
    public Vector3 GetCreatedItemPosition(int i, CollectableItem createdItem)
    {
        float o = createdItem.GetPositionOffset();
        switch (desiredNumberOfItems)
        {
            case 2:
                return new Vector3(2 * o * i - o, 0, 0);
            case 3:
                return new Vector3(o * i - o, 0, 0);
            case 4:
                return i < 2 ? new Vector3(2 * o * i - o, 0, 0) : new Vector3(2 * o * (i - 2) - o, 0, 2 * o);
            case 6:
                return i < 3 ? new Vector3(o * i - o, 0, 0) : new Vector3(o * (i - 3) - o, 0, o);
            default:
                return Vector3.Zero;
        }
    }

    private void PutBackInLayout(int i)
    {
        var item = allItems[i];
        var t = item.transform;
        // An item home from a box sits wherever the box was sent; every use starts from the layout.
        t.localPosition = GetCreatedItemPosition(i, item);
        t.localRotation = Quaternion.Identity;
        t.localScale = layoutScale;
    }
}
