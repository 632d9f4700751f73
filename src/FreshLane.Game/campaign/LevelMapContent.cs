/*
 * Builds the level map's widgets once and stores references to them in the fields of a
 * LevelMapView, which from then on moves, colours, shows and hides them. Build makes the panel,
 * its scrolling window and the fixed sets of dots and nodes, then passes the view to helpers that
 * fill in the header, locked note and card. Nothing here reads progress, so texts and colours are
 * starting values. The caller must run the view's Init, which hooks up the buttons and hides the
 * card and note, and then Open, which lays the path out.
 */
using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Campaign;

/// <summary>
/// Lays out the level map panel of the main menu: a "LEVELS" ribbon with the stars won so far,
/// the path's window between the top bar and the bottom bar, the reused nodes and path dots, the
/// card of a chosen level and the note a locked level answers with.
/// </summary>
public static class LevelMapContent
{
    /// <summary>
    /// Must cover every level LevelMapView.Layout can show. The window is 1615 - 240 = 1375 high,
    /// and levels 210 apart show between -210 and 1585, so at most 9 show; Layout may start one
    /// level below those, which uses 10 nodes. Recheck this when the window's height or the spacing
    /// changes.
    /// </summary>
    public const int NodeCount = 11;
    public const float NodeDiameter = 160f;
    public const float ViewportBottom = 240f;
    public const float ViewportTop = 1615f;
    public const float BoardBottom = 222f;
    public const float BoardTop = 1785f;

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Ribbon = Color.FromHex("#7C3AED");
    private static readonly Color Ground = Color.FromHex("#FFF8ECF2");
    private static readonly Color GroundDeep = Color.FromHex("#D9F99D");

    /// <summary>
    /// The panel is returned without being hidden, and Init is left to the caller. All view fields
    /// are set before returning, because LateUpdate reads them without null checks.
    /// </summary>
    public static LevelMapView Build(GameHost host, Transform parent, out GameObject panel)
    {
        var root = Fill(host, "LevelMapPanel", parent);
        root.gameObject.AddComponent<Game.PanelPopIn>();
        panel = root.gameObject;
        var view = root.gameObject.AddComponent<LevelMapView>();

        // Positions anchored at BottomLeft give a shape's centre, so the board's two edges become
        // a midpoint, (222 + 1785) / 2 = 1003.5, and a height of 1563.
        Shape(host, "Board", root.transform, BottomLeft, new Vector2(540, (BoardBottom + BoardTop) / 2), new Vector2(1050, BoardTop - BoardBottom), Ground, radius: 64, shadow: 20);
        float height = ViewportTop - ViewportBottom;
        var window = Shape(host, "MapWindow", root.transform, BottomLeft, new Vector2(540, ViewportBottom + height / 2), new Vector2(1010, height), GroundDeep, radius: 52);
        // Presses on the window's empty parts belong to the map: they start a drag.
        window.raycastTarget = true;
        // Fills the window so that both share a lower left corner: Layout works out node and dot
        // positions from the viewport's size and writes them relative to this object.
        var path = Fill(host, "Path", window.transform);
        view.viewport = window.GetComponent<RectTransform>()!;

        var scroll = root.gameObject.AddComponent<DragScroll>();
        scroll.viewport = view.viewport;
        // The window itself, not the path, so that DragScroll finds it when climbing from a node
        // as well as from the bare background. The card hangs under the root instead, so a press
        // it catches starts no drag.
        scroll.content = window.transform;
        view.scroll = scroll;

        // Layout also fills the gap below the first node and the one above the last, hence
        // NodeCount + 1 gaps: 12 * 3 = 36 dots, indexed as gap * DotsPerGap + d.
        var dots = new Image[(NodeCount + 1) * LevelMapView.DotsPerGap];
        // Runs parallel to the dots, so that Layout can move dot i without a component lookup.
        var dotRects = new RectTransform[dots.Length];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = Shape(host, "Dot", path.transform, BottomLeft, Vector2.Zero, new Vector2(24), Color.white, ImageShape.Circle);
            dotRects[i] = dots[i].GetComponent<RectTransform>()!;
        }
        view.dots = dots;
        view.dotRects = dotRects;

