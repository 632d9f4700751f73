using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Settings;

namespace FreshLane.Content;

/// <summary>Creates the services that live for the whole run (sound, vibration, the replay holder) once, before the first scene.</summary>
public static class ServicesBuilder
{
    public static void Build(GameHost host)
    {
        using (host.BeginBuild())
        {
            AudioContent.BuildAudioManager(host, SoundCatalogue.Shared);
            GameObject.Create(host, "HapticManager").AddComponent<HapticManager>();
            Campaign.PlayAgain.Create(host);
        }
    }
}
