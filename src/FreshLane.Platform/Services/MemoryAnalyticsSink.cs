namespace FreshLane.Platform.Services;

// Temporary; replaced.
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public List<string> Lines { get; } = new();
    public void LevelStarted(string label) => Lines.Add("started " + label);
    public void LevelFinished(bool completed, int score, string label) => Lines.Add($"finished {completed} {score} {label}");
}
