/*
 * Builds the shop panel's object tree in code and returns the ShopManager that runs it. Build lays
 * out the card, takes each booster's spot and scale from ItemPlace, and has BuildItem make the
 * item, which in turn calls BuildLock and BuildCoinSpend. The fields filled on each ShopItemButton
 * are the link to later behaviour: ShopManager and the item itself read and update them. Until
 * ShopManager.Init has run, counts and prices read "0" and the buy buttons have no purchase
 * handler.
 */
using System.Globalization;
using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Frontend;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Economy;

/// <summary>
/// The shop panel: a card with the boosters of the catalogue, two by two, each with its
/// picture, owned count, price and buy button, and the coin that rises when one is bought.
/// Starts hidden; the bottom bar's shop button shows it.
/// </summary>
public static class ShopContent
{
    /// <summary>
    /// Size at scale 1. With columns 480 apart and rows 560 apart it leaves gaps of 30 across and
    /// 20 down, so a larger item needs wider spacing too.
    /// </summary>
    public static readonly Vector2 ItemSize = new(450, 540);

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>The two columns of items, and the rows of the first two: more rows close up and shrink the items to fit.</summary>
    private static readonly float[] ItemColumns = [300, 780];
    private const float FirstRowY = 1170, RowSpacing = 560;
    private static readonly Color Ribbon = UiTheme.Pink;

    /// <summary>Where item <paramref name="index"/> of <paramref name="count"/> stands on the canvas, and its scale.</summary>
    public static (Vector2 place, float scale) ItemPlace(int index, int count)
    {
        // Rounds up to whole rows but never below two, so one or two items keep full size and
        // stand in the upper row. Five items give 3 rows and a scale of 2/3.
        int rows = Math.Max(2, (count + 1) / 2);
        float scale = 2f / rows;
        // Halfway between the two standard rows, 1170 and 610, which is 890. The rows are spread
        // evenly about this height, however many there are.
        float middle = FirstRowY - RowSpacing / 2f;
        float spacing = RowSpacing * scale;
        // The integer division index / 2 gives the row, so both items of a pair share one height.
        // With five items the spacing is about 373, and the rows stand at about 1263, 890 and 517.
        float y = middle + (rows - 1) * spacing / 2f - index / 2 * spacing;
        return (new Vector2(ItemColumns[index % 2], y), scale);
    }

    public static ShopManager Build(GameHost host, Transform parent, MainMenuView view, BoosterCatalogue catalogue)
    {
        var panel = Fill(host, "ShopPanel", parent);
        panel.gameObject.AddComponent<PanelPopIn>();
        view.shopPanel = panel.gameObject;

        var card = Shape(host, "ShopCard", panel.transform, BottomLeft, new Vector2(540, 880), new Vector2(1020, 1300), UiTheme.Paper.WithAlpha(0.97f), radius: 56, shadow: 24);
        card.raycastTarget = true;
        // Anchored to the card's top edge, so it straddles that edge and reaches down to 1466 on
        // the canvas. Item tops stay below 1450 for any row count, which keeps the two apart.
        var ribbon = Shape(host, "Ribbon", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(600, 120), Ribbon, radius: 40, shadow: 8);
        Label(host, "Title", ribbon.transform, Center, new Vector2(0, 4), new Vector2(580, 110), "SHOP", 84, Color.white, outline: 4);

        // Created without the panel as parent, like the manager below, so hiding the panel does
        // not deactivate either of them.
        var shopView = GameObject.Create(host, "ShopView").AddComponent<ShopView>();
        var kinds = catalogue.Kinds;
        shopView.items = new ShopItemButton[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            var (place, scale) = ItemPlace(i, kinds.Count);
            var item = BuildItem(host, panel.transform, kinds[i], place);
            // Scaling the item's root shrinks its picture, texts and button together. Up to four
            // items give exactly 2f / 2 = 1, so the exact float comparison holds.
            if (scale != 1f) item.transform.localScale = new Vector3(scale, scale, 1f);
            shopView.items[i] = item;
        }

        // Item bottoms stay above 330 for any row count, so this line, whose top is at 315,
        // remains clear of them.
        Label(host, "Hint", panel.transform, BottomLeft, new Vector2(540, 285), new Vector2(960, 60),
            "Boosters you own wait on the booster bar of every level.", 34, UiTheme.InkSoft);

        var manager = GameObject.Create(host, "ShopManager").AddComponent<ShopManager>();
        manager.shopView = shopView;

        panel.gameObject.SetActive(false);
        return manager;
    }

