namespace FreshLane.Platform.Services;

/// <summary>
/// The publisher's analytics service: told when a level starts and when it finishes. The game
/// scene calls <see cref="LevelStarted"/> last in its wiring and <see cref="LevelFinished"/>
/// once per level end. Calls return at once and never throw.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>A level began; <paramref name="label"/> is "Level " and the displayed number.</summary>
    void LevelStarted(string label);

    /// <summary>A level ended: won (<paramref name="completed"/>) or lost, with the coins earned as <paramref name="score"/>.</summary>
    void LevelFinished(bool completed, int score, string label);
}
