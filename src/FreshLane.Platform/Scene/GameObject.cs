/*
 * Ties a transform, a component list and an active state into one scene node, and reports changes
 * to the host's Lifecycle, which runs the behaviour callbacks. Create builds the node,
 * AddComponent attaches parts to it, and SetActive or a new parent leads to RecomputeActive, which
 * updates the subtree. Destroy only marks and queues the object; Lifecycle later tears it down and
 * calls RemoveComponentsOnDestroy. The cached hierarchy flag has to match the object's own flag
 * and its parent's state, since lookups and callbacks rely on it.
 */
namespace FreshLane.Platform.Scene;

/// <summary>A node of the scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelfFlag = true;
    private bool activeInHierarchyFlag;

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public GameHost Host { get; }
    /// <summary>The template this object was built from, if any.</summary>
    public Prefab? prefab { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set once by Destroy. Lifecycle also checks it on ancestors, so a marked object's whole
    /// subtree gets no further frame callbacks.
    /// </summary>
    internal bool destroyPending;
    internal bool dontDestroyOnLoad;
    internal readonly int creationId;

    private GameObject(GameHost host, string name, Transform? parent)
    {
        Host = host;
        this.name = name;
        creationId = host.NextObjectId();
        transform = new Transform();
        transform.Attach(this);
        // The transform takes index 0, which makes it the last component detached on destruction.
        components.Add(transform);
        transform.AttachToParentOnCreate(parent);
        // Assigned directly, so this line raises no ActiveChanged; there are no behaviours to
        // notify yet.
        activeInHierarchyFlag = parent == null || parent.gameObject.activeInHierarchy;
        host.Lifecycle.ObjectCreated(this);
    }

    public static GameObject Create(GameHost host, string name, Transform? parent = null)
    {
        // Parent and child must share a host, because each object reports to its own host's
        // Lifecycle.
        if (parent != null && parent.Host != host) throw new InvalidOperationException($"parent '{parent.name}' belongs to another host");
        return new GameObject(host, name, parent);
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        RecomputeActive();
    }

    internal void ParentChanged() => RecomputeActive();

    private void RecomputeActive()
    {
        // An object is active only if its own flag is set and its parent is active. With the
        // parent off, SetActive(true) on a child changes just activeSelf, and the child wakes once
        // the parent is switched on.
        var p = transform.parent;
        bool now = activeSelfFlag && (p == null || p.gameObject.activeInHierarchy);
        // An unchanged result ends the walk here, since the children depend only on this value and
        // their own flags.
        if (now == activeInHierarchyFlag) return;
        // Stored before the notification because Lifecycle reads activeInHierarchy when deciding
        // whether to wake a behaviour. Children follow afterwards, so callbacks run from parent to
        // child.
        activeInHierarchyFlag = now;
        Host.Lifecycle.ActiveChanged(this, now);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RecomputeActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        // The owner must be set before ComponentAdded, whose registration hook and Awake reach the
        // host through it. Outside a batch, on an active object, Awake and OnEnable have already
        // run when this method returns; values they need must be set on the component beforehand.
        component.Attach(this);
        components.Add(component);
        Host.Lifecycle.ComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order added; T may also be an interface or base class.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing results, which lets GetComponentsInChildren gather a whole
        // subtree into one list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    /// <summary>Depth first, this object first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object doesn't offer its own components unless includeInactive is set.
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!includeInactive && !child.activeInHierarchy) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!includeInactive && !child.activeInHierarchy) continue;
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Marks the object for destruction at the end of the frame; it stays reachable until then.</summary>
    public static void Destroy(GameObject? obj)
    {
        // Null and repeated calls are ignored, so an object enters the destroy queue once.
        if (obj == null || obj.IsDestroyed || obj.destroyPending) return;
        obj.destroyPending = true;
        obj.Host.Lifecycle.QueueDestroy(obj);
    }

    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Moved to the root first, because destroying a parent takes its whole subtree along.
        if (obj.transform.parent != null) obj.transform.SetParent(null, true);
        obj.dontDestroyOnLoad = true;
    }

    /// <summary>Copies a live object: builds it again from its template and takes over its transform.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        // Only objects with a prefab can be copied; one made through Create alone has none and
        // throws here.
        var template = original.prefab ?? throw new InvalidOperationException($"'{original.name}' was not built from a template and cannot be copied");
        var copy = template.Instantiate(original.Host, parent, original);
        return copy;
    }

    internal void RemoveComponentsOnDestroy()
    {
        // Runs after OnDisable and OnDestroy, last added first. The list itself is kept, so
        // components can still be looked up on a destroyed object.
        for (int i = components.Count - 1; i >= 0; i--) components[i].OnDetached();
    }

    public override string ToString() => name;
}