    private static ShopItemButton BuildItem(GameHost host, Transform parent, BoosterEntry booster, Vector2 place)
    {
        var back = Shape(host, "Item" + booster.Name, parent, BottomLeft, place, ItemSize, Color.white, radius: 44, shadow: 14);
        var t = back.transform;
        var item = back.gameObject.AddComponent<ShopItemButton>();
        // The name doubles as the suffix of the stored count's key, so renaming a booster would
        // make its saved count unreachable.
        item.boosterKey = booster.Name;
        // The price label and the purchase both use this copy, but the spend token's text is taken
        // from the catalogue at build time. A later change here would leave that token showing the
        // old amount.
        item.price = booster.ShopPrice;

        Label(host, "Title", t, Center, new Vector2(0, 222), new Vector2(430, 60), booster.Title, 42, UiTheme.Ink);

        var badge = booster.Badge;
        var disc = Shape(host, "Icon", t, Center, new Vector2(0, 90), new Vector2(200), badge, ImageShape.Circle, shadow: 8);
        Shape(host, "Glow", disc.transform, Center, new Vector2(-30, 34), new Vector2(70), Color.white.WithAlpha(0.22f), ImageShape.Circle);
        BoosterIcons.Draw(host, disc.transform, booster, 150);

        // Sits on the picture's upper right; the padlock mirrors it at x = -86, so a locked
        // booster still shows its count.
        var owned = Shape(host, "Owned", t, Center, new Vector2(86, 168), new Vector2(84), UiTheme.Ink, ImageShape.Circle, shadow: 6);
        var ownedRim = Shape(host, "Rim", owned.transform, Center, Vector2.Zero, new Vector2(84), Color.white, ImageShape.Ring);
        ownedRim.thickness = 6;
        item.amountText = Label(host, "Amount", owned.transform, Center, new Vector2(0, 1), new Vector2(84, 70), "0", 42, Color.white);

        BuildLock(host, item, booster, t);

        var tag = Shape(host, "PriceTag", t, Center, new Vector2(0, -60), new Vector2(250, 82), UiTheme.Ink.WithAlpha(0.07f), radius: 41);
        Coin(host, "Coin", tag.transform, Center, new Vector2(-44, 0), 60);
        // Coin and price sit as one group in the middle of the tag, a small gap between them.
        item.priceText = Label(host, "Price", tag.transform, Center, new Vector2(80, 0), new Vector2(150, 76), "0", 52, UiTheme.Ink, TextAnchor.MiddleLeft);

        var buy = Rect(host, "BuyButton", t, Center, new Vector2(0, -182), new Vector2(MenuArt.BuyButtonWidth, MenuArt.BuyButtonHeight));
        var buyImage = buy.gameObject.AddComponent<Image>();
        buyImage.sprite = MenuArt.BuyEnabled;
        buyImage.preserveAspect = false;
        buyImage.shadow = 8;
        item.buyButtonImage = buyImage;
        item.enabledButtonSprite = MenuArt.BuyEnabled;
        item.disabledButtonSprite = MenuArt.BuyDisabled;
        item.buyButton = buy.gameObject.AddComponent<Button>();
        item.buyButton.targetGraphic = buyImage;
        Label(host, "Caption", buy.transform, Center, new Vector2(0, 6), new Vector2(340, 100), "BUY", 58, Color.white, outline: 3);

        // Must be set before BuildCoinSpend, which passes this animator to the animation that
        // draws the spend.
        item.coinSpendAnimator = back.gameObject.AddComponent<Animator>();
        BuildCoinSpend(host, item, booster, tag.transform);
        return item;
    }

    /// <summary>
    /// A padlock at the picture's corner and a dark ribbon over its foot, "Unlocks at level N";
    /// shown while the level the menu offers next is below the booster's unlock level.
    /// </summary>
    private static void BuildLock(GameHost host, ShopItemButton item, BoosterEntry booster, Transform t)
    {
        // SetLock asks this entry whether it is locked; with no entry an item never shows its
        // lock.
        item.booster = booster;
        // Has the item's size and centre, so its children use the item's own coordinates, and one
        // SetActive shows or hides padlock and ribbon together.
        var group = Rect(host, "Lock", t, Center, Vector2.Zero, ItemSize);
        var padlock = Shape(host, "Padlock", group.transform, Center, new Vector2(-86, 168), new Vector2(72), Color.white);
        padlock.sprite = BoosterIcons.Padlock;
        var ribbon = Shape(host, "Ribbon", group.transform, Center, new Vector2(0, 12), new Vector2(380, 58), UiTheme.Ink.WithAlpha(0.92f), radius: 29, shadow: 6);
        item.unlockText = Label(host, "Unlocks", ribbon.transform, Center, new Vector2(0, 1), new Vector2(370, 54), "", 32, Color.white);
        item.lockGo = group.gameObject;
        // Hidden with an empty text until SetLock, which writes the unlock line just before
        // showing the group.
        group.gameObject.SetActive(false);
    }

    /// <summary>A coin and "-price" over the price tag, shown and lifted while "isSpend" is raised.</summary>
    private static void BuildCoinSpend(GameHost host, ShopItemButton item, BoosterEntry booster, Transform tag)
    {
        var t = item.transform;
        // Placed on the same spot as the price tag but parented to the item, so the token does not
        // inherit changes made to the tag's transform or visibility.
        var token = Rect(host, "CoinSpend", t, Center, new Vector2(0, -60), new Vector2(220, 80));
        var group = token.gameObject.AddComponent<CanvasGroup>();
        // Keeps the token from catching presses meant for whatever lies under it.
        group.blocksRaycasts = false;
        Shape(host, "Back", token.transform, Center, Vector2.Zero, new Vector2(220, 80), Color.white, radius: 40, shadow: 10);
        Coin(host, "Coin", token.transform, Center, new Vector2(-50, 0), 56);
        Label(host, "Spent", token.transform, Center, new Vector2(62, 0), new Vector2(140, 70),
            "-" + booster.ShopPrice.ToString(CultureInfo.InvariantCulture), 48, UiTheme.Red, TextAnchor.MiddleLeft, outline: 2);

        var look = item.gameObject.AddComponent<CoinSpendAnimation>();
        look.animator = item.coinSpendAnimator;
        look.token = token.gameObject;
        look.tokenGroup = group;
        look.priceTag = tag;
    }
}
