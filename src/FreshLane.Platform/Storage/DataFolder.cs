namespace FreshLane.Platform.Storage;

/// <summary>
/// Where prefs.json and analytics.jsonl live. The host resolves the folder once at launch, from
/// the command line and the environment, and calls <see cref="EnsureExists"/> before the first
/// file in it is opened.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// Picks the data folder of <paramref name="app"/>, first match wins: <paramref name="argDir"/>
    /// (from <c>--data-dir</c>), then the app's variable (<c>$FRESHLANE_DATA_DIR</c> for
    /// <c>freshlane</c>), then <c>$XDG_DATA_HOME/&lt;name&gt;</c>, then
    /// <c>~/.local/share/&lt;name&gt;</c>. Empty values count as unset, and a relative
    /// <c>$XDG_DATA_HOME</c> is ignored, as the XDG convention asks. Relative folders from the
    /// argument or the app's variable are taken from the current directory. Nothing is created here.
    /// </summary>
    /// <param name="app">Names the folder and the variable.</param>
    /// <param name="argDir">The value of <c>--data-dir</c>, or null when it was not given.</param>
    /// <param name="getEnv">Reads an environment variable; null when it is unset.</param>
    /// <returns>A full path.</returns>
    /// <exception cref="DataFolderException">No rule gives a folder (no home folder is known) or the path is malformed.</exception>
    public static string Resolve(AppName app, string? argDir, Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(getEnv);
        if (!string.IsNullOrEmpty(argDir)) return FullPath(argDir, "--data-dir");

        var fromEnv = getEnv(app.DataDirVariable);
        if (!string.IsNullOrEmpty(fromEnv)) return FullPath(fromEnv, "$" + app.DataDirVariable);

        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathFullyQualified(xdg))
            return FullPath(System.IO.Path.Combine(xdg, app.Name), "$XDG_DATA_HOME");

        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new DataFolderException($"no data folder: no home folder is known; give --data-dir DIR or set {app.DataDirVariable}");
        return FullPath(System.IO.Path.Combine(home, ".local", "share", app.Name), "$HOME");
    }

    /// <summary><see cref="Resolve(AppName, string?, Func{string, string?})"/> over the process environment.</summary>
    public static string Resolve(AppName app, string? argDir) => Resolve(app, argDir, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Creates <paramref name="path"/> and its parents when they are missing; does nothing when it
    /// already exists. Called by the host before the first file in the folder is opened.
    /// </summary>
    /// <returns><paramref name="path"/>, for chaining.</returns>
    /// <exception cref="DataFolderException">The folder cannot be made (a file stands in its way, no permission, bad name).</exception>
    public static string EnsureExists(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"cannot create the data folder {path}: {ex.Message}", path, ex);
        }
    }

    private static string FullPath(string path, string source)
    {
        try
        {
            return System.IO.Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException($"{source}: {path} is not a usable folder name: {ex.Message}", path, ex);
        }
    }
}
