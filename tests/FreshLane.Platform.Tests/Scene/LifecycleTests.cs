/*
 * Pins down when behaviours get their callbacks and in what order, from creation through
 * activation to destruction. Probes write each callback to the harness log; a test performs scene
 * actions, runs frames with Step, and compares the log that Take returns and empties. Adding a
 * behaviour to an active object wakes it at once, unless a prefab, scene load or BeginBuild scope
 * is still building, which holds waking back until the build is done. Start waits for the next
 * frame, and destruction is completed at the end of one. The last tests cover copying and
 * templates that cannot be built.
 */
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Scene")]
public sealed class LifecycleTests
{
    [Fact]
    public void CallbacksRunAwakeEnableStartUpdateDisableDestroyInOrder()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        h.Step();
        h.Step();
        p.gameObject.SetActive(false);
        h.Step();
        // The object is already inactive, so OnDisable has been sent and destruction adds
        // OnDestroy alone.
        Behaviour.Destroy(p.gameObject);
        h.Step();

        Assert.Equal(new[]
        {
            "P.Awake", "P.OnEnable",
            "P.Start", "P.Update", "P.LateUpdate",
            "P.Update", "P.LateUpdate",
            "P.OnDisable",
            "P.OnDestroy",
        }, h.Take());
    }

    [Fact]
    public void DestroyingAnActiveObjectDisablesItThenDestroysIt()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        p.RecordFrames = false;
        h.Step();
        h.Take();
        Behaviour.Destroy(p.gameObject);
        h.Step();
        Assert.Equal(new[] { "P.OnDisable", "P.OnDestroy" }, h.Take());
    }

    [Fact]
    public void BehavioursRunInCreationOrder()
    {
        using var h = new SceneHarness();
        var b = h.Probe("B");
        var a = h.Probe("A");
        // C is a child of B yet runs after A, so creation order decides and not the tree. Each
        // phase also finishes for all three before the next begins.
        var c = h.Probe("C", b.transform);
        h.Take();
        h.Step();
        Assert.Equal(new[]
        {
            "B.Start", "A.Start", "C.Start",
            "B.Update", "A.Update", "C.Update",
            "B.LateUpdate", "A.LateUpdate", "C.LateUpdate",
        }, h.Take());
    }

    [Fact]
    public void TemplateTreeWakesOnlyAfterItIsFullyBuilt()
    {
        using var h = new SceneHarness();
        string? seenInAwake = null;
        var prefab = new Prefab("Crate", (host, parent) =>
        {
            var root = GameObject.Create(host, "Root", parent);
            var p = root.AddComponent(new Probe(h.Log));
            var child = GameObject.Create(host, "Lid", root.transform);
            child.AddComponent(new Probe(h.Log));
            // Wired after both behaviours were added: Awake must already see it.
            p.WhenAwake = () => seenInAwake = root.transform.GetChild(0).name;
            // Logged as the builder's last act, so any Awake line ahead of it would mean that a
            // half-built tree had been woken.
            h.Log.Add("built");
            return root;
        });

        var go = prefab.Instantiate(h.Host);

        Assert.Equal("Lid", seenInAwake);
        Assert.Same(prefab, go.prefab);
        Assert.Equal(new[] { "built", "Root.Awake", "Root.OnEnable", "Lid.Awake", "Lid.OnEnable" }, h.Take());
    }

    [Fact]
    public void SceneBuilderObjectsWakeAfterTheWholeSceneIsBuilt()
    {
        using var h = new SceneHarness();
        h.Host.SceneManager.Register("Level", host =>
        {
            h.Probe("A");
            h.Probe("B");
            h.Log.Add("built");
        });
        // Outside a build each probe would wake as it is added. During the load both wait, so A's
        // Awake could already find B.
        h.Host.SceneManager.LoadNow("Level");
        Assert.Equal(new[] { "built", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, h.Take());
    }

    [Fact]
    public void TemplateBuiltDuringAnotherAwakeWakesBeforeInstantiateReturns()
    {
        using var h = new SceneHarness();
        var item = new Prefab("Item", (host, parent) =>
        {
            var go = GameObject.Create(host, "Item", parent);
            go.AddComponent(new Probe(h.Log));
            return go;
        });
        h.Host.SceneManager.Register("Level", host =>
        {
            var pool = h.Probe("Pool");
            // The item is built while the scene's own objects are still waking. It must be awake
            // when Instantiate returns, so the caller can use it straight away, and Other must not
            // be pulled forward by that nested build.
            pool.WhenAwake = () =>
            {
                h.Log.Add("instantiate");
                item.Instantiate(host, pool.transform);
                h.Log.Add("returned");
            };
            h.Probe("Other");
        });

        h.Host.SceneManager.LoadNow("Level");

        Assert.Equal(new[]
        {
            "Pool.Awake", "instantiate", "Item.Awake", "Item.OnEnable", "returned", "Pool.OnEnable",
            "Other.Awake", "Other.OnEnable",
        }, h.Take());
    }

    [Fact]
    public void ObjectCreatedInactiveWakesOnFirstActivation()
    {
        using var h = new SceneHarness();
        var go = h.Create("P");
        go.SetActive(false);
        // Added to an inactive object, the probe gets no callback, not even Awake, until the
        // object is first activated.
        var p = h.ProbeOn(go);
        h.Step(3);
        Assert.Empty(h.Log);
        Assert.Equal(0, p.Updates);

        go.SetActive(true);
        Assert.Equal(new[] { "P.Awake", "P.OnEnable" }, h.Take());
        h.Step();
        Assert.Equal(new[] { "P.Start", "P.Update", "P.LateUpdate" }, h.Take());

        // Awake belongs to the first activation; later ones bring just OnDisable and OnEnable.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "P.OnDisable", "P.OnEnable" }, h.Take());
    }

    [Fact]
    public void TemplateBuiltUnderAnInactiveParentWakesWhenTheParentActivates()
    {
        using var h = new SceneHarness();
        var shelf = h.Create("Shelf");
        shelf.SetActive(false);
        var prefab = new Prefab("Item", (host, parent) =>
        {
            var go = GameObject.Create(host, "Item", parent);
            go.AddComponent(new Probe(h.Log));
            return go;
        });
        // The item's own flag is on, but its parent is inactive, so the end of the build wakes
        // nothing. Activating the shelf does it later.
        prefab.Instantiate(h.Host, shelf.transform);
        Assert.Empty(h.Log);
        shelf.SetActive(true);
        Assert.Equal(new[] { "Item.Awake", "Item.OnEnable" }, h.Take());
    }

    [Fact]
    public void DisabledBehaviourAwakesButGetsNoEnableStartOrUpdate()
    {
        using var h = new SceneHarness();
        var go = h.Create("P");
        Probe p;
        // The scope holds waking back until enabled has been cleared. Without it, ProbeOn would
        // wake the probe while still enabled and OnEnable would be logged.
        using (h.Host.BeginBuild())
        {
            p = h.ProbeOn(go);
            p.enabled = false;
        }
        h.Step(2);
        Assert.Equal(new[] { "P.Awake" }, h.Take());

        p.enabled = true;
        h.Step();
        Assert.Equal(new[] { "P.OnEnable", "P.Start", "P.Update", "P.LateUpdate" }, h.Take());
    }

    [Fact]
    public void ObjectCreatedDuringAFrameStartsInTheNextFrame()
    {
        using var h = new SceneHarness();
        var spawner = h.Probe("Spawner");
        spawner.RecordFrames = false;
        Probe? spawned = null;
        // The ??= spawns once, however many frames run. The new probe wakes at once in the middle
        // of the frame, but it joins neither the rest of that frame's updates nor its late
        // updates.
        spawner.WhenUpdate = () => spawned ??= h.Probe("Spawned");
        h.Step();
        Assert.Equal(new[] { "Spawner.Awake", "Spawner.OnEnable", "Spawner.Start", "Spawned.Awake", "Spawned.OnEnable" }, h.Take());
        Assert.Equal(0, spawned!.Updates);

        h.Step();
        Assert.Equal(new[] { "Spawned.Start", "Spawned.Update", "Spawned.LateUpdate" }, h.Take());
    }

    [Fact]
    public void DestroyedObjectStaysReachableUntilTheEndOfTheFrame()
    {
        using var h = new SceneHarness();
        var parent = h.Create("Board");
        var victim = h.Probe("Crate", parent.transform);
        victim.RecordFrames = false;
        // Created before Watcher, so it updates first. Watcher therefore looks at the victim in
        // the same frame, after Destroy was called.
        var killer = h.Probe("Killer");
        killer.RecordFrames = false;
        var watcher = h.Probe("Watcher");
        watcher.RecordFrames = false;
        h.Step();

        bool foundLater = false, readableLater = false;
        killer.WhenUpdate = () => Behaviour.Destroy(victim.gameObject);
        watcher.WhenUpdate = () =>
        {
            foundLater = parent.GetComponentInChildren<Probe>() == victim;
            readableLater = victim.gameObject.GetComponent<Probe>() == victim && victim.transform.parent == parent.transform;
        };
        h.Step();

        Assert.True(foundLater);
        Assert.True(readableLater);
        // After the frame the destruction is complete: the object is marked, unlinked from its
        // parent and no longer found.
        Assert.True(victim.gameObject.IsDestroyed);
        Assert.Equal(0, parent.transform.childCount);
        Assert.Null(parent.GetComponentInChildren<Probe>());
        Assert.DoesNotContain(victim.gameObject, h.Host.Roots);
    }

    [Fact]
    public void DestroyedObjectIsSkippedForTheRestOfTheFrame()
    {
        using var h = new SceneHarness();
        var killer = h.Probe("Killer");
        // Created after Killer, so its Update was still due when Destroy was called. Neither it
        // nor its child may update in that frame, and the child is torn down first.
        var victim = h.Probe("Victim");
        h.Probe("Child", victim.transform);
        h.Step();
        h.Take();
        killer.WhenUpdate = () => Behaviour.Destroy(victim.gameObject);
        h.Step();
        Assert.Equal(new[]
        {
            "Killer.Update", "Killer.LateUpdate",
            "Child.OnDisable", "Child.OnDestroy", "Victim.OnDisable", "Victim.OnDestroy",
        }, h.Take());
    }

    [Fact]
    public void DestroyTakesTheWholeSubtreeChildrenFirst()
    {
        using var h = new SceneHarness();
        var root = h.Probe("Root");
        h.Probe("Child", root.transform).RecordFrames = false;
        root.RecordFrames = false;
        h.Take();
        // Destroyed before any frame has run. Start is logged even with RecordFrames off, so its
        // absence from the list shows that neither object was started.
        Behaviour.Destroy(root.gameObject);
        h.Step();
        Assert.Equal(new[] { "Child.OnDisable", "Child.OnDestroy", "Root.OnDisable", "Root.OnDestroy" }, h.Take());
        Assert.Equal(0, h.Host.ObjectCount);
        Assert.Equal(0, h.Host.BehaviourCount);
    }

    [Fact]
    public void NeverActivatedObjectGetsNoOnDestroy()
    {
        using var h = new SceneHarness();
        var go = h.Create("P");
        go.SetActive(false);
        // Without an Awake there is no OnDestroy to match it, so the log stays empty although the
        // object itself is destroyed.
        h.ProbeOn(go);
        Behaviour.Destroy(go);
        h.Step();
        Assert.Empty(h.Log);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void CopyOfALiveObjectIsBuiltFromItsTemplateAndTakesItsTransform()
    {
        using var h = new SceneHarness();
        var prefab = new Prefab("Tray", (host, parent) =>
        {
            var go = GameObject.Create(host, "Tray", parent);
            go.transform.localScale = new System.Numerics.Vector3(2);
            return go;
        });
        var original = prefab.Instantiate(h.Host);
        original.transform.position = new System.Numerics.Vector3(1, 2, 3);
        // Differs from the template's scale of 2, so a copy with scale 3 must have taken its
        // transform from the live object after being built from the template.
        original.transform.localScale = new System.Numerics.Vector3(3);

        var copy = GameObject.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.Same(prefab, copy.prefab);
        Assert.Equal(original.transform.position, copy.transform.position);
        Assert.Equal(original.transform.localScale, copy.transform.localScale);
    }

    [Fact]
    public void CopyingAnObjectWithoutATemplateThrowsNamingIt()
    {
        using var h = new SceneHarness();
        // Built directly and not by a Prefab, so there is no template to build a copy from. The
        // message has to name the object so that the caller can find it.
        var go = h.Create("Loose");
        var ex = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(go));
        Assert.Contains("'Loose'", ex.Message);
    }

    [Fact]
    public void TemplateThatBuildsNothingThrowsNamingIt()
    {
        using var h = new SceneHarness();
        // The builder returns null, which must surface as an error naming the template and not as
        // a null object handed to the caller.
        var prefab = new Prefab("Broken", (_, _) => null!);
        var ex = Assert.Throws<InvalidOperationException>(() => prefab.Instantiate(h.Host));
        Assert.Contains("'Broken'", ex.Message);
    }
}
