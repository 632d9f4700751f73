/*
 * Builds the statistics page once as a tree of widgets under the given parent and stores in a
 * StatsView the ones whose content changes. Build lays out the board, title, tiles and list window
 * from fixed positions, using Tile for each total and BuildRow for each list line. Nothing here
 * reads progress: numbers and times start as placeholders, and StatsView.Open writes the real
 * ones. The view needs its Init before Open, which otherwise returns without filling anything.
 */
using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using static FreshLane.Kit.Widgets;

namespace FreshLane.Campaign;

/// <summary>Lays out the statistics page of the main menu: four tiles of totals, the fastest win, and the best-times list.</summary>
public static class StatsContent
{
    /// <summary>
    /// Size of the reused row pool, not the number of won levels, which is StatsView.RowCount. The
    /// 760-high window holds about 7.3 rows of 104, and Layout shows at most 9 at once with its
    /// margin of one row at either end, so 12 is enough.
    /// </summary>
    public const int RowCount = 12;

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Ribbon = Color.FromHex("#EA580C");

    public static StatsView Build(GameHost host, Transform parent, out GameObject panel)
    {
        var root = Fill(host, "StatsPanel", parent);
        root.gameObject.AddComponent<Game.PanelPopIn>();
        panel = root.gameObject;
        // Every field of the view has to be set before its first LateUpdate, which reads scroll
        // without a null check.
        var view = root.gameObject.AddComponent<StatsView>();
        Shape(host, "Board", root.transform, BottomLeft, new Vector2(540, 1003), new Vector2(1050, 1563), Color.FromHex("#FFF8ECF2"), radius: 64, shadow: 20);

        var ribbon = Shape(host, "Title", root.transform, BottomLeft, new Vector2(540, 1700), new Vector2(640, 120), Ribbon, radius: 44, shadow: 12);
        Label(host, "Text", ribbon.transform, Center, new Vector2(0, 3), new Vector2(620, 110), "STATISTICS", 72, Color.white, outline: 4);

        view.levelsWon = Tile(host, root.transform, "LevelsWon", new Vector2(290, 1490), "LEVELS WON", UiTheme.Green);
        view.stars = Tile(host, root.transform, "Stars", new Vector2(790, 1490), "STARS", UiTheme.Yellow);
        view.perfect = Tile(host, root.transform, "Perfect", new Vector2(290, 1270), "3-STAR LEVELS", UiTheme.Orange);
        view.gems = Tile(host, root.transform, "Gems", new Vector2(790, 1270), "GEMS", UiTheme.Purple);
        view.fastest = Label(host, "Fastest", root.transform, BottomLeft, new Vector2(540, 1120), new Vector2(980, 64), "", 44, UiTheme.Ink);

        Label(host, "BestTimesCaption", root.transform, BottomLeft, new Vector2(540, 1040), new Vector2(980, 60), "BEST TIMES", 42, UiTheme.InkSoft);
        // The window's lower and upper edges, giving a centre of 620 and a height of 760.
        float bottom = 240f, top = 1000f;
        var window = Shape(host, "List", root.transform, BottomLeft, new Vector2(540, (bottom + top) / 2), new Vector2(1000, top - bottom), Color.FromHex("#FED7AA"), radius: 44);
        window.raycastTarget = true;
        view.listWindow = window.GetComponent<RectTransform>()!;
        var scroll = root.gameObject.AddComponent<DragScroll>();
        scroll.viewport = view.listWindow;
        // The content is the window itself; StatsView.Layout places the rows inside it from the
        // scroll offset.
        scroll.content = window.transform;
        view.scroll = scroll;

        var rows = new StatsRow[RowCount];
        for (int i = 0; i < rows.Length; i++) rows[i] = BuildRow(host, window.transform, i);
        view.rows = rows;
        view.emptyNote = Label(host, "Empty", window.transform, Center, Vector2.Zero, new Vector2(900, 120), "Win a level to see your best times here.", 44, UiTheme.InkSoft).gameObject;
        return view;
    }

    /// <summary>
    /// Returns only the value label, the one part of a tile that changes later.
    /// </summary>
    private static Text Tile(GameHost host, Transform root, string name, Vector2 at, string caption, Color color)
    {
        var tile = Shape(host, name, root, BottomLeft, at, new Vector2(460, 190), Color.white, radius: 40, shadow: 10);
        Shape(host, "Band", tile.transform, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(460, 52), color, radius: 26);
        Label(host, "Caption", tile.transform, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(440, 50), caption, 34, Color.white, outline: 2);
        return Label(host, "Value", tile.transform, Center, new Vector2(0, -22), new Vector2(440, 110), "0", 80, UiTheme.Ink);
    }

    private static StatsRow BuildRow(GameHost host, Transform window, int index)
    {
        var row = new StatsRow();
        // Anchored at the window's bottom left because Layout measures row centres from that
        // corner. A height of 104 - 12 = 92 leaves a gap of 12 between rows.
        row.rect = Rect(host, "Row" + index, window, BottomLeft, Vector2.Zero, new Vector2(940, StatsView.RowHeight - 12));
        row.group = row.rect.gameObject.AddComponent<CanvasGroup>();
        Shape(host, "Back", row.rect.transform, Center, Vector2.Zero, new Vector2(940, StatsView.RowHeight - 12), Color.white, radius: 30);
        row.level = Label(host, "Level", row.rect.transform, Center, new Vector2(-250, 0), new Vector2(360, 80), "LEVEL 1", 44, UiTheme.Ink, TextAnchor.MiddleLeft);
        var stars = new Image[3];
        for (int s = 0; s < stars.Length; s++)
        {
            // Centres fall at x = -22, 40 and 102, so stars 58 wide stand 4 apart.
            stars[s] = Shape(host, "Star" + s, row.rect.transform, Center, new Vector2(40 + (s - 1) * 62, 0), new Vector2(58), StarArt.Missing);
            stars[s].sprite = StarArt.Star;
        }
        row.stars = stars;
        row.time = Label(host, "Time", row.rect.transform, Center, new Vector2(330, 0), new Vector2(220, 80), "--:--", 48, UiTheme.Ink, TextAnchor.MiddleRight);
        return row;
    }
}
