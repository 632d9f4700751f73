using System.Collections;
using System.Numerics;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Services;
using FreshLane.Platform.Time;
using FreshLane.Rubbish;
using FreshLane.Settings;
using FreshLane.Tutorial;

namespace FreshLane.Conveyor;

/// <summary>
/// The food spawner. <see cref="Init"/> (step 7 of the game scene's wiring) makes one pool per
/// crate template of the level's order list and starts the schedule: after an initial wait, each
/// spawn-list entry waits its own time and releases one crate at its column at the belt's source;
/// at the end of the list the schedule starts over, until <see cref="SetAllCollectablesAsStopped"/>.
/// </summary>
public sealed class CollectableManager : Behaviour
{
    /// <summary>Raised by <see cref="SetAllCollectablesAsStopped"/>: every crate halts where it stands.</summary>
    public event Action? AllCollectablesStopped;

    public float initialWaitingTimeBeforeCreationStart;
    public float movementSourcePoint_Z;
    public float movementTargetPoint_Z;
    public float gridSizeDistance;
    public Transform? collectablePoolsParent;
    public Prefab? objectPoolPrefab;

    /// <summary>The crate templates by name, as the level records refer to them (authored).</summary>
    public CrateCatalogue? crateCatalogue;

    public CollectableData? collectableData;
    public Coroutine? creatorCoroutine;
    public LevelManager? levelManager;
    public RubbishCreator? rubbishCreator;
    public TutorialManager? tutorialManager;
    public OptionsManager? optionsManager;
    public List<ObjectPool> collectablePools = new();

    // Each spawn-list entry's template, looked up once so that a release only compares references.
    private CrateTemplate?[] spawnTemplates = [];

    // The waits never change during a level; made once so that a frame that only resumes the schedule allocates nothing.
    private WaitForSeconds? initialWait;
    private WaitForSeconds[] entryWaits = [];
    private Action? onAllOrdersCompleted;

    /// <summary>Step 7 of the game scene's wiring, after the bin and the tutorial, before the trays.</summary>
    public void Init(LevelManager levelManager, OrderManager orderManager, RubbishCreator rubbishCreator, TutorialManager tutorialManager, OptionsManager optionsManager)
    {
        this.levelManager = levelManager;
        this.rubbishCreator = rubbishCreator;
        this.tutorialManager = tutorialManager;
        this.optionsManager = optionsManager;
        collectableData = levelManager.GetCollectableData();
        InitCollectablePools();
        creatorCoroutine = StartCoroutine(CreateCollectables());
        // Subscribed during the wiring, so on the last order the crates stop before the won sequence runs.
        onAllOrdersCompleted ??= SetAllCollectablesAsStopped;
        orderManager.AllOrdersCompleted -= onAllOrdersCompleted;
        orderManager.AllOrdersCompleted += onAllOrdersCompleted;
    }

    /// <summary>Raises <see cref="AllCollectablesStopped"/> and ends the schedule; crates stay where they are.</summary>
    public void SetAllCollectablesAsStopped()
    {
        AllCollectablesStopped?.Invoke();
        if (creatorCoroutine != null) StopCoroutine(creatorCoroutine);
    }

    public float GetSourcePoint_Z() => movementSourcePoint_Z;

    public float GetTargetPoint_Z() => movementTargetPoint_Z;

    /// <summary>One pool per order-list entry, in order, each warmed with its starting stock.</summary>
    private void InitCollectablePools()
    {
        collectablePools = new List<ObjectPool>();
        if (collectableData == null || objectPoolPrefab == null) return;
        foreach (var entry in collectableData.GetAllCollectablesInLevel())
        {
            var template = crateCatalogue?.Get(entry.collectablePrefab);
            if (template == null) continue;
            var pool = Instantiate(objectPoolPrefab, collectablePoolsParent ?? transform).GetComponent<ObjectPool>();
            if (pool == null) continue;
            pool.SetObjectPrefab(template.prefab);
            pool.StartPool();
            collectablePools.Add(pool);
        }
        var spawnList = collectableData.GetCollectables();
        spawnTemplates = new CrateTemplate?[spawnList.Length];
        entryWaits = new WaitForSeconds[spawnList.Length];
        for (int i = 0; i < spawnList.Length; i++)
        {
            spawnTemplates[i] = crateCatalogue?.Get(spawnList[i].collectablePrefab);
            entryWaits[i] = new WaitForSeconds(spawnList[i].waitingTimeBeforeSpawning);
        }
    }

    /// <summary>One cycle of the spawn list; its last step starts the next cycle.</summary>
    private IEnumerator CreateCollectables()
    {
        yield return initialWait ??= new WaitForSeconds(initialWaitingTimeBeforeCreationStart);
        var spawnList = collectableData!.GetCollectables();
        for (int i = 0; i < spawnList.Length; i++)
        {
            yield return i < entryWaits.Length ? entryWaits[i] : new WaitForSeconds(spawnList[i].waitingTimeBeforeSpawning);
            SpawnNewCollectable(i);
            if (i == 0)
            {
                RequestTutorialStep(0, 1f);
            }
            else if (i == 1)
            {
                RequestTutorialStep(1, 1.5f);
                RequestTutorialStep(2, 1f);
            }
        }
        creatorCoroutine = StartCoroutine(CreateCollectables());
    }

    /// <summary>The tutorial decides whether the step is shown; the request is traced either way.</summary>
    private void RequestTutorialStep(int step, float waitingDuration)
    {
        tutorialManager?.ShowNewTutorialStep(step, waitingDuration);
        Host.TraceEvent("tutorial_step_requested", TraceField.Of("step", step), TraceField.Of("wait", waitingDuration));
    }

    private void SpawnNewCollectable(int index)
    {
        var entry = collectableData!.GetCollectables()[index];
        var template = index < spawnTemplates.Length ? spawnTemplates[index] : null;
        // The level loader refuses a spawned template that no order entry names, so this finds a pool.
        var pool = template == null ? null : GetCollectablePool(template);
        if (pool == null) return;
        var collectable = pool.Spawn().GetComponent<ICollectable>();
        if (collectable == null) return;
        var position = new Vector3(gridSizeDistance * entry.spawnPointColumnIndex, 0f, movementSourcePoint_Z);
        collectable.Init(entry.numberOfContainingItems, position, pool, this, rubbishCreator!, optionsManager!, levelManager!);
        if (Host.Trace.Enabled)
        {
            Host.TraceEvent("crate_spawned",
                TraceField.Of("column", entry.spawnPointColumnIndex),
                TraceField.Of("color", collectable.GetColor().ToString()),
                TraceField.Of("items", Math.Clamp(entry.numberOfContainingItems, 0, template!.desiredNumberOfItems)),
                TraceField.Of("speed", levelManager!.GetCollectableMovementSpeed()));
        }
    }

    /// <summary>The first pool whose template is this very template; null when none is.</summary>
    private ObjectPool? GetCollectablePool(CrateTemplate template)
    {
        for (int i = 0; i < collectablePools.Count; i++)
            if (ReferenceEquals(collectablePools[i].GetObjectPrefab(), template.prefab)) return collectablePools[i];
        return null;
    }
}
