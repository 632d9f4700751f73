/*
 * Builds the card for the feature that is not open yet and ties it to the menu view. Build hangs
 * the card on a full-size shade, hands the shade to the view and sends OK to the view's close
 * method. The shade is returned inactive, so it has to be activated before anything shows.
 */
using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Frontend;

/// <summary>
/// The card the padlocked "my supermarket" tile answers with: what the feature is, and that it is
/// not open yet. Above the bottom bar; OK closes it.
/// </summary>
public static class SupermarketNoteContent
{
    public const int SortingOrder = 7;
    public const string Title = "MY SUPERMARKET";
    public const string Message = "Your own supermarket to stock and decorate with the coins you win. It is not open yet: it comes with a later update of FreshLane.";

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static GameObject Build(GameHost host, MainMenuView view)
    {
        var canvas = Canvas.Create(host, "SupermarketNoteCanvas", SortingOrder);
        var shade = Fill(host, "SupermarketNote", canvas.transform);
        var dim = shade.gameObject.AddComponent<Image>();
        dim.color = UiTheme.Shade.WithAlpha(0.6f);
        // The shade covers the whole canvas and takes presses, so the menu under it cannot be used
        // meanwhile.
        dim.raycastTarget = true;

        var card = Shape(host, "Card", shade.transform, Center, new Vector2(0, 80), new Vector2(860, 620), UiTheme.Paper, radius: 56, shadow: 24);
        card.raycastTarget = true;
        card.gameObject.AddComponent<Game.PanelPopIn>();
        var ribbon = Shape(host, "Ribbon", card.transform, Top, new Vector2(0, -80), new Vector2(700, 130), UiTheme.Blue, radius: 44, shadow: 8);
        Label(host, "Title", ribbon.transform, Center, new Vector2(0, 3), new Vector2(680, 120), Title, 64, Color.white, outline: 4);
        var badge = Shape(host, "Badge", card.transform, Center, new Vector2(0, 80), new Vector2(130), UiTheme.Blue, ImageShape.Circle, shadow: 6);
        // The icon gets the disc's own blue, so the shop's door looks cut through to the badge.
        MenuIcons.Storefront(host, badge.transform, 104, UiTheme.Blue);
        // The text box spans 15 to -155 from the card's centre: it starts where the badge ends and
        // stops 15 above the button, so a taller box needs its neighbours moved.
        Label(host, "Message", card.transform, Center, new Vector2(0, -70), new Vector2(780, 170), Message, 40, UiTheme.Ink);
        var ok = Button(host, "OkButton", card.transform, Center, new Vector2(0, -225), new Vector2(320, 110), "OK", 56, UiTheme.Green);

        view.supermarketNote = shade.gameObject;
        ok.onClick.AddListener(view.CloseSupermarketNote);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }
}
