/*
 * Imitates the tank-facing side of a crate without the real one's set-up. Spawn builds the object
 * with a trigger collider and items and sets it riding towards EndZ. A call to Collected stops the
 * ride and starts MoveToTankCoroutine, which lands items until the tank is full or the crate is
 * empty. The public fields record what happened, for tests to read.
 */
using System.Collections;
using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Rubbish;
using FreshLane.Settings;

namespace FreshLane.Tests.Collectors;

/// <summary>
/// A stand-in food crate that rides down a lane and hands its items to a tank one by one, as the
/// crate does: it stops 0.75 in front of the tank, waits when the tank fills with items left and
/// takes the renewed contact, and jumps to the end of the belt when told to.
/// </summary>
internal sealed class TestCrate : Behaviour, ICollectable
{
    /// <summary>
    /// Length of one item's jump and also of the coroutine's wait, so items land one after another.
    /// </summary>
    public const float JumpToTankDuration = 0.15f;
    public const float EndZ = -3f;

    /// <summary>
    /// Items not yet handed over. The list is cut only when the coroutine finishes its run, so
    /// indexes taken during the loop stay valid.
    /// </summary>
    public readonly List<CollectableItem> items = new();
    public BoxCollider foodCollider = null!;
    public ColorType colorType;
    /// <summary>
    /// While true, further Collected and JumpIntoRubbish calls are counted but otherwise ignored.
    /// </summary>
    public bool isCollected;
    public bool jumpedIntoRubbish;
    public bool returnedToPool;
    public int collectedCalls;
    public int jumpCalls;

    public static TestCrate Spawn(GameHost host, ColorType color, int count, Vector3 at, float speed = 3f)
    {
        var go = GameObject.Create(host, "TestCrate");
        go.transform.position = at;
        var crate = go.AddComponent<TestCrate>();
        crate.colorType = color;
        crate.foodCollider = go.AddComponent<BoxCollider>();
        crate.foodCollider.isTrigger = true;
        crate.foodCollider.center = new Vector3(0, 0.25f, 0);
        crate.foodCollider.size = new Vector3(0.9f, 0.5f, 0.8f);
        var list = TestItems.Make(host, color, count, at, out var holder);
        holder.SetParent(go.transform, true);
        crate.items.AddRange(list);
        // Duration is distance over speed: from z 9 at speed 3 it is (9 + 3) / 3 = 4 seconds. The
        // floor keeps it positive for a crate spawned at or past EndZ.
        crate.transform.DOMoveZ(EndZ, MathF.Max(0.01f, (at.Z - EndZ) / speed));
        return crate;
    }

    public float GetMovementDuration() => 0;
    public Vector3 GetPosition() => transform.position;
    public ColorType GetColor() => colorType;
    public Sprite? GetCollectableIcon() => null;
    public Prefab? GetRubbishPrefab() => null;

    /// <summary>
    /// Empty because Spawn has already done the set-up.
    /// </summary>
    public void Init(int numberOfItems, Vector3 sourcePosition, ObjectPool objectPool, CollectableManager collectableManager,
        RubbishCreator rubbishCreator, OptionsManager optionsManager, LevelManager levelManager) { }

    public void Collected(CollectorTank collectorTank)
    {
        collectedCalls++;
        if (isCollected) return;
        transform.DOKill();
        transform.position = collectorTank.GetPosition() + 0.75f * Vector3.UnitZ;
        StartCoroutine(MoveToTankCoroutine(collectorTank));
        // Set after the coroutine starts: if the coroutine finds the tank full before its first
        // yield, JumpIntoRubbish would do nothing with the flag already up.
        isCollected = true;
    }

    public void JumpIntoRubbish()
    {
        jumpCalls++;
        if (isCollected) return;
        transform.DOKill();
        jumpedIntoRubbish = true;
        isCollected = true;
        var p = transform.position;
        transform.DOJump(new Vector3(p.X, p.Y, EndZ), 1f, 1, 0.5f);
    }

    private IEnumerator MoveToTankCoroutine(CollectorTank tank)
    {
        int last = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (tank.IsTankFullyFilled())
            {
                JumpIntoRubbish();
                tank.SetCurrentlyCollecting(false);
                yield break;
            }
            tank.SetCurrentlyCollecting(true);
            var item = items[i];
            item.SetNewParent(tank.GetTankItemsParent());
            // A for loop's variable is shared by its closures, so the callback needs its own copy
            // in case i has moved on when the item lands.
            int index = i;
            item.transform.DOLocalJump(tank.GetCurrentEmptySlotPosition(), 1f, 1, JumpToTankDuration).OnComplete(() =>
            {
                tank.IncrementFillIndex();
                tank.AddToCollectedItems(items[index]);
                if (items.Count == index + 1) tank.SetCurrentlyCollecting(false);
            });
            yield return new WaitForSeconds(JumpToTankDuration);
            last = i;
            if (tank.IsTankFullyFilled())
            {
                tank.SetCurrentlyCollecting(false);
                tank.SetFullyFilled();
                // Drops what has landed. With 5 items and 3 free slots, i is 2 here, so 3 go and 2
                // remain.
                items.RemoveRange(0, Math.Min(i + 1, items.Count));
                if (items.Count > 0)
                {
                    // Switching the collider off and on makes the contact begin anew, and the
                    // cleared flag lets the next Collected call through for the remaining items.
                    foodCollider.enabled = false;
                    foodCollider.enabled = true;
                    isCollected = false;
                }
                else ReturnToPool();
                yield break;
            }
        }
        if (tank.IsTankFullyFilled()) yield break;
        // Reached when the items run out before the tank is full. Math.Min keeps the count legal
        // for a crate with no items, where last is still 0.
        items.RemoveRange(0, Math.Min(last + 1, items.Count));
        if (items.Count == 0) ReturnToPool();
    }

    private void ReturnToPool()
    {
        // No pool is involved: the flag records the return and the object goes inactive.
        returnedToPool = true;
        gameObject.SetActive(false);
    }
}
