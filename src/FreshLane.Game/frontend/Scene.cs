namespace FreshLane.Frontend;

/// <summary>The three scenes; a scene is loaded by the name of its value.</summary>
public enum Scene
{
    LoadingScene = 0,
    MainMenu = 1,
    GameScene = 2,
}
