/*
 * Builds the menu's home panel and hands its live widgets to the given MainMenuView: the panel
 * object, the level text and the two buttons. No press handler is attached here; MainMenuManager
 * wires START in its Awake, and the view wires LEVELS when it makes the first bar layout. Build
 * has to fill these view fields before that set-up runs.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Frontend;

/// <summary>The home panel: the next level's number on a ribbon over the shop floor, the big START button and LEVELS beside it (the level map).</summary>
public static class HomePanelContent
{
    public static readonly Vector2 LevelPlace = new(540, 720);
    /// <summary>
    /// Places are centres: START spans x 110 to 720 and LEVELS 722 to 1002, so widening either one
    /// makes them overlap.
    /// </summary>
    public static readonly Vector2 StartPlace = new(415, 430);
    public static readonly Vector2 StartSize = new(610, 230);
    public static readonly Vector2 LevelsPlace = new(862, 430);
    public static readonly Vector2 LevelsSize = new(280, 230);

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Ribbon = Color.FromHex("#0F766E");

    public static void Build(GameHost host, Transform parent, MainMenuView view)
    {
        var panel = Fill(host, "HomePanel", parent);
        panel.gameObject.AddComponent<PanelPopIn>();
        view.homePanel = panel.gameObject;

        var tag = Shape(host, "NextUp", panel.transform, BottomLeft, LevelPlace + new Vector2(0, 118), new Vector2(260, 62), UiTheme.Coin, radius: 31, shadow: 6);
        Label(host, "Caption", tag.transform, Center, new Vector2(0, 2), new Vector2(260, 60), "UP NEXT", 36, UiTheme.Ink);
        var ribbon = Shape(host, "LevelRibbon", panel.transform, BottomLeft, LevelPlace, new Vector2(700, 180), Ribbon, radius: 60, shadow: 16);
        // The text is only a placeholder; InitView overwrites it with the stored level number.
        view.levelText = Label(host, "LevelText", ribbon.transform, Center, new Vector2(0, 4), new Vector2(680, 170), "LEVEL 1", 124, Color.white, outline: 5);

        view.startGameButton = Button(host, "StartGameButton", panel.transform, BottomLeft, StartPlace, StartSize, "START", 120, UiTheme.Green);
        view.levelsButton = Button(host, "LevelsButton", panel.transform, BottomLeft, LevelsPlace, LevelsSize, "", 54, UiTheme.Purple);
        // The button's own caption is empty because the picture and the word are hung on its face
        // instead, the trophy disc ending 14 units above the caption's box.
        var face = view.levelsButton.targetGraphic!.transform;
        var trophy = Shape(host, "Icon", face, Center, new Vector2(0, 34), new Vector2(100), UiTheme.Purple.Scaled(0.8f), ImageShape.Circle);
        MenuIcons.Trophy(host, trophy.transform, 80, UiTheme.Purple);
        Label(host, "Caption", face, Center, new Vector2(0, -62), new Vector2(270, 64), "LEVELS", 54, Color.white, outline: 3);
    }
}
