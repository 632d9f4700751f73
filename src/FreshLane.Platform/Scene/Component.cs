namespace FreshLane.Platform.Scene;

/// <summary>Anything attached to a <see cref="GameObject"/>. Plain components have no callbacks.</summary>
public abstract class Component
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public GameHost Host => gameObject.Host;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component!);

    /// <summary>Called when the owning object is destroyed, after behaviours got OnDestroy.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called once when added to an object; systems register their components here.</summary>
    internal virtual void OnAttachedInternal() { }

    /// <summary>Called when the object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnActiveChangedInternal(bool active) { }
}
