using System.Numerics;
using FreshLane.Frontend;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.UI;
using static FreshLane.Content.Widgets;

namespace FreshLane.Content;

// Placeholder until the main menu lands: a title and a start button that goes back to the game
// through the loading scene, so that the loading scene's routes all lead somewhere.
public static class MainMenuSceneBuilder
{
    public static void Build(GameHost host)
    {
        var canvas = Canvas.Create(host, "MenuCanvas");
        var back = Fill(host, "Backdrop", canvas.transform).gameObject.AddComponent<Image>();
        back.color = UiTheme.LoadingTop;
        Label(host, "Title", canvas.transform, Vector2.Zero, new Vector2(540, 1300), new Vector2(1000, 190), "FreshLane", 168, Color.white, outline: 6);
        var start = Button(host, "StartButton", canvas.transform, Vector2.Zero, new Vector2(540, 700), new Vector2(560, 160), "PLAY", 80, UiTheme.Green);
        start.onClick.AddListener(() =>
        {
            host.Tweens.KillAll();
            Loader.SetToGameScene(true);
            Loader.Load(host.SceneManager, Scene.LoadingScene);
        });
    }
}
