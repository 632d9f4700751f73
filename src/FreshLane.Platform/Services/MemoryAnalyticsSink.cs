namespace FreshLane.Platform.Services;

/// <summary>Keeps every analytics call in order, for tests; writes nothing.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> records = new();

    /// <summary>The calls so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Records => records;

    /// <inheritdoc />
    public void LevelStarted(string label) => records.Add(AnalyticsRecord.Started(label));

    /// <inheritdoc />
    public void LevelFinished(bool completed, int score, string label) => records.Add(AnalyticsRecord.Finished(completed, score, label));

    /// <summary>Forgets the calls so far.</summary>
    public void Clear() => records.Clear();
}
