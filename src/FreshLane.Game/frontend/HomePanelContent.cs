using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Frontend;

/// <summary>The home panel: the next level's number on a ribbon over the shop floor and the big START button.</summary>
public static class HomePanelContent
{
    public static readonly Vector2 LevelPlace = new(540, 720);
    public static readonly Vector2 StartPlace = new(540, 430);
    public static readonly Vector2 StartSize = new(760, 230);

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
        view.levelText = Label(host, "LevelText", ribbon.transform, Center, new Vector2(0, 4), new Vector2(680, 170), "LEVEL 1", 124, Color.white, outline: 5);

        view.startGameButton = Button(host, "StartGameButton", panel.transform, BottomLeft, StartPlace, StartSize, "START", 120, UiTheme.Green);
    }
}
