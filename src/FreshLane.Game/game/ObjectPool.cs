using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Game;

/// <summary>
/// Serves copies of one template and takes them back, first in first out. Grows when it runs dry,
/// never shrinks. Owners call <see cref="StartPool"/> once in their Init, before the first Spawn.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    public Prefab? objectPrefab;
    public Queue<GameObject>? objectPool;
    public int poolStartSize;

    public Prefab? GetObjectPrefab() => objectPrefab;

    public void SetObjectPrefab(Prefab prefab) => objectPrefab = prefab;

    /// <summary>A new queue of <see cref="poolStartSize"/> inactive copies; copies of an earlier call stay in the scene.</summary>
    public void StartPool()
    {
        objectPool = new Queue<GameObject>(Math.Max(poolStartSize, 4));
        for (int i = 0; i < poolStartSize; i++)
        {
            var copy = Instantiate(objectPrefab!, transform);
            objectPool.Enqueue(copy);
            copy.SetActive(false);
        }
    }

    /// <summary>The oldest idle object made active, or a new copy when none is idle. The caller places it.</summary>
    public GameObject Spawn()
    {
        if (objectPool!.Count == 0) return Instantiate(objectPrefab!, transform);
        var go = objectPool.Dequeue();
        go.SetActive(true);
        return go;
    }

    /// <summary>Like <see cref="Spawn"/>, for interface objects: placed under <paramref name="parent"/> at scale 1.</summary>
    public GameObject SpawnIntoCanvas(RectTransform parent)
    {
        if (objectPool!.Count == 0)
        {
            var fresh = Instantiate(objectPrefab!, parent.transform);
            fresh.transform.localScale = System.Numerics.Vector3.One;
            return fresh;
        }
        var go = objectPool.Dequeue();
        go.transform.SetParent(parent.transform, true);
        go.transform.localScale = System.Numerics.Vector3.One;
        go.SetActive(true);
        return go;
    }

    /// <summary>Back of the queue, then inactive; parent and position stay.</summary>
    public void DeSpawn(GameObject enqueuedObject)
    {
        objectPool!.Enqueue(enqueuedObject);
        enqueuedObject.SetActive(false);
    }
}
