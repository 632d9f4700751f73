using System.Globalization;

namespace FreshLane.Platform.Storage;

/// <summary>
/// The preference store: 32-bit integers and single-precision floats by key, kept in
/// <c>prefs.json</c> in the data folder.
/// <para>
/// Ints and floats live in separate maps, as in the file: <see cref="GetInt"/> never sees a key
/// that was only set with <see cref="SetFloat"/> (it returns its default), and the same name
/// may hold one int and one float at once. <see cref="HasKey"/> and <see cref="DeleteKey"/> look
/// at both maps.
/// </para>
/// <para>
/// Writes are seen by the next read at once; they reach the disk when the host calls
/// <see cref="SaveIfDirty"/>, at the end of every frame and on exit. A save writes the whole
/// file to <c>prefs.json.tmp</c> in the same folder, flushes it to disk and renames it over
/// <c>prefs.json</c>, so a crash leaves either the old file or the new one.
/// </para>
/// <para>
/// Nothing here throws for a bad file or a bad disk: an unreadable file is kept aside and the
/// store starts from defaults; a folder that cannot be written leaves the store working in
/// memory. Each of these is told once, in one line, to the error writer given to
/// <see cref="Open"/>. Main thread only.
/// </para>
/// </summary>
public sealed class Prefs
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly string? folder;
    private readonly TextWriter errors;
    private bool savingOff;
    private bool saveFailureTold;
    private int changeCount;
    private int failedAtChange = -1;

    /// <summary>An empty store with no file; the same as <see cref="InMemory"/>. Hosts start with one until the launch opens the real file.</summary>
    public Prefs() : this(null, TextWriter.Null)
    {
    }

    private Prefs(string? folder, TextWriter errors)
    {
        this.folder = folder;
        this.errors = errors;
        FilePath = folder == null ? null : Path.Combine(folder, FileName);
    }

    /// <summary>
    /// A store with no file, for tests: it starts empty and <see cref="Save"/> only clears
    /// <see cref="IsDirty"/>.
    /// </summary>
    public static Prefs InMemory() => new(null, TextWriter.Null);

    /// <summary>
    /// A store with no file that starts from the prefs.json shape in <paramref name="json"/> (a
    /// replay's starting state, say). Returns null and the reason when it cannot be read.
    /// </summary>
    public static Prefs? InMemory(ReadOnlyMemory<byte> json, out string? problem)
    {
        var prefs = new Prefs(null, TextWriter.Null);
        problem = PrefsJson.Read(json, prefs.ints, prefs.floats);
        return problem == null ? prefs : null;
    }

    /// <summary>Everything stored now, in the prefs.json shape (keys sorted), whether or not it is on disk.</summary>
    public byte[] ToJson() => PrefsJson.Write(ints, floats);

    /// <summary>
    /// Loads <c>prefs.json</c> from <paramref name="dataFolder"/>; called once by the host at
    /// launch, before the first scene. A missing file (or folder) gives an empty store and no
    /// message. A file that cannot be read is renamed to <c>prefs.json.corrupt-&lt;UTC time&gt;</c>
    /// (from <paramref name="clock"/>) and the store starts empty, with one line on
    /// <paramref name="errors"/>; if it cannot even be renamed, the store also never saves, so
    /// the file is not overwritten.
    /// </summary>
    public static Prefs Open(string dataFolder, IWallClock clock, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(errors);
        var prefs = new Prefs(dataFolder, errors);
        prefs.Load(clock);
        return prefs;
    }

    /// <summary>The file behind the store; null in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// True when the store has changes that are not on disk yet. Set by a write that changes a
    /// value, cleared by a successful save (or any save in memory).
    /// </summary>
    public bool IsDirty { get; private set; }

    /// <summary>
    /// False in memory, and when saving was turned off because an unreadable file could not be
    /// kept aside.
    /// </summary>
    public bool IsPersistent => FilePath != null && !savingOff;

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float value) ? value : defaultValue;

    /// <summary>Stores an int; the next <see cref="GetInt"/> sees it. Marks the store dirty only if the value changed.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        MarkChanged();
    }

    /// <summary>Stores a float; the next <see cref="GetFloat"/> sees it. Marks the store dirty only if the value changed.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is NaN or infinite: the file cannot hold it.</exception>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"prefs: {key}: only finite numbers can be stored");
        // Bitwise, so that 0 and -0 count as different values and both survive.
        if (floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        floats[key] = value;
        MarkChanged();
    }

    /// <summary>True when <paramref name="key"/> holds an int or a float.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>Removes <paramref name="key"/> from both maps; marks the store dirty if anything went.</summary>
    public void DeleteKey(string key)
    {
        bool removedInt = ints.Remove(key);
        bool removedFloat = floats.Remove(key);
        if (removedInt || removedFloat) MarkChanged();
    }

    /// <summary>Removes every key; marks the store dirty if it was not empty.</summary>
    public void DeleteAll()
    {
        if (ints.Count == 0 && floats.Count == 0) return;
        ints.Clear();
        floats.Clear();
        MarkChanged();
    }

    /// <summary>
    /// Saves when there are unsaved changes. The host calls it at the end of every frame and on
    /// exit; it costs nothing when nothing changed. After a failed save it waits for the next
    /// change before trying again, so a broken disk is not hit every frame.
    /// </summary>
    /// <returns>True when the file was written.</returns>
    public bool SaveIfDirty()
    {
        if (!IsDirty || changeCount == failedAtChange) return false;
        return Save();
    }

    /// <summary>
    /// Writes the whole store now: to <c>prefs.json.tmp</c>, flushed to disk, then renamed over
    /// <c>prefs.json</c>. Creates the data folder if it went missing. On failure the temporary
    /// file is removed, one line goes to the error writer (once, until a save succeeds again),
    /// the store stays dirty and keeps working in memory.
    /// </summary>
    /// <returns>True when the file was written; false in memory, with saving off, or on failure.</returns>
    public bool Save()
    {
        if (FilePath == null)
        {
            IsDirty = false;
            return false;
        }
        if (savingOff) return false;

        string tempPath = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(folder!);
            byte[] bytes = PrefsJson.Write(ints, floats);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(tempPath);
            failedAtChange = changeCount;
            if (!saveFailureTold)
            {
                saveFailureTold = true;
                errors.WriteLine($"could not save {FilePath} ({ex.Message}); playing on, but changes are kept only until the game closes");
            }
            return false;
        }

        IsDirty = false;
        saveFailureTold = false;
        failedAtChange = -1;
        return true;
    }

    private void MarkChanged()
    {
        IsDirty = true;
        changeCount++;
    }

    private void Load(IWallClock clock)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(FilePath!);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            KeepAside(ex.Message, clock);
            return;
        }

        string? reason = PrefsJson.Read(data, ints, floats);
        if (reason != null) KeepAside(reason, clock);
    }

    // The unreadable file may still hold a player's progress that someone can repair by hand,
    // so it is renamed, never overwritten.
    private void KeepAside(string reason, IWallClock clock)
    {
        string stamp = clock.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = FileName + ".corrupt-" + stamp;
        try
        {
            for (int n = 1; ; n++)
            {
                string name = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
                string target = Path.Combine(folder!, name);
                if (File.Exists(target) || Directory.Exists(target)) continue;
                try
                {
                    File.Move(FilePath!, target, overwrite: false);
                }
                catch (IOException) when (File.Exists(target))
                {
                    continue;
                }
                errors.WriteLine($"{FilePath} could not be read ({reason}); kept it as {name} and started from defaults");
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            savingOff = true;
            errors.WriteLine($"{FilePath} could not be read ({reason}) nor kept aside ({ex.Message}); started from defaults and will not save");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save overwrites it.
        }
    }
}
