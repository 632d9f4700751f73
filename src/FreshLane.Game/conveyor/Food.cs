using System.Collections;
using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Game;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Rubbish;
using FreshLane.Settings;

namespace FreshLane.Conveyor;

/// <summary>
/// A food crate on the belt. Taken from its pool by the spawner and set going by <see cref="Init"/>;
/// it empties into the first free tank it touches, jumps to the end of the belt from a busy one or
/// a block, and at the end of the belt hands what it still holds to the bin and goes back to its pool.
/// </summary>
public sealed class Food : Behaviour, ICollectable
{
    /// <summary>One item's jump into a tank slot, and the pause between two items (authored).</summary>
    public float jumpToTankDuration = 0.15f;

    public ColorType colorType;
    public Sprite? collectableIcon;
    public Sprite? collectableFeedbackIcon;
    public Prefab? rubbishPrefab;
    public CollectableMovement collectableMovement = null!;
    public CollectableView collectableView = null!;

    public bool isCollected;
    public Collider? foodCollider;
    public ObjectPool? objectPool;
    public RubbishCreator? rubbishCreator;
    public CollectableManager? collectableManager;
    public OptionsManager? optionsManager;

    private Action? onDeSpawned;
    private Action? onAllStopped;

    protected override void Awake()
    {
        onDeSpawned = CollectableMovement_OnDeSpawned;
        onAllStopped = CollectableManager_AllCollectablesStopped;
    }

    /// <inheritdoc />
    public void Init(int numberOfItems, Vector3 sourcePosition, ObjectPool objectPool, CollectableManager collectableManager,
        RubbishCreator rubbishCreator, OptionsManager optionsManager, LevelManager levelManager)
    {
        this.objectPool = objectPool;
        this.collectableManager = collectableManager;
        this.optionsManager = optionsManager;
        this.rubbishCreator = rubbishCreator;
        isCollected = false;
        foodCollider = GetComponent<Collider>();

        transform.SetParent(collectableManager.transform, true);
        transform.position = sourcePosition;
        transform.rotation = Quaternion.Identity;

        collectableMovement.InitMovementSpeed(levelManager.GetCollectableMovementSpeed());
        collectableMovement.MoveCollectable(collectableManager.GetSourcePoint_Z(), collectableManager);
        collectableView.InitItems(numberOfItems, colorType, rubbishPrefab, collectableFeedbackIcon);

        onDeSpawned ??= CollectableMovement_OnDeSpawned;
        onAllStopped ??= CollectableManager_AllCollectablesStopped;
        collectableMovement.OnDeSpawned -= onDeSpawned;
        collectableMovement.OnDeSpawned += onDeSpawned;
        collectableManager.AllCollectablesStopped -= onAllStopped;
        collectableManager.AllCollectablesStopped += onAllStopped;
    }

    /// <inheritdoc />
    public void Collected(CollectorTank collectorTank)
    {
        if (isCollected) return;
        transform.DOKill();
        transform.position = collectorTank.GetPosition() + 0.75f * Vector3.UnitZ;
        StartCoroutine(MoveToTankCoroutine(collectorTank));
        isCollected = true;
    }

    /// <inheritdoc />
    public void JumpIntoRubbish()
    {
        if (isCollected) return;
        transform.DOKill();
        collectableMovement.MoveJumpCollectable(collectableManager!.gridSizeDistance, collectableManager);
        isCollected = true;
    }

    /// <summary>Hands the items over one at a time, <see cref="jumpToTankDuration"/> apart, while the tank has room.</summary>
    private IEnumerator MoveToTankCoroutine(CollectorTank tank)
    {
        var items = collectableView.GetCollectableItems();
        int last = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (tank.IsTankFullyFilled())
            {
                collectableMovement.MoveJumpCollectable(collectableManager!.gridSizeDistance, collectableManager);
                tank.SetCurrentlyCollecting(false);
                yield break;
            }
            tank.SetCurrentlyCollecting(true);
            var item = items[i];
            item.SetNewParent(tank.tankItemsParent);
            item.PlayJumpOverSound(optionsManager!);
            int index = i;
            item.transform.DOLocalJump(tank.GetCurrentEmptySlotPosition(), 1f, 1, jumpToTankDuration)
                .OnComplete(() => ItemLanded(tank, items, index));
            yield return new WaitForSeconds(jumpToTankDuration);
            last = i;
            if (tank.IsTankFullyFilled())
            {
                tank.SetCurrentlyCollecting(false);
                tank.SetFullyFilled();
                collectableView.RemoveFromCollactableItems(i);
                if (items.Count > 0)
                {
                    // The tank is empty again; a fresh contact with the tray it still touches asks for the rest.
                    if (foodCollider != null)
                    {
                        foodCollider.enabled = false;
                        foodCollider.enabled = true;
                    }
                    isCollected = false;
                }
                else
                {
                    ReturnToPool();
                }
                yield break;
            }
        }
        if (tank.IsTankFullyFilled()) yield break;
        collectableView.RemoveFromCollactableItems(last);
        if (items.Count == 0) ReturnToPool();
    }

    private static void ItemLanded(CollectorTank tank, List<CollectableItem> items, int index)
    {
        tank.IncrementFillIndex();
        if (index < items.Count) tank.AddToCollectedItems(items[index]);
        if (items.Count == index + 1) tank.SetCurrentlyCollecting(false);
    }

    /// <summary>The end of the belt: whatever the crate still holds goes to the bin, then the crate to its pool.</summary>
    public void CollectableMovement_OnDeSpawned()
    {
        var items = collectableView.GetCollectableItems();
        for (int i = 0; i < items.Count; i++)
        {
            rubbishCreator?.SpawnNewRubbish(items[i]);
            items[i].SetInitialParent();
        }
        Host.TraceEvent("crate_binned", TraceField.Of("items", items.Count));
        ReturnToPool();
    }

    /// <summary>The level is over: the crate halts where it stands. Items already jumping, and a collecting routine, carry on.</summary>
    public void CollectableManager_AllCollectablesStopped() => transform.DOKill();

    private void ReturnToPool()
    {
        if (objectPool == null) return;
        objectPool.DeSpawn(gameObject);
        Host.TraceEvent("crate_pooled");
    }

    public bool IsCollected() => isCollected;
    public float GetMovementDuration() => collectableMovement.GetMovementDuration();
    public Vector3 GetPosition() => transform.position;
    public ColorType GetColor() => colorType;
    public Sprite? GetCollectableIcon() => collectableIcon;
    public Prefab? GetRubbishPrefab() => rubbishPrefab;
}
