/*
 * Paints one icon per colour value when the class is initialised; after that, Get only looks them
 * up. BuildAll gives each colour a fresh canvas, and Paint picks the silhouette through
 * FoodModels.GetFoodKind, so an icon shows the same food as the item's model. Painting runs back
 * to front: a fattened dark silhouette, then the body and its details, then the symbol.
 * Silhouettes are inside-or-outside tests on pixel coordinates, with y growing downward.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Conveyor;

/// <summary>
/// The crate icons on order cards and rising from packed boxes: the colour's food, outlined, with
/// its symbol in white on it. Drawn once per process.
/// </summary>
public static class FoodIcons
{
    public const int Size = 128;
    /// <summary>
    /// Rim width in pixels. The silhouettes reach at most 120 on either axis, so the rim ends by
    /// 125 and stays on the 128-pixel canvas; a larger shape or rim could be cut off.
    /// </summary>
    private const float Outline = 5f;

    private static readonly Sprite[] icons = BuildAll();

    /// <summary>The icon of a food colour (the blue one for any other value).</summary>
    public static Sprite Get(ColorType colorType) => icons[FoodColors.IsFoodColor(colorType) ? (int)colorType : 0];

    private static Sprite[] BuildAll()
    {
        // Slot i holds the icon of colour value i, because Get indexes with the value itself; the
        // length must cover every value FoodColors.IsFoodColor accepts.
        var all = new Sprite[7];
        for (int i = 0; i < all.Length; i++)
        {
            var colorType = (ColorType)i;
            var canvas = new PixelCanvas("icon-" + FoodColors.GetLowerName(colorType), Size, Size);
            Paint(canvas, colorType);
            var texture = canvas.Finish();
            texture.mipmaps = true;
            all[i] = new Sprite(texture.name, texture);
        }
        return all;
    }

    private static void Paint(PixelCanvas canvas, ColorType colorType)
    {
        var body = Palette.GetColor(colorType);
        var dark = Palette.GetDarkColor(colorType);
        var light = Palette.GetLightColor(colorType);
        var leaf = Color.FromHex("#16A34A");
        var leafDark = Color.FromHex("#14532D");
        var stem = Color.FromHex("#7C4A21");
        Func<float, float, bool> shape;
        Vector2 symbolAt;
        float symbolRadius = 24f;
        switch (FoodModels.GetFoodKind(colorType))
        {
            case FoodKind.Carton:
            {
                var roof = new[] { new Vector2(30, 40), new Vector2(64, 12), new Vector2(98, 40) };
                shape = (x, y) => InRoundedRect(x, y, 30, 38, 98, 118, 10) || PixelCanvas.InsidePolygon(roof, x, y);
                Outlined(canvas, shape, dark);
                canvas.Fill(0, 0, Size, Size, shape, body);
                canvas.FillPolygon(roof, light);
                symbolAt = new Vector2(64, 80);
                break;
            }
            case FoodKind.Apple:
                shape = (x, y) => InEllipse(x, y, 48, 74, 30, 40) || InEllipse(x, y, 80, 74, 30, 40) || InEllipse(x, y, 64, 86, 40, 32);
                // The stem joins the silhouette so that it gets a rim too. It is painted before
                // the body, which then hides its foot.
                Outlined(canvas, (x, y) => shape(x, y) || InRect(x, y, 60, 16, 68, 40), dark);
                canvas.FillRoundedRect(60, 16, 68, 42, 3, stem);
                canvas.Fill(0, 0, Size, Size, shape, body);
                canvas.FillEllipse(84, 28, 16, 8, leaf);
                symbolAt = new Vector2(64, 78);
                break;
            case FoodKind.Can:
                shape = (x, y) => InRoundedRect(x, y, 34, 14, 94, 116, 12);
                Outlined(canvas, shape, dark);
                canvas.Fill(0, 0, Size, Size, shape, body);
                // The metal bands cover y 14 to 28 and 104 to 116, which leaves the coloured part
                // centred on y = 66, where the symbol goes.
                canvas.FillRoundedRect(34, 14, 94, 28, 7, Color.FromHex("#CBD5E1"));
                canvas.FillRoundedRect(34, 104, 94, 116, 6, Color.FromHex("#CBD5E1"));
                symbolAt = new Vector2(64, 66);
                break;
            case FoodKind.Eggplant:
                shape = (x, y) => InEllipse(x, y, 58, 72, 48, 36);
                Outlined(canvas, (x, y) => shape(x, y) || InEllipse(x, y, 104, 60, 16, 14), dark);
                canvas.Fill(0, 0, Size, Size, shape, body);
                canvas.FillEllipse(104, 60, 16, 14, leafDark);
                canvas.FillRoundedRect(108, 44, 122, 54, 4, leafDark);
                symbolAt = new Vector2(56, 72);
                break;
            case FoodKind.Orange:
                shape = (x, y) => InEllipse(x, y, 64, 70, 48, 46);
                Outlined(canvas, shape, dark);
                canvas.Fill(0, 0, Size, Size, shape, body);
                canvas.FillEllipse(78, 22, 16, 8, leaf);
                symbolAt = new Vector2(64, 72);
                break;
            case FoodKind.Banana:
                // A thick crescent: the part of one disc that lies outside a second, higher one.
                shape = (x, y) => InEllipse(x, y, 64, 40, 56, 70) && !InEllipse(x, y, 64, 18, 58, 70) && y > 20;
                Outlined(canvas, shape, dark);
                canvas.Fill(0, 0, Size, Size, shape, body);
                canvas.FillCircle(10, 52, 6, stem);
                canvas.FillCircle(118, 52, 6, stem);
                symbolAt = new Vector2(64, 96);
                // At x = 64 the crescent spans only y = 88 (18 + 70) to 110 (40 + 70), too thin
                // for the usual radius of 24.
                symbolRadius = 16f;
                break;
            default:
            {
                var berry = new[] { new Vector2(18, 44), new Vector2(110, 44), new Vector2(70, 120), new Vector2(58, 120) };
                // The polygon gives the taper; two ellipses round its shoulders and a third its
                // tip.
                shape = (x, y) => PixelCanvas.InsidePolygon(berry, x, y) || InEllipse(x, y, 40, 50, 24, 18) || InEllipse(x, y, 88, 50, 24, 18)
                    || InEllipse(x, y, 64, 98, 18, 22);
                Outlined(canvas, shape, dark);
                canvas.Fill(0, 0, Size, Size, shape, body);
                canvas.FillPolygon([new Vector2(30, 34), new Vector2(64, 20), new Vector2(98, 34), new Vector2(64, 46)], leaf);
                symbolAt = new Vector2(64, 70);
                break;
            }
        }
        // The translucent dark copy goes first, slightly right and down, so the white symbol drawn
        // over it keeps a shadow along its edge.
        SymbolArt.Paint(canvas, Palette.GetSymbol(colorType), symbolAt.X + 1.5f, symbolAt.Y + 2f, symbolRadius, dark.WithAlpha(0.6f));
        SymbolArt.Paint(canvas, Palette.GetSymbol(colorType), symbolAt.X, symbolAt.Y, symbolRadius, Color.white);
    }

    /// <summary>
    /// Colours a pixel if it, or any of eight points around it, lies in the shape. Diagonal steps
    /// are 3.5 each way, about 4.95 in length, so the rim is nearly even. For the can, whose right
    /// edge is x = 94, x = 98 is coloured because 93 is inside, and x = 100 is not. The body must
    /// be filled afterwards to leave only the rim.
    /// </summary>
    private static void Outlined(PixelCanvas canvas, Func<float, float, bool> shape, Color color) =>
        canvas.Fill(0, 0, Size, Size, (x, y) =>
            shape(x, y) || shape(x - Outline, y) || shape(x + Outline, y) || shape(x, y - Outline) || shape(x, y + Outline)
            || shape(x - Outline * 0.7f, y - Outline * 0.7f) || shape(x + Outline * 0.7f, y - Outline * 0.7f)
            || shape(x - Outline * 0.7f, y + Outline * 0.7f) || shape(x + Outline * 0.7f, y + Outline * 0.7f), color);

    private static bool InEllipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float u = (x - cx) / rx, v = (y - cy) / ry;
        return u * u + v * v <= 1f;
    }

    private static bool InRect(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static bool InRoundedRect(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        if (!InRect(x, y, x0, y0, x1, y1)) return false;
        // Clamping finds the nearest point of the rectangle shrunk by r, so only corners are cut.
        // The carton's corner (30, 38) clamps to (40, 48): 200 exceeds 100, so it is outside.
        // Neither side may be shorter than 2r, or Math.Clamp throws.
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }
}
