/*
 * Assembles the scene objects behind a level's goal and returns their manager with its references
 * set. Build makes the manager, hangs the timer under it and has BuildPanel make the canvas and
 * the row, which in turn takes each card from BuildCard. No level data is read here: cards leave
 * switched off with a placeholder count. OrderManager.Init has to run afterwards, since it passes
 * the level's orders to OrderUI, which fills and switches on the slots it needs.
 */
using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Orders;

/// <summary>
/// The order manager with its timer, and the row of order card slots just below the top bar:
/// rounded cards side by side, centred on the ones in use, each with its picture, colour symbol,
/// a big count and a check badge for when it is done.
/// </summary>
public static class OrdersContent
{
    public const int SortingOrder = 1;

    /// <summary>How many cards a level can show at most.</summary>
    public const int NumberOfCardSlots = 6;

    /// <summary>
    /// Six cards and five gaps take 6 * 150 + 5 * 26 = 1030 units, just inside the row's width of
    /// 1040. A wider card, a larger gap or a seventh slot needs a wider row.
    /// </summary>
    public static readonly Vector2 CardSize = new(150, 190);
    public const float CardSpacing = 26f;
    public const float CardEffectDuration = 0.12f;

    /// <summary>A finished card's background.</summary>
    public static readonly Color FinishedCardColor = Color.FromHex("#BBF7D0");

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from Top must be negative
    /// to move down into the canvas.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static OrderManager Build(GameHost host, CrateCatalogue crates)
    {
        var go = GameObject.Create(host, "OrderManager");
        var manager = go.AddComponent<OrderManager>();
        // Init uses both orderSystemTimer and orderUI without a null check, so both must be set
        // before the manager is handed out.
        manager.orderSystemTimer = GameObject.Create(host, "OrderSystemTimer", go.transform).AddComponent<OrderSystemTimer>();
        manager.orderUI = BuildPanel(host, crates);
        return manager;
    }

    private static OrderUI BuildPanel(GameHost host, CrateCatalogue crates)
    {
        var canvas = Canvas.Create(host, "OrdersCanvas", SortingOrder);
        var ui = canvas.gameObject.AddComponent<OrderUI>();
        ui.finishedCardColor = FinishedCardColor;
        ui.crateTemplates = crates;
        ui.mixedSprite = OrderArt.MixedIcon;
        ui.dirtSprite = OrderArt.DirtIcon;

        // Just under the top bar, so the goal sits right above the belt's far end.
        float topGap = 1920f - LevelContent.TopBarBottom + 14f;
        // The vertical offset adds half the row's height, 95 + 10 = 105, to topGap, because the
        // position is that of the row's centre. The row is 20 taller than a card, which leaves 10
        // above and below.
        var row = Rect(host, "OrderCards", canvas.transform, Top, new Vector2(0, -topGap - CardSize.Y * 0.5f - 10f), new Vector2(1040, CardSize.Y + 20f));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = CardSpacing;
        layout.childControlWidth = false;
        layout.childForceExpandWidth = false;

        var symbols = OrderArt.SymbolsByColor();
        var colors = OrderArt.ColorsByValue();
        // OrderUI and the clear view hold this same array, so cards stored in the loop below reach
        // both. Assigning a new array to one of them later would leave the other with the old
        // cards.
        ui.orderCards = new OrderCard[NumberOfCardSlots];
        var clearView = row.gameObject.AddComponent<OrderCardsClearView>();
        clearView.cards = ui.orderCards;
        clearView.groups = new CanvasGroup[NumberOfCardSlots];
        for (int i = 0; i < NumberOfCardSlots; i++)
        {
            var card = BuildCard(host, row.transform, i);
            card.symbolSprites = symbols;
            card.symbolColors = colors;
            // Groups run parallel to cards: groups[i] must sit on the object of cards[i].
            clearView.groups[i] = card.gameObject.AddComponent<CanvasGroup>();
            // InitOrdersPanel activates the slots a level uses. The array must still be filled to
            // the end, because GetCardPosition also asks unused slots for their colour.
            card.gameObject.SetActive(false);
            ui.orderCards[i] = card;
        }
        ui.clearView = clearView;
        return ui;
    }

    private static OrderCard BuildCard(GameHost host, Transform row, int slot)
    {
        var back = Shape(host, "OrderCard" + slot, row, Center, Vector2.Zero, CardSize, UiTheme.Paper, radius: 30, shadow: 12);
        var card = back.gameObject.AddComponent<OrderCard>();
        card.effectDuration = CardEffectDuration;
        card.cardBackGround = back;
        card.cardAnimator = back.gameObject.AddComponent<Animator>();

        // A soft well behind the picture keeps pale crates readable on the paper card.
        Shape(host, "IconWell", back.transform, Center, new Vector2(0, 30), new Vector2(124, 112), UiTheme.Ink.WithAlpha(0.06f), radius: 26);
        var icon = Shape(host, "OrderIcon", back.transform, Center, new Vector2(0, 32), new Vector2(112, 112), Color.white);
        icon.shape = ImageShape.Rectangle;
        card.orderIcon = icon;

        // The badge stays inside the card's upper right corner: its right edge is at 46 + 22 = 68
        // of 75, its top at 68 + 22 = 90 of 95. The symbol is its child and so moves and hides
        // with it.
        var badge = Shape(host, "ColorBadge", back.transform, Center, new Vector2(46, 68), new Vector2(44, 44), Color.white, ImageShape.Circle, shadow: 4);
        var symbol = Shape(host, "ColorSymbol", badge.transform, Center, Vector2.Zero, new Vector2(28, 28), Color.white);
        symbol.shape = ImageShape.Rectangle;
        card.colorBadge = badge;
        card.colorSymbol = symbol;

        card.numberOfOrderText = Label(host, "NumberOfOrders", back.transform, Center, new Vector2(0, -56), new Vector2(140, 76), "0", 68, UiTheme.Ink, outline: 0);

        // Ring and check share one centre, and the ring reaches (96 - 78) / 2 = 9 units past the
        // check on each side.
        var burst = Shape(host, "DoneBurst", back.transform, Center, new Vector2(0, -52), new Vector2(96, 96), UiTheme.Green, ImageShape.Ring);
        burst.thickness = 8;
        var check = Shape(host, "CheckMark", back.transform, Center, new Vector2(0, -52), new Vector2(78, 78), Color.white);
        check.shape = ImageShape.Rectangle;
        check.sprite = OrderArt.CheckBadge;
        card.checkMark = check;
        check.gameObject.SetActive(false);

        // Added last because it takes the animator, check and ring made above; animator and check
        // are the same objects the card itself refers to.
        var animation = back.gameObject.AddComponent<OrderCardAnimation>();
        animation.cardAnimator = card.cardAnimator;
        animation.checkMark = check.transform;
        animation.burst = burst;
        return card;
    }
}
