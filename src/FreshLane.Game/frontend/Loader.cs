using FreshLane.Platform.Scene;

namespace FreshLane.Frontend;

/// <summary>
/// The host's scene route: remembers, for the whole run, the scene last asked for and whether the
/// loading scene should lead to the game next, and loads scenes through the host's scene manager.
/// Registered in the host's services before the first scene; it lives as long as the host, so a
/// new host is a fresh launch.
/// </summary>
public sealed class Loader(SceneManager sceneManager)
{
    private Scene targetScene = Scene.LoadingScene;
    private bool toGameScene;

    /// <summary>The scene last passed to <see cref="Load"/>; <see cref="Scene.LoadingScene"/> at launch.</summary>
    public Scene TargetScene => targetScene;

    /// <summary>True when the loading scene should open the game scene next; false at launch.</summary>
    public bool ToGameScene() => toGameScene;

    public void SetToGameScene(bool _toGameScene) => toGameScene = _toGameScene;

    /// <summary>Remembers the target, then replaces the current scene with it at the end of this frame.</summary>
    public void Load(Scene targetScene)
    {
        this.targetScene = targetScene;
        sceneManager.LoadScene(targetScene.ToString());
    }

    /// <summary>Replaces the current scene with the remembered target at the end of this frame.</summary>
    public void LoaderCallback() => sceneManager.LoadScene(targetScene.ToString());

    /// <summary>True while the game scene is the active scene.</summary>
    public bool IsGameScene() => sceneManager.ActiveSceneName == nameof(Scene.GameScene);
}
