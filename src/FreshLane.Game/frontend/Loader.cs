using FreshLane.Platform.Scene;

namespace FreshLane.Frontend;

/// <summary>
/// Remembers, for the whole run, the scene last asked for and whether the loading scene should
/// lead to the game next. Scenes are loaded through the caller's scene manager: the runtime keeps
/// no global host, so the one thing passed in is the manager that does the load.
/// </summary>
public static class Loader
{
    private static Scene targetScene = Scene.LoadingScene;
    private static bool toGameScene;

    /// <summary>The scene last passed to <see cref="Load"/>; <see cref="Scene.LoadingScene"/> at launch.</summary>
    public static Scene TargetScene => targetScene;

    /// <summary>True when the loading scene should open the game scene next; false at launch.</summary>
    public static bool ToGameScene() => toGameScene;

    public static void SetToGameScene(bool _toGameScene) => toGameScene = _toGameScene;

    /// <summary>Remembers the target, then replaces the current scene with it at the end of this frame.</summary>
    public static void Load(SceneManager sceneManager, Scene targetScene)
    {
        Loader.targetScene = targetScene;
        sceneManager.LoadScene(targetScene.ToString());
    }

    /// <summary>Replaces the current scene with the remembered target at the end of this frame.</summary>
    public static void LoaderCallback(SceneManager sceneManager) => sceneManager.LoadScene(targetScene.ToString());

    /// <summary>True while the game scene is the active scene.</summary>
    public static bool IsGameScene(SceneManager sceneManager) => sceneManager.ActiveSceneName == nameof(Scene.GameScene);

    /// <summary>Back to the state of a fresh launch; tests call it between games in one process.</summary>
    internal static void Reset()
    {
        targetScene = Scene.LoadingScene;
        toGameScene = false;
    }
}
