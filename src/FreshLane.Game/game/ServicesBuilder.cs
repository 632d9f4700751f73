using FreshLane.Frontend;
using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Settings;
using FreshLane.Sounds;

namespace FreshLane.Game;

/// <summary>
/// Gives a new host the game's services once, before the first scene: the scene route, then the
/// sound player and the vibration service, which register themselves as they wake, and the
/// holder of a replay from the level map.
/// </summary>
public static class ServicesBuilder
{
    public static void Build(GameHost host)
    {
        host.Services.Add(new Loader(host.SceneManager));
        host.Services.Add(new Campaign.PlayAgain());
        using (host.BeginBuild())
        {
            AudioContent.BuildAudioManager(host, SoundCatalogue.Shared);
            GameObject.Create(host, "HapticManager").AddComponent<HapticManager>();
        }
    }
}
