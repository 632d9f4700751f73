namespace FreshLane.Platform.Storage;

/// <summary>Another copy of the game holds the data folder's lock. The message is the one line to show.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException() { }

    public DataFolderInUseException(string message) : base(message) { }

    public DataFolderInUseException(string message, Exception innerException) : base(message, innerException) { }

    /// <summary>For <paramref name="dataFolder"/>, held by another copy.</summary>
    public DataFolderInUseException(string dataFolder, IOException innerException)
        : base($"another copy of the game is already running on the data folder {dataFolder}; close it first, or give this one another --data-dir", innerException)
        => Folder = dataFolder;

    /// <summary>The folder in use.</summary>
    public string? Folder { get; }
}
