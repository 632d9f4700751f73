namespace FreshLane.Platform.Storage;

/// <summary>
/// The data folder cannot be found or made. The message is one line naming the path and the
/// reason, fit to show the player as it stands.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException() { }

    public DataFolderException(string message) : base(message) { }

    public DataFolderException(string message, Exception innerException) : base(message, innerException) { }

    /// <summary>Thrown for <paramref name="path"/>; the path is kept for callers that want it.</summary>
    public DataFolderException(string message, string path, Exception? innerException = null)
        : base(message, innerException) => Path = path;

    /// <summary>The folder that was asked for, when there was one.</summary>
    public string? Path { get; }
}
