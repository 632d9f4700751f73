namespace FreshLane.Conveyor;

/// <summary>
/// The crate templates by the names level records use. Built once per run and shared by every
/// scene, so one name always means the very same template.
/// </summary>
public sealed class CrateCatalogue
{
    private readonly Dictionary<string, CrateTemplate> templates = new(StringComparer.Ordinal);

    public int Count => templates.Count;

    public IEnumerable<CrateTemplate> All => templates.Values;

    /// <summary>Adds a template under its name; a second template of the same name is refused.</summary>
    public void Add(CrateTemplate template)
    {
        if (!templates.TryAdd(template.name, template))
            throw new InvalidOperationException($"crate template '{template.name}' is already in the catalogue");
    }

    /// <summary>The template of that name, or null when there is none.</summary>
    public CrateTemplate? Get(string name) => templates.GetValueOrDefault(name);
}
