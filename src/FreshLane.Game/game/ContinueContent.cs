/*
 * Builds the continue panel's widgets and connects them to the ContinueOffer that runs it. Build
 * creates the shade and card, adds ContinueOffer to the canvas, then fills its fields with the
 * buttons, ring, text and panel. No listeners are added here: ContinueOffer.Awake adds them and
 * hides the panel, so the fields it reads must be set before Awake runs. The prices and seconds
 * shown come from ContinueOffer's constants, the same ones it charges and checks by.
 */
using System.Globalization;
using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using FreshLane.Settings;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Game;

/// <summary>
/// The continue panel: "+15 s" and the two ways to pay for it side by side (gems, or coins),
/// the countdown ring that declines it, and NO THANKS. Above the level and the end panel's place,
/// under the counters, so the player sees what they can pay with.
/// </summary>
public static class ContinueContent
{
    public const int SortingOrder = 11;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 PayButtonSize = new(340, 150);

    public static ContinueOffer Build(GameHost host, OptionsManager options)
    {
        var canvas = Canvas.Create(host, "ContinueCanvas", SortingOrder);
        var shade = Fill(host, "ContinuePanel", canvas.transform);
        var dim = shade.gameObject.AddComponent<Image>();
        dim.color = UiTheme.Shade;
        // The dim catches presses, so none reaches the board while the offer is up.
        dim.raycastTarget = true;

        var card = Shape(host, "Card", shade.transform, Center, new Vector2(0, 60), new Vector2(880, 940), UiTheme.Paper, radius: 56, shadow: 28);
        card.gameObject.AddComponent<PanelPopIn>();
        var ribbon = Shape(host, "Ribbon", card.transform, Top, new Vector2(0, -90), new Vector2(800, 150), UiTheme.Red, radius: 48, shadow: 8);
        Label(host, "Title", ribbon.transform, Center, new Vector2(0, 4), new Vector2(780, 140), "OUT OF TIME!", 80, Color.white, outline: 4);

        string extra = "+" + ContinueOffer.ExtraSeconds.ToString(CultureInfo.InvariantCulture) + " s";
        Label(host, "Extra", card.transform, Center, new Vector2(0, 175), new Vector2(700, 140), extra, 128, UiTheme.Green, outline: 4);
        Label(host, "Question", card.transform, Center, new Vector2(0, 70), new Vector2(760, 60), "Keep playing? Pay with", 42, UiTheme.InkSoft);

        // The component sits on the canvas, not on the shade, because the shade is what gets
        // switched off: its own object stays active while the panel is hidden.
        var offer = canvas.gameObject.AddComponent<ContinueOffer>();
        // ContinueOffer holds its countdown while this view is open; with null it would run on
        // regardless.
        offer.optionsView = options.optionsView;
        offer.gemButton = PayButton(host, card.transform, "GemButton", new Vector2(-190, -70), ContinueOffer.GemPrice, gem: true);
        offer.coinButton = PayButton(host, card.transform, "CoinButton", new Vector2(190, -70), ContinueOffer.CoinPrice, gem: false);

        var ring = Shape(host, "Countdown", card.transform, Center, new Vector2(0, -235), new Vector2(120), UiTheme.Ink.WithAlpha(0.12f), ImageShape.Ring);
        ring.thickness = 12;
        // The pale ring underneath stays whole as a track. ContinueOffer cuts this one back to the
        // share of time left, 0.4 of a turn with 2 of 5 seconds to go.
        var fill = Shape(host, "Left", ring.transform, Center, Vector2.Zero, new Vector2(120), UiTheme.Orange, ImageShape.Ring);
        fill.thickness = 12;
        fill.filled = true;
        fill.fillMethod = FillMethod.Radial360;
        offer.countdownRing = fill;
        // The "5" is only a start value: ContinueOffer.Offer writes the current second before it
        // shows the panel.
        offer.countdownText = Label(host, "Seconds", ring.transform, Center, new Vector2(0, 2), new Vector2(110, 90), "5", 60, UiTheme.Ink);

        offer.declineButton = Button(host, "DeclineButton", card.transform, Center, new Vector2(0, -370), new Vector2(420, 100), "NO THANKS", 48, UiTheme.Blue);
        offer.panel = shade.gameObject;
        return offer;
    }

    private static Button PayButton(GameHost host, Transform card, string name, Vector2 at, float price, bool gem)
    {
        var button = Button(host, name, card, Center, at, PayButtonSize, "", 64, gem ? UiTheme.Purple : UiTheme.Green);
        // Icon and price hang on the button's graphic, so Button must have set one; a null here
        // would throw.
        var face = button.targetGraphic!.transform;
        if (gem) Gem(host, "Icon", face, Center, new Vector2(-78, 0), 88);
        else Coin(host, "Icon", face, Center, new Vector2(-78, 0), 80);
        // A whole price prints without decimals, 3f as "3" and 100f as "100".
        Label(host, "Price", face, Center, new Vector2(40, 2), new Vector2(200, 120), price.ToString(CultureInfo.InvariantCulture), 68, Color.white, TextAnchor.MiddleCenter, outline: 3);
        return button;
    }
}
