using FreshLane.Platform;

namespace FreshLane.Content;

/// <summary>
/// What every scene of the game shares for the whole run: the level list, templates, sounds,
/// icons. Built once at start-up; scenes are registered on the host with builders that use it.
/// </summary>
public sealed class GameContent
{
    public string? LevelsDir { get; init; }

    /// <summary>Registers the game's scenes on a host.</summary>
    public void RegisterScenes(GameHost host)
    {
        host.SceneManager.Register("GameScene", GameSceneBuilder.Build);
    }
}
