/*
 * Builds the still picture behind the menu from plain shapes on a canvas of its own. Build works
 * from back to front, wall first and top bar last, and a later shape covers an earlier one, so the
 * order of the calls is part of the picture. Top-level shapes are placed by their centre, counted
 * from the bottom left corner over a width of 1080; details hang on a parent shape and are placed
 * from its centre. Nothing is returned and no state is kept.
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
/// The supermarket behind the menu: a mint wall, the shop's sign over a striped awning, a shelf
/// unit stocked in the food colours and a tiled floor. Drawn under every other layer, catches no presses.
/// </summary>
public static class MenuBackdrop
{
    public const float FloorTop = 860f;
    /// <summary>
    /// These bound the goods, not the frame, which is 20 wider on each side. The boards sit at a
    /// fixed 540, the midpoint of 70 and 1010, so both edges must move together.
    /// </summary>
    private const float ShelfLeft = 70f, ShelfRight = 1010f;
    private const float ShelfBottom = 880f, ShelfTop = 1450f;

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Color Wood = Color.FromHex("#B45309");
    private static readonly Color WoodDark = Color.FromHex("#92400E");
    private static readonly Color ShelfBack = Color.FromHex("#FEF3C7");
    private static readonly Color TileLight = Color.FromHex("#FFFFFF");
    private static readonly Color TileDark = Color.FromHex("#E2E8F0");
    private static readonly Color SignBoard = Color.FromHex("#15803D");

    public static void Build(GameHost host, int sortingOrder)
    {
        var canvas = Canvas.Create(host, "MenuBackdropCanvas", sortingOrder);
        var root = canvas.transform;

        var wall = Fill(host, "Wall", root).gameObject.AddComponent<Image>();
        wall.sprite = MenuArt.Wall;
        wall.preserveAspect = false;
        wall.raycastTarget = false;

        BuildFloor(host, root);
        BuildShelves(host, root);
        // The awning has to follow the shelves: its scallops reach down to 1560 - 70 - 45 = 1445,
        // over the unit's top edge at 1465.
        BuildAwning(host, root, 1560f);
        BuildSign(host, root, new Vector2(540, 1680));
        Shape(host, "TopBar", root, BottomLeft, new Vector2(540, 1852), new Vector2(1080, 124), UiTheme.TopBar, ImageShape.Rectangle);
    }

    private static void BuildFloor(GameHost host, Transform root)
    {
        const float tile = 90f;
        Shape(host, "Floor", root, BottomLeft, new Vector2(540, FloorTop / 2), new Vector2(1080, FloorTop), TileLight, ImageShape.Rectangle);
        // Ten rows, as 9 * 90 = 810 is still below 860. The last one reaches up to 900, so the
        // shelf unit, which starts at 865, must come after the floor.
        for (int row = 0; row * tile < FloorTop; row++)
        {
            // Only dark tiles are drawn, over the light floor. Starting at column 0 on even rows
            // and 1 on odd ones, in steps of 2, gives the chequered pattern.
            for (int col = row % 2; col * tile < 1080; col += 2)
                Shape(host, "Tile", root, BottomLeft, new Vector2(col * tile + tile / 2, row * tile + tile / 2), new Vector2(tile), TileDark, ImageShape.Rectangle);
        }
        Shape(host, "Skirting", root, BottomLeft, new Vector2(540, FloorTop), new Vector2(1080, 16), UiTheme.Ink.WithAlpha(0.12f), ImageShape.Rectangle);
    }

    private static void BuildShelves(GameHost host, Transform root)
    {
        float w = ShelfRight - ShelfLeft, h = ShelfTop - ShelfBottom;
        var unit = Shape(host, "ShelfUnit", root, BottomLeft, new Vector2((ShelfLeft + ShelfRight) / 2, (ShelfBottom + ShelfTop) / 2), new Vector2(w + 40, h + 30), Wood, radius: 18, shadow: 16);
        Shape(host, "ShelfBack", unit.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(w, h - 10), ShelfBack, radius: 8);
        // The centres are 900, 1080 and 1260. The step of 180 less a board's 24 leaves 156 of
        // height, and the tallest goods, the bottles, take 144.
        float[] boards = [ShelfBottom + 20, ShelfBottom + 200, ShelfBottom + 380];
        for (int i = 0; i < boards.Length; i++)
        {
            Stock(host, root, boards[i] + 12, i);
            Shape(host, "Board", root, BottomLeft, new Vector2(540, boards[i]), new Vector2(w + 20, 24), WoodDark, radius: 6, shadow: 4);
            Shape(host, "PriceStrip", root, BottomLeft, new Vector2(540, boards[i] - 4), new Vector2(w - 40, 8), Color.white.WithAlpha(0.5f), radius: 4);
        }
    }

    /// <summary>One shelf of goods: boxes, cans, bottles and fruit in turn, colours running through the food palette.</summary>
    private static void Stock(GameHost host, Transform root, float shelfY, int shelf)
    {
        var colors = UiTheme.Confetti;
        float x = ShelfLeft + 56;
        // The loop ends only at the break, when the next item would pass 990. On shelf 0 ten items
        // fit: x runs 126, 232, 312, 374, 464 and on to 908, where a can ends at 978; the bottle
        // after it would reach 1040.
        for (int i = 0; ; i++)
        {
            // The remainder keeps the index inside the palette whatever its length, as long as the
            // palette is not empty.
            var c = colors[(i * 3 + shelf * 2) % colors.Length];
            int kind = (i + shelf) % 4;
            float width = kind switch { 0 => 96, 1 => 70, 2 => 52, _ => 80 };
            if (x + width > ShelfRight - 20) break;
            float cx = x + width / 2;
            switch (kind)
            {
                case 0: // a cereal box
                    // Goods are placed by their centre, so each is raised by half its height to
                    // stand on shelfY, here 70 for 140. Change both together.
                    var box = Shape(host, "Box", root, BottomLeft, new Vector2(cx, shelfY + 70), new Vector2(width - 12, 140), c, radius: 8, shadow: 4);
                    Shape(host, "Label", box.transform, new Vector2(0.5f), new Vector2(0, 14), new Vector2(width - 34, 46), Color.white.WithAlpha(0.85f), radius: 10);
                    Shape(host, "Dot", box.transform, new Vector2(0.5f), new Vector2(0, 14), new Vector2(26), c.Scaled(0.8f), ImageShape.Circle);
                    break;
                case 1: // a can
                    var can = Shape(host, "Can", root, BottomLeft, new Vector2(cx, shelfY + 48), new Vector2(width - 14, 96), c, radius: 14, shadow: 4);
                    Shape(host, "Band", can.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(width - 14, 30), Color.white.WithAlpha(0.8f), ImageShape.Rectangle);
                    break;
                case 2: // a bottle
                    // The neck spans 108 to 144 above the shelf and the body ends at 112, so the
                    // body, drawn second, hides the joint.
                    Shape(host, "Neck", root, BottomLeft, new Vector2(cx, shelfY + 126), new Vector2(16, 36), c.Scaled(0.8f), radius: 5);
                    var bottle = Shape(host, "Bottle", root, BottomLeft, new Vector2(cx, shelfY + 56), new Vector2(width - 10, 112), c, radius: 18, shadow: 4);
                    Shape(host, "Shine", bottle.transform, new Vector2(0.5f), new Vector2(-8, 10), new Vector2(8, 60), Color.white.WithAlpha(0.45f), radius: 4);
                    break;
                default: // a crate of fruit
                    // The crate is drawn after the fruit and is 52 high, level with the centres of
                    // the outer two, so it hides their lower halves. The middle one sits 12
                    // higher.
                    for (int f = 0; f < 3; f++)
                        Shape(host, "Fruit", root, BottomLeft, new Vector2(cx - 20 + f * 20, shelfY + 52 + (f == 1 ? 12 : 0)), new Vector2(34), c, ImageShape.Circle);
                    var crate = Shape(host, "Crate", root, BottomLeft, new Vector2(cx, shelfY + 26), new Vector2(width - 6, 52), Wood, radius: 8, shadow: 4);
                    Shape(host, "Slat", crate.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(width - 20, 8), WoodDark, radius: 4);
                    break;
            }
            x += width + 10;
        }
    }

    /// <summary>Red and white stripes with a scalloped hem, hanging below <paramref name="top"/>.</summary>
    private static void BuildAwning(GameHost host, Transform root, float top)
    {
        const float stripe = 90f, depth = 70f;
        for (int i = 0; i * stripe < 1080; i++)
        {
            var c = i % 2 == 0 ? UiTheme.Red : Color.white;
            float cx = i * stripe + stripe / 2;
            Shape(host, "Stripe", root, BottomLeft, new Vector2(cx, top - depth / 2), new Vector2(stripe, depth), c, ImageShape.Rectangle);
            // The circle is as wide as the stripe and centred on its lower edge: the upper half
            // merges into the same colour, the lower half hangs 45 below as the scallop.
            Shape(host, "Scallop", root, BottomLeft, new Vector2(cx, top - depth), new Vector2(stripe), c, ImageShape.Circle);
        }
        Shape(host, "AwningRail", root, BottomLeft, new Vector2(540, top + 6), new Vector2(1080, 20), UiTheme.RedDark, ImageShape.Rectangle);
    }

    private static void BuildSign(GameHost host, Transform root, Vector2 centre)
    {
        var board = Shape(host, "Sign", root, BottomLeft, centre, new Vector2(760, 190), SignBoard, radius: 40, shadow: 14);
        Shape(host, "SignFace", board.transform, new Vector2(0.5f), new Vector2(0, 6), new Vector2(730, 160), SignBoard.Scaled(1.25f), radius: 32);
        Label(host, "Title", board.transform, new Vector2(0.5f), new Vector2(0, 18), new Vector2(740, 120), "FreshLane", 110, Color.white, outline: 5);
        Label(host, "Subtitle", board.transform, new Vector2(0.5f), new Vector2(0, -58), new Vector2(740, 50), "SUPERMARKET", 40, UiTheme.Coin);
    }
}
