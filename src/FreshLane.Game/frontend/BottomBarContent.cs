using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Frontend;

/// <summary>
/// The menu's bottom bar: five tiles in a layout group (league, weekly quests, home, my
/// supermarket, shop). The trophy tile opens the level map and the clipboard the statistics;
/// my supermarket is not open yet and keeps its padlock. Each tile's content holds its icon disc
/// (child 0), its caption (child 1, shown while selected) and, for that one, a padlock.
/// </summary>
public static class BottomBarContent
{
    public const float BarHeight = 210f;
    public const float TileHeight = 170f;
    public const float Spacing = 8f;
    public const float Padding = 14f;
    public const float IconDiameter = 104f;

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Bar = Color.FromHex("#0F766E");
    private static readonly Color Tile = Color.FromHex("#14B8A6");

    private delegate void Icon(GameHost host, Transform parent, float size, Color badge);

    public static void Build(GameHost host, MainMenuView view, int sortingOrder)
    {
        var canvas = Canvas.Create(host, "BottomBarCanvas", sortingOrder);
        var bar = Shape(host, "BottomBar", canvas.transform, Bottom, new Vector2(0, BarHeight / 2 - 30), new Vector2(1100, BarHeight + 60), Bar, radius: 56, shadow: 18);
        // The bar catches presses between the tiles, so they never reach whatever lies under it.
        bar.raycastTarget = true;
        Shape(host, "Edge", canvas.transform, Bottom, new Vector2(0, BarHeight - 6), new Vector2(960, 6), Color.white.WithAlpha(0.18f), radius: 3);

        var row = Rect(host, "BottomButtons", canvas.transform, Bottom, new Vector2(0, BarHeight / 2 - 4), new Vector2(1080, TileHeight));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Spacing;
        layout.paddingLeft = Padding;
        layout.paddingRight = Padding;
        layout.childControlWidth = true;
        layout.childForceExpandWidth = true;
        view.horizontalLayoutGroup = layout;

        view.leagueButton = BuildTile(host, row.transform, "LeagueButton", "LEVELS", UiTheme.Purple, MenuIcons.Trophy, locked: false, out view.leagueBtnInfo);
        view.weeklyQuestsBtn = BuildTile(host, row.transform, "WeeklyQuestsButton", "STATS", UiTheme.Orange, MenuIcons.Clipboard, locked: false, out view.weeklyQuestsBtnInfo);
        view.homeButton = BuildTile(host, row.transform, "HomeButton", "HOME", UiTheme.Green, MenuIcons.House, locked: false, out view.homeBtnInfo);
        view.mySupermarketBtn = BuildTile(host, row.transform, "MySupermarketButton", "MY SHOP", UiTheme.Blue, MenuIcons.Storefront, locked: true, out view.mySupermarketBtnInfo);
        view.shopButton = BuildTile(host, row.transform, "ShopButton", "SHOP", UiTheme.Pink, MenuIcons.Cart, locked: false, out view.shopBtnInfo);
    }

    private static Button BuildTile(GameHost host, Transform row, string name, string caption, Color badge, Icon icon, bool locked, out GameObject info)
    {
        var tile = Shape(host, name, row, Center, Vector2.Zero, new Vector2(200, TileHeight), Tile, radius: 36);
        tile.raycastTarget = true;
        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;

        var content = Rect(host, "Info", tile.transform, Center, Vector2.Zero, new Vector2(180, TileHeight));
        var disc = Shape(host, "Icon", content.transform, Center, new Vector2(0, 6), new Vector2(IconDiameter), badge, ImageShape.Circle, shadow: 6);
        icon(host, disc.transform, IconDiameter * 0.78f, badge);
        var label = Label(host, "Caption", content.transform, Center, new Vector2(0, -66), new Vector2(220, 40), caption, 30, Color.white, outline: 2.5f);
        label.gameObject.SetActive(false);
        if (locked) MenuIcons.Lock(host, content.transform, new Vector2(36, 42), 38);
        info = content.gameObject;
        return button;
    }
}
