/*
 * Builds the leave question once, hidden, and returns its LeaveLevelPanel. Card, ribbon, texts and
 * buttons all hang below the shade object, so switching that one object shows or hides the whole
 * question. The panel component sits on the shade too; it opens through Open and closes through
 * the two button listeners added here.
 */
using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Game;

/// <summary>
/// The leave question's widgets: a shade over the whole level, a card with a title, one line and
/// two buttons, STAY (also Escape) and LEAVE. Above the end panel, under the settings.
/// </summary>
public static class LeaveLevelContent
{
    public const int SortingOrder = 25;
    public const string Title = "LEAVE LEVEL?";
    public const string Message = "You will lose your progress in this level.";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static LeaveLevelPanel Build(GameHost host)
    {
        var canvas = Canvas.Create(host, "LeaveLevelCanvas", SortingOrder);
        var shade = Fill(host, "LeaveLevelPanel", canvas.transform);
        var shadeImage = shade.gameObject.AddComponent<Image>();
        shadeImage.color = UiTheme.Shade;

        var card = Shape(host, "Card", shade.transform, Center, new Vector2(0, 60), new Vector2(860, 560), UiTheme.Paper, radius: 56, shadow: 28);
        card.raycastTarget = true;
        var ribbon = Shape(host, "Ribbon", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(720, 150), UiTheme.Orange, radius: 48, shadow: 8);
        Label(host, "Title", ribbon.transform, Center, new Vector2(0, 4), new Vector2(700, 140), Title, 76, Color.white, outline: 4);
        Label(host, "Message", card.transform, Center, new Vector2(0, 10), new Vector2(760, 120), Message, 44, UiTheme.Ink);

        // The button centres lie 380 apart and each button is 340 wide, which leaves a gap of 40
        // between them.
        var stay = Button(host, "StayButton", card.transform, Center, new Vector2(-190, -170), new Vector2(340, 140), "STAY", 64, UiTheme.Green);
        stay.isCancel = true;
        var leave = Button(host, "LeaveButton", card.transform, Center, new Vector2(190, -170), new Vector2(340, 140), "LEAVE", 64, UiTheme.Red);

        var panel = shade.gameObject.AddComponent<LeaveLevelPanel>();
        panel.panel = shade.gameObject;
        // Open scales this card from 0.85 to full size; the shade is not scaled.
        panel.card = card.rectTransform;
        panel.stayButton = stay;
        panel.leaveButton = leave;
        stay.onClick.AddListener(panel.Stay);
        leave.onClick.AddListener(panel.Leave);
        // Must start inactive: IsOpen reads this flag, and Open returns early when it is set, so
        // the first call would neither hold the game nor play the pop.
        shade.gameObject.SetActive(false);
        return panel;
    }
}
