namespace FreshLane.Platform.Services;

public interface IAnalyticsSink
{
    void LevelStarted(string label);
    void LevelFinished(bool completed, int score, string label);
}
