namespace FreshLane.Platform.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using: two copies would
/// each write their own whole prefs.json over the other's progress. The lock is the operating
/// system's (an exclusive lock on <see cref="FileName"/>, taken with FileShare.None, which is
/// flock on Linux), so the kernel releases it when the holder ends in any way, a kill included:
/// a copy that died never blocks the next launch. The file itself stays behind, empty, and
/// means nothing while no copy holds it.
/// <para>
/// Taken by the launch before the store is opened, released after the last save.
/// </para>
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "data-folder.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream? stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// False when the folder did not let the lock file be made (read-only, a full disk): the
    /// launch plays on without it, since nothing can be saved there either.
    /// </summary>
    public bool IsHeld => stream != null;

    /// <summary>
    /// Takes the lock on <paramref name="dataFolder"/>, which must exist. Throws
    /// <see cref="DataFolderInUseException"/> when another copy holds it.
    /// </summary>
    public static DataFolderLock Acquire(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(dataFolder, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new DataFolderLock(null, path);
        }
    }

    /// <summary>Releases the lock; the launch does it after the final save.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    // The lock is held, by another process or another open in this one: a sharing violation on
    // Windows, EWOULDBLOCK from flock elsewhere (11 on Linux, 35 on macOS and the BSDs).
    private static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }
}
