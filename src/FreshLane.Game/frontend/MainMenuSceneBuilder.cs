using System.Numerics;
using FreshLane.Campaign;
using FreshLane.Economy;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using FreshLane.Settings;

namespace FreshLane.Frontend;

/// <summary>
/// Lays out the main menu: the supermarket backdrop, the home and shop panels, the bottom bar,
/// the counters along the top, and last the menu manager, whose set-up wires them all.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const int BackdropSortingOrder = -10;
    public const int PanelsSortingOrder = 0;
    public const int BottomBarSortingOrder = 5;

    public static readonly Vector2 CoinCounterPlace = new(170, 1852);
    public static readonly Vector2 GemCounterPlace = new(440, 1852);

    /// <summary>Where the options gear sits: the top bar's right end.</summary>
    public static readonly Vector2 OptionsButtonPlace = new(994, 1852);

    public static void Build(GameHost host, GameContent content)
    {
        MenuBackdrop.Build(host, BackdropSortingOrder);
        var view = GameObject.Create(host, "MainMenuView").AddComponent<MainMenuView>();
        var panels = Canvas.Create(host, "MenuCanvas", PanelsSortingOrder);
        HomePanelContent.Build(host, panels.transform, view);
        var shop = ShopContent.Build(host, panels.transform, view, content.Boosters);
        view.levelMap = LevelMapContent.Build(host, panels.transform, out view.levelMapPanel);
        view.statsView = StatsContent.Build(host, panels.transform, out view.statsPanel);
        view.levelMapPanel.SetActive(false);
        view.statsPanel.SetActive(false);
        BottomBarContent.Build(host, view, BottomBarSortingOrder);
        SupermarketNoteContent.Build(host, view);
        var options = OptionsContent.Build(host, OptionsButtonPlace, escapeToggles: true, OptionsContent.QuitCaption);
        var money = MoneyContent.Build(host, CoinCounterPlace, GemCounterPlace);

        var manager = GameObject.Create(host, "MainMenuManager").AddComponent<MainMenuManager>();
        manager.mainMenuView = view;
        manager.optionsManager = options;
        manager.moneyManager = money;
        manager.shopManager = shop;
        manager.levelRecords = content.Levels.levels.Length;
    }
}
