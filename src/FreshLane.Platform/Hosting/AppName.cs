namespace FreshLane.Platform;

/// <summary>
/// The running app's name as the runtime shows it: the data folder is named after it, an
/// environment variable derived from it moves that folder, and every line the runtime writes to
/// stderr starts with it. The executable makes one at launch and hands it to what needs it; the
/// runtime never names an app itself.
/// </summary>
public sealed class AppName
{
    /// <param name="name">Lower-case letters, digits and dashes, starting with a letter (it is a folder name and a variable name).</param>
    /// <exception cref="ArgumentException">The name is empty or has other characters.</exception>
    public AppName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name[0] is < 'a' or > 'z' || !name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-'))
            throw new ArgumentException($"an app name is lower-case letters, digits and dashes, starting with a letter, not '{name}'", nameof(name));
        Name = name;
        DataDirVariable = name.ToUpperInvariant().Replace('-', '_') + "_DATA_DIR";
    }

    /// <summary>The name itself, e.g. <c>freshlane</c>: the data folder's name and the first word of error lines.</summary>
    public string Name { get; }

    /// <summary>The environment variable that names the data folder when no argument does, e.g. <c>FRESHLANE_DATA_DIR</c>.</summary>
    public string DataDirVariable { get; }

    /// <summary>
    /// A writer over <paramref name="errors"/> that starts each line with "name: ". Give it to the
    /// runtime's services (prefs, analytics, trace), which write their one-line messages bare.
    /// </summary>
    public TextWriter ErrorLines(TextWriter errors) => new PrefixedLineWriter(Name + ": ", errors);

    /// <inheritdoc />
    public override string ToString() => Name;
}
