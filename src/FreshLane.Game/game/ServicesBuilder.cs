using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Settings;
using FreshLane.Sounds;

namespace FreshLane.Game;

/// <summary>Creates the process-wide services (sound, vibration) once, before the first scene.</summary>
public static class ServicesBuilder
{
    public static void Build(GameHost host)
    {
        using (host.BeginBuild())
        {
            AudioContent.BuildAudioManager(host, SoundCatalogue.Shared);
            GameObject.Create(host, "HapticManager").AddComponent<HapticManager>();
        }
    }
}
