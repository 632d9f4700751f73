using System.Runtime.InteropServices;

namespace FreshLane.Platform.Scene;

/// <summary>
/// Keeps the behaviours of a host in creation order and calls their lifecycle callbacks.
/// Objects built inside a batch (a template or a scene builder) get Awake/OnEnable only once the
/// whole batch is built, so authored values and references are wired before anyone wakes.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost host;
    private readonly List<Behaviour?> behaviours = new();
    private readonly List<Behaviour> deferred = new();
    private readonly List<GameObject> destroyQueue = new();
    private Behaviour[] snapshot = new Behaviour[64];
    private int snapshotCount;
    private int batchDepth;
    private int batchStart;
    private int holes;

    public Lifecycle(GameHost host) => this.host = host;

    public int BehaviourCount => behaviours.Count - holes;

    public readonly struct Batch(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.EndBatch();
    }

    public Batch BeginBatch()
    {
        if (batchDepth++ == 0) batchStart = deferred.Count;
        return new Batch(this);
    }

    private void EndBatch()
    {
        if (--batchDepth > 0) return;
        // An Awake that builds a template opens a batch of its own while this loop runs: that one
        // wakes only its own entries, before Instantiate returns, and leaves the rest to this loop.
        int start = batchStart;
        for (int i = start; i < deferred.Count; i++) Wake(deferred[i]);
        deferred.RemoveRange(start, deferred.Count - start);
    }

    private void Defer(Behaviour b)
    {
        if (deferred.IndexOf(b, batchStart) < 0) deferred.Add(b);
    }

    public void ObjectCreated(GameObject go) { }

    public void ComponentAdded(GameObject go, Component c)
    {
        c.OnAttachedInternal();
        if (c is not Behaviour b) return;
        b.registryIndex = behaviours.Count;
        behaviours.Add(b);
        if (batchDepth > 0) deferred.Add(b);
        else Wake(b);
    }

    private void Wake(Behaviour b)
    {
        var go = b.gameObject;
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        if (!b.awoken)
        {
            b.awoken = true;
            b.CallAwake();
        }
        if (b.enabled && !b.enabledCalled && go.activeInHierarchy && !go.IsDestroyed)
        {
            b.enabledCalled = true;
            b.CallOnEnable();
        }
    }

    public void ActiveChanged(GameObject go, bool active)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.OnActiveChangedInternal(active);
            if (c is not Behaviour b) continue;
            if (active)
            {
                if (batchDepth > 0) Defer(b);
                else Wake(b);
            }
            else if (b.enabledCalled)
            {
                b.enabledCalled = false;
                b.CallOnDisable();
            }
        }
        if (!active)
        {
            host.Coroutines.StopAllOn(go);
        }
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (b.isActiveAndEnabled)
        {
            if (batchDepth > 0) Defer(b);
            else Wake(b);
        }
        else if (b.enabledCalled)
        {
            b.enabledCalled = false;
            b.CallOnDisable();
        }
    }

    public void QueueDestroy(GameObject go) => destroyQueue.Add(go);

    public bool HasPendingDestroys => destroyQueue.Count > 0;

    /// <summary>Frame step 10: destroys what was marked during the frame.</summary>
    public void FlushDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        Compact();
    }

    /// <summary>Destroys at once: the object and its whole subtree, children first.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var t = go.transform;
        for (int i = t.childCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).gameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (b.enabledCalled) { b.enabledCalled = false; b.CallOnDisable(); }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (b.awoken) b.CallOnDestroy();
            if (b.registryIndex >= 0 && b.registryIndex < behaviours.Count && behaviours[b.registryIndex] == b)
            {
                behaviours[b.registryIndex] = null;
                holes++;
            }
            b.registryIndex = -1;
        }
        host.Coroutines.StopAllOn(go);
        host.Invokes.CancelAllOn(go);
        go.RemoveComponentsOnDestroy();
        go.IsDestroyed = true;
        t.DetachOnDestroy();
    }

    private void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < behaviours.Count; r++)
        {
            var b = behaviours[r];
            if (b == null) continue;
            b.registryIndex = w;
            behaviours[w++] = b;
        }
        behaviours.RemoveRange(w, behaviours.Count - w);
        holes = 0;
    }

    /// <summary>Takes the frame's snapshot: what is created later in the frame waits for the next one.</summary>
    public void TakeSnapshot()
    {
        if (snapshot.Length < behaviours.Count) snapshot = new Behaviour[Math.Max(behaviours.Count, snapshot.Length * 2)];
        if (holes == 0)
        {
            // Destroys compact the list at the end of every frame, so this is the usual case: one
            // block copy, without the type check an element-by-element store into the array makes.
            CollectionsMarshal.AsSpan(behaviours).CopyTo((Behaviour?[])snapshot);
            snapshotCount = behaviours.Count;
            return;
        }
        snapshotCount = 0;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b != null) snapshot[snapshotCount++] = b;
        }
    }

    private bool Live(Behaviour b) => b.enabledCalled && !b.gameObject.IsDestroyed && !(destroyQueue.Count > 0 && DestroyPending(b.gameObject));

    // Destroy takes the whole subtree, so a child of a marked object is as good as gone.
    private static bool DestroyPending(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.destroyPending) return true;
        return false;
    }

    public void RunStarts()
    {
        for (int i = 0; i < snapshotCount; i++)
        {
            var b = snapshot[i];
            if (b.started || !Live(b)) continue;
            b.started = true;
            b.CallStart();
        }
    }

    public void RunFixedUpdates()
    {
        for (int i = 0; i < snapshotCount; i++)
        {
            var b = snapshot[i];
            if (b.started && Live(b)) b.CallFixedUpdate();
        }
    }

    public void RunUpdates()
    {
        for (int i = 0; i < snapshotCount; i++)
        {
            var b = snapshot[i];
            if (b.started && Live(b)) b.CallUpdate();
        }
    }

    public void RunLateUpdates()
    {
        for (int i = 0; i < snapshotCount; i++)
        {
            var b = snapshot[i];
            if (b.started && Live(b)) b.CallLateUpdate();
        }
    }

    public void ClearSnapshot()
    {
        Array.Clear(snapshot, 0, snapshotCount);
        snapshotCount = 0;
    }
}
