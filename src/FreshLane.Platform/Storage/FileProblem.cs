namespace FreshLane.Platform.Storage;

/// <summary>Why <see cref="BoundedFile"/> would not hand over a file's bytes.</summary>
public enum FileProblem
{
    /// <summary>Nothing is there (or a folder on the way is missing).</summary>
    NotFound,
    /// <summary>A folder stands where the file should be.</summary>
    IsFolder,
    /// <summary>A pipe, device or socket: reading one could block for ever or never end.</summary>
    NotRegular,
    /// <summary>Larger than the reader's cap.</summary>
    TooLarge,
    /// <summary>The system refused (no permission, an I/O error).</summary>
    Unreadable,
}