        var nodes = new LevelMapNode[NodeCount];
        for (int i = 0; i < nodes.Length; i++) nodes[i] = BuildNode(host, path.transform, i);
        view.nodes = nodes;

        BuildHeader(host, root.transform, view);
        BuildLockedNote(host, root.transform, view);
        BuildCard(host, root.transform, view);
        return view;
    }

    /// <summary>
    /// Makes one node with all its state parts present; LevelMapView.Bind later switches the halo,
    /// padlock, number and stars to suit the level.
    /// </summary>
    private static LevelMapNode BuildNode(GameHost host, Transform path, int index)
    {
        var node = new LevelMapNode();
        node.rect = Rect(host, "Node" + index, path, BottomLeft, Vector2.Zero, new Vector2(NodeDiameter + 60));
        // Lets Layout fade the whole node with one alpha as it nears the window's edge.
        node.group = node.rect.gameObject.AddComponent<CanvasGroup>();

        var halo = Shape(host, "Halo", node.rect.transform, Center, Vector2.Zero, new Vector2(NodeDiameter + 48), Color.FromHex("#FDE68A"), ImageShape.Ring);
        halo.thickness = 14;
        node.halo = halo.gameObject;

        var baseDisc = Shape(host, "Button", node.rect.transform, Center, Vector2.Zero, new Vector2(NodeDiameter), UiTheme.Ink.WithAlpha(0.35f), ImageShape.Circle, shadow: 10);
        baseDisc.raycastTarget = true;
        // Raised by 5 and 12 smaller than the disc behind it, so 11 pixels of dark rim show below
        // and 1 above.
        node.face = Shape(host, "Face", baseDisc.transform, Center, new Vector2(0, 5), new Vector2(NodeDiameter - 12), LevelMapView.WonFace, ImageShape.Circle);
        Shape(host, "Shine", node.face.transform, Center, new Vector2(-30, 34), new Vector2(44, 26), Color.white.WithAlpha(0.35f), ImageShape.Circle);
        node.button = baseDisc.gameObject.AddComponent<Button>();
        node.button.targetGraphic = node.face;
        node.number = Label(host, "Number", node.face.transform, Center, new Vector2(0, 2), new Vector2(NodeDiameter, 90), "1", 68, Color.white, outline: 4);

        var lockDisc = Rect(host, "Lock", node.face.transform, Center, Vector2.Zero, new Vector2(80));
        var lockParts = new IconParts(host, lockDisc.transform, 80);
        lockParts.Ring("Shackle", 0, 12, 44, 10, Color.white);
        lockParts.Add("Body", 0, -12, 60, 44, Color.white, radius: 9);
        // Has the colour Bind gives a locked face, so it looks like a hole through the padlock;
        // change both together.
        lockParts.Add("Keyhole", 0, -12, 11, 16, LevelMapView.LockedFace, radius: 5);
        node.lockIcon = lockDisc.gameObject;

        var row = Rect(host, "Stars", node.rect.transform, Center, new Vector2(0, -NodeDiameter / 2 - 4), new Vector2(160, 56));
        var stars = new Image[3];
        for (int s = 0; s < stars.Length; s++)
        {
            // Gives x = -46, 0 and 46. Index 0 must stay leftmost, since Bind fills the stars in
            // index order.
            float x = (s - 1) * 46f;
            float y = s == 1 ? -6f : 2f;
            stars[s] = Shape(host, "Star" + s, row.transform, Center, new Vector2(x, y), new Vector2(s == 1 ? 54 : 46), StarArt.Missing);
            stars[s].sprite = StarArt.Star;
        }
        node.stars = stars;
        node.starRow = row.gameObject;
        return node;
    }

    private static void BuildHeader(GameHost host, Transform root, LevelMapView view)
    {
        var ribbon = Shape(host, "Title", root, BottomLeft, new Vector2(400, 1700), new Vector2(520, 120), Ribbon, radius: 44, shadow: 12);
        Label(host, "Text", ribbon.transform, Center, new Vector2(0, 3), new Vector2(500, 110), "LEVELS", 76, Color.white, outline: 4);
        var pill = Shape(host, "StarsWon", root, BottomLeft, new Vector2(830, 1700), new Vector2(300, 96), UiTheme.PillBack, radius: 48, shadow: 6);
        var star = Shape(host, "Star", pill.transform, Center, new Vector2(-104, 2), new Vector2(72), StarArt.Won);
        star.sprite = StarArt.Star;
        // Open replaces this text with the stars won out of three per won level.
        view.progressText = Label(host, "Count", pill.transform, Center, new Vector2(34, 0), new Vector2(220, 80), "0 / 0", 44, UiTheme.Ink);
    }

    private static void BuildLockedNote(GameHost host, Transform root, LevelMapView view)
    {
        // Hangs under the root, so it stays put while the path scrolls. Press writes its text and
        // LateUpdate hides it when its time runs out.
        var note = Shape(host, "LockedNote", root, BottomLeft, new Vector2(540, 330), new Vector2(660, 100), UiTheme.Ink.WithAlpha(0.92f), radius: 50, shadow: 10);
        view.lockedText = Label(host, "Text", note.transform, Center, new Vector2(0, 2), new Vector2(640, 90), "", 46, Color.white);
        view.lockedNote = note.gameObject;
    }

    private static void BuildCard(GameHost host, Transform root, LevelMapView view)
    {
        var shade = Fill(host, "LevelCard", root);
        var dim = shade.gameObject.AddComponent<Image>();
        dim.color = UiTheme.Shade.WithAlpha(0.55f);
        dim.raycastTarget = true;
        // The view's card is the full-screen shade, not the paper box below, so switching it off
        // also removes the dimming. SelectedLevel takes its active state to mean that a card is
        // open.
        view.card = shade.gameObject;

        var card = Shape(host, "Card", shade.transform, BottomLeft, new Vector2(540, 980), new Vector2(780, 700), UiTheme.Paper, radius: 56, shadow: 24);
        card.raycastTarget = true;
        card.gameObject.AddComponent<Game.PanelPopIn>();
        var ribbon = Shape(host, "Ribbon", card.transform, Top, new Vector2(0, -80), new Vector2(600, 130), Ribbon, radius: 44, shadow: 8);
        view.cardTitle = Label(host, "Title", ribbon.transform, Center, new Vector2(0, 3), new Vector2(580, 120), "LEVEL 1", 72, Color.white, outline: 4);

        var stars = new Image[3];
        for (int s = 0; s < stars.Length; s++)
        {
            // The middle star is larger and higher; its top, at 105 + 85 = 190, stays 15 below the
            // ribbon's lower edge at 205.
            float size = s == 1 ? 170 : 140;
            stars[s] = Shape(host, "Star" + s, card.transform, Center, new Vector2((s - 1) * 170, s == 1 ? 105 : 85), new Vector2(size), StarArt.Missing);
            stars[s].sprite = StarArt.Star;
        }
        view.cardStars = stars;
        view.cardInfo = Label(host, "Info", card.transform, Center, new Vector2(0, -40), new Vector2(700, 70), "", 46, UiTheme.InkSoft);

        view.cardPlay = Button(host, "PlayButton", card.transform, Center, new Vector2(0, -190), new Vector2(520, 150), "PLAY AGAIN", 66, UiTheme.Green);
        // Press changes this caption between PLAY and PLAY AGAIN, so the button must have a Text
        // among its children.
        view.cardPlayCaption = view.cardPlay.GetComponentInChildren<Text>()!;
        // Centred 30 inside the card's top right corner and 110 wide, so it sticks out 25 past
        // both edges.
        view.cardClose = Button(host, "CloseButton", card.transform, new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(110, 110), "X", 60, UiTheme.Red);
    }
}
