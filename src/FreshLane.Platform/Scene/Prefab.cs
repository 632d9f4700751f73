namespace FreshLane.Platform.Scene;

/// <summary>
/// A named template: a factory that builds a fresh object tree with its authored values and
/// references wired. Identity matters: pools and catalogues compare templates by reference.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameHost, Transform?, GameObject> build;

    public string Name { get; }

    /// <param name="name">Shown in errors and used as the default object name.</param>
    /// <param name="build">Builds the tree under the given parent and returns its root.</param>
    public Prefab(string name, Func<GameHost, Transform?, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>Builds a copy. Awake and OnEnable of the whole tree run after it is fully built.</summary>
    public GameObject Instantiate(GameHost host, Transform? parent = null) => Instantiate(host, parent, null);

    internal GameObject Instantiate(GameHost host, Transform? parent, GameObject? copyTransformFrom)
    {
        using var batch = host.Lifecycle.BeginBatch();
        var go = build(host, parent) ?? throw new InvalidOperationException($"template '{Name}' built nothing");
        go.prefab = this;
        if (copyTransformFrom != null)
        {
            var src = copyTransformFrom.transform;
            if (parent == null) { go.transform.position = src.position; go.transform.rotation = src.rotation; }
            else { go.transform.position = src.position; go.transform.rotation = src.rotation; }
            go.transform.localScale = src.localScale;
            go.SetActive(copyTransformFrom.activeSelf);
        }
        return go;
    }

    public override string ToString() => Name;
}
