namespace FreshLane.Levels;

/// <summary>
/// A level list or level record that cannot be played. <see cref="Exception.Message"/> is one line
/// naming the file, the JSON path of the field, the value and what is wrong with it, e.g.
/// "level-07.json: collectorData.collectors[2].tankSizeIndex: 5 is not a tank size (0, 1 or 2)";
/// the program prints it on stderr and exits with code 2.
/// </summary>
public sealed class LevelDataException : Exception
{
    public LevelDataException()
    {
    }

    public LevelDataException(string message) : base(message)
    {
    }

    public LevelDataException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
