using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Settings;

namespace FreshLane.Conveyor;

/// <summary>
/// One food item of a crate. Made once with its crate, then initialised at every use of the crate;
/// it moves under a tank, then a packing box, and back under its crate's item holder.
/// </summary>
public sealed class CollectableItem : Behaviour
{
    /// <summary>The spacing unit of the crate's item layout (authored).</summary>
    public float positionOffset = 0.3f;

    /// <summary>The height a packing box of this kind grows to (authored).</summary>
    public float packHeight = 1f;

    /// <summary>The depth of a packing box of this kind (authored).</summary>
    public float packSize = 1f;

    public bool isCollected;
    public ColorType colorType;
    public Transform? initialPrent;
    public Prefab? rubbishPrefab;
    public Sprite? collectableFeedbackIcon;
    public CollectableSound? collectableSound;

    /// <summary>The items part of the crate that made this item; told when the item comes home.</summary>
    public CollectableView? ownerView;

    /// <summary>Called by the crate's items part at every use of the crate, after the item is activated.</summary>
    public void InitItem(ColorType colorType, Prefab? rubbishPrefab, Sprite? collectableFeedbackIcon)
    {
        this.colorType = colorType;
        this.rubbishPrefab = rubbishPrefab;
        this.collectableFeedbackIcon = collectableFeedbackIcon;
        collectableSound = GetComponent<CollectableSound>();
        collectableSound?.InitSound();
        isCollected = false;
        initialPrent = transform.parent;
    }

    /// <summary>Moves the item under a tank's holder or a packing box, keeping its world position; it now counts as collected.</summary>
    public void SetNewParent(Transform parent)
    {
        isCollected = true;
        transform.SetParent(parent, true);
        FlattenOnParent();
    }

    public void SetNewParent(GameObject parent) => SetNewParent(parent.transform);

    /// <summary>Puts the item back under its crate's holder, keeping its world position; it still counts as collected.</summary>
    public void SetInitialParent()
    {
        if (initialPrent == null) return;
        transform.SetParent(initialPrent, true);
        FlattenOnParent();
        ownerView?.ItemCameHome(this);
    }

    private void FlattenOnParent()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, 0f, p.Z);
        transform.localRotation = Quaternion.Identity;
    }

    public void SetLocalPosition(Vector3 position) => transform.localPosition = position;

    public void PlayJumpOverSound(OptionsManager optionsManager) => collectableSound?.PlayJumpOverSound(optionsManager);

    public bool IsCollected() => isCollected;
    public float GetPositionOffset() => positionOffset;
    public float GetPackingHeight() => packHeight;
    public float GetPackingSize() => packSize;
    public Vector3 GetPosition() => transform.position;
    public ColorType GetColorType() => colorType;
    public Prefab? GetRubbishPrefab() => rubbishPrefab;
    public Sprite? GetCollectableFeedbackIcon() => collectableFeedbackIcon;
}
