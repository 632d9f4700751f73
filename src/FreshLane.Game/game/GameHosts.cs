using FreshLane.Platform;
using FreshLane.Platform.Services;
using FreshLane.Platform.Storage;

namespace FreshLane.Game;

/// <summary>
/// Puts the game on a new host: the given prefs, analytics and trace, its random numbers from a
/// seed, the game's scenes and services. A launch, a replay and every lab game are built here, so
/// a run recorded one way plays back the same another way. Many hosts may share one content.
/// </summary>
public static class GameHosts
{
    /// <param name="trace">Null: no trace. Otherwise the host writes to it, scene loads included.</param>
    public static GameHost Create(GameContent content, int seed, Prefs prefs, IAnalyticsSink analytics, TraceWriter? trace)
    {
        var host = new GameHost
        {
            Prefs = prefs,
            Analytics = analytics,
        };
        if (trace != null)
        {
            host.Trace = trace;
            host.SceneManager.sceneLoaded += scene => host.TraceEvent("scene_loaded", TraceField.Of("scene", scene));
        }
        host.Vibrator.Init();
        host.Vibrator.Vibrated += ms => host.TraceEvent("vibration", TraceField.Of("ms", (int)ms));
        host.Random = new GameRandom(seed);
        content.RegisterScenes(host);
        ServicesBuilder.Build(host);
        return host;
    }
}
