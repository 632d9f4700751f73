namespace FreshLane.Platform.Storage;

/// <summary>
/// A file from outside the game that <see cref="BoundedFile"/> would not read. The message is a
/// short reason without the path ("is a named pipe, not a regular file"), for the caller to put
/// after the name it shows.
/// </summary>
public sealed class BoundedFileException : IOException
{
    public BoundedFileException() { }

    public BoundedFileException(string message) : base(message) { }

    public BoundedFileException(string message, Exception innerException) : base(message, innerException) { }

    public BoundedFileException(FileProblem problem, string message, Exception? innerException = null)
        : base(message, innerException) => Problem = problem;

    /// <summary>What kind of problem it is, for callers that treat a missing file differently.</summary>
    public FileProblem Problem { get; } = FileProblem.Unreadable;
}
