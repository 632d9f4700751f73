namespace FreshLane.Platform.Storage;

/// <summary>
/// What reading a store found wrong: the first problem in words and how many there were. Only
/// the first is worded, so a file of millions of bad keys costs no millions of messages.
/// </summary>
internal sealed class PrefsProblems
{
    /// <summary>The first problem, as the error line names it; null when there was none.</summary>
    public string? First { get; private set; }

    /// <summary>How many problems there were in all.</summary>
    public int Count { get; private set; }

    /// <summary>True until the first problem is in: only then is a problem worth wording.</summary>
    public bool WantsWords => First == null;

    public void Add(string words)
    {
        First ??= words;
        Count++;
    }

    /// <summary>A problem after the first, counted but not worded.</summary>
    public void Count1() => Count++;

    /// <summary>Puts <paramref name="words"/> in front, as the first problem.</summary>
    public void AddFirst(string words)
    {
        First = First == null ? words : words + "; " + First;
        Count++;
    }

    /// <summary>"the first, and 3 more", or the first alone.</summary>
    public override string ToString() => Count <= 1 ? First ?? "" : $"{First}, and {Count - 1} more";
}
