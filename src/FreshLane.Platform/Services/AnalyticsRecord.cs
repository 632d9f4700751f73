namespace FreshLane.Platform.Services;

/// <summary>
/// One analytics call as <see cref="MemoryAnalyticsSink"/> keeps it. <see cref="Completed"/> and
/// <see cref="Score"/> are null for a level start.
/// </summary>
/// <param name="Event"><see cref="LevelStartedEvent"/> or <see cref="LevelFinishedEvent"/>, the names used in analytics.jsonl.</param>
public sealed record AnalyticsRecord(string Event, string Label, bool? Completed = null, int? Score = null)
{
    public const string LevelStartedEvent = "level_started";
    public const string LevelFinishedEvent = "level_finished";

    public static AnalyticsRecord Started(string label) => new(LevelStartedEvent, label);

    public static AnalyticsRecord Finished(bool completed, int score, string label) => new(LevelFinishedEvent, label, completed, score);
}
