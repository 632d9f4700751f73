using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Orders;

/// <summary>
/// The pictures of the order cards and of the feedback layer that the crates do not bring: the
/// MIXED and DIRT card pictures, the packed-box icon that flies to a card, and the check badge of
/// a finished card. Drawn once per process and shared; they never change.
/// </summary>
public static class OrderArt
{
    public const int IconSize = 128;

    private static readonly Color Outline = Color.FromHex("#1F2937").WithAlpha(0.35f);
    private static readonly Color Kraft = Color.FromHex("#C8925A");
    private static readonly Color KraftDark = Color.FromHex("#9A6A3A");
    private static readonly Color KraftLight = Color.FromHex("#E2B27E");
    private static readonly Color Tape = Color.FromHex("#F5E6C8");
    private static readonly Color CheckGreen = Color.FromHex("#16A34A");
    private static readonly Color Mud = Color.FromHex("#7C5230");
    private static readonly Color MudLight = Color.FromHex("#A97445");

    public static Sprite MixedIcon { get; } = BuildMixedIcon();
    public static Sprite DirtIcon { get; } = BuildDirtIcon();
    public static Sprite PackedBoxIcon { get; } = BuildPackedBoxIcon();
    public static Sprite CheckBadge { get; } = BuildCheckBadge();

    /// <summary>Symbol pictures by <see cref="ColorType"/> value (food colours only), for authoring.</summary>
    public static Sprite?[] SymbolsByColor()
    {
        var symbols = new Sprite?[(int)ColorType.TRASH + 1];
        foreach (var c in FoodColors.All) symbols[(int)c] = Palette.GetSymbolSprite(c);
        return symbols;
    }

    /// <summary>The palette colours by <see cref="ColorType"/> value, for authoring.</summary>
    public static Color[] ColorsByValue()
    {
        var colors = new Color[(int)ColorType.TRASH + 1];
        for (int i = 0; i < colors.Length; i++) colors[i] = Palette.GetColor((ColorType)i);
        return colors;
    }

    private static Sprite BuildMixedIcon()
    {
        var canvas = new PixelCanvas("order-mixed", IconSize, IconSize);
        Goods(canvas, Palette.BLUE, Palette.PINK, Palette.YELLOW);
        Crate(canvas, Palette.MIXED, Palette.GetDarkColor(ColorType.MIXED));
        // Four colour dots on the front: any colour counts.
        canvas.FillCircle(50, 76, 9, Palette.GREEN);
        canvas.FillCircle(78, 76, 9, Palette.ORANGE);
        canvas.FillCircle(50, 98, 9, Palette.PURPLE);
        canvas.FillCircle(78, 98, 9, Palette.RED);
        return Finish(canvas);
    }

    private static Sprite BuildDirtIcon()
    {
        var canvas = new PixelCanvas("order-dirt", IconSize, IconSize);
        // A muddy splat on a floor tile, with a sparkle: packing here cleans it.
        canvas.FillRoundedRect(14, 70, 114, 118, 14, Color.FromHex("#CBD5E1"));
        canvas.FillRoundedRect(14, 70, 114, 78, 4, Color.FromHex("#E2E8F0"));
        canvas.FillEllipse(62, 92, 38, 20, Mud);
        canvas.FillCircle(30, 80, 9, Mud);
        canvas.FillCircle(98, 104, 8, Mud);
        canvas.FillCircle(92, 78, 6, Mud);
        canvas.FillEllipse(54, 88, 16, 8, MudLight);
        Sparkle(canvas, 88, 38, 24, Color.FromHex("#FDE68A"));
        Sparkle(canvas, 48, 30, 12, Color.white);
        return Finish(canvas);
    }

    private static Sprite BuildPackedBoxIcon()
    {
        var canvas = new PixelCanvas("feedback-packed-box", IconSize, IconSize);
        canvas.FillRoundedRect(14, 40, 114, 118, 12, KraftDark);
        canvas.FillRoundedRect(18, 44, 110, 112, 10, Kraft);
        // Lid flaps and tape.
        canvas.FillRoundedRect(10, 28, 118, 50, 8, KraftLight);
        canvas.FillRoundedRect(54, 28, 74, 112, 3, Tape);
        canvas.FillCircle(94, 88, 20, CheckGreen);
        canvas.FillPolygon(Tick(94, 88, 30), Color.white);
        return Finish(canvas);
    }

    private static Sprite BuildCheckBadge()
    {
        var canvas = new PixelCanvas("order-check", IconSize, IconSize);
        canvas.FillCircle(64, 66, 58, Outline);
        canvas.FillCircle(64, 62, 58, CheckGreen);
        canvas.FillCircle(64, 62, 50, Color.FromHex("#22C55E"));
        canvas.FillPolygon(Tick(64, 62, 80), Color.white);
        return Finish(canvas);
    }

    private static void Goods(PixelCanvas canvas, Color left, Color middle, Color right)
    {
        canvas.FillCircle(40, 50, 17, left);
        canvas.FillCircle(88, 50, 17, right);
        canvas.FillCircle(64, 42, 19, middle);
        canvas.FillCircle(58, 36, 6, Color.white.WithAlpha(0.6f));
    }

    private static void Crate(PixelCanvas canvas, Color body, Color dark)
    {
        canvas.FillRoundedRect(12, 56, 116, 122, 14, dark);
        canvas.FillRoundedRect(16, 58, 112, 116, 11, body);
        // Two slats and a rim catch the light.
        canvas.FillRoundedRect(16, 58, 112, 66, 4, Color.Lerp(body, Color.white, 0.35f));
        canvas.FillRoundedRect(22, 104, 106, 108, 2, dark.WithAlpha(0.5f));
        canvas.FillRoundedRect(30, 62, 98, 70, 4, dark.WithAlpha(0.55f));
    }

    /// <summary>A thick tick centred at (cx, cy), <paramref name="size"/> pixels across.</summary>
    private static Vector2[] Tick(float cx, float cy, float size)
    {
        Vector2[] unit =
        [
            new(-0.42f, 0.02f), new(-0.26f, -0.14f), new(-0.10f, 0.02f),
            new(0.26f, -0.34f), new(0.42f, -0.18f), new(-0.10f, 0.34f),
        ];
        var points = new Vector2[unit.Length];
        for (int i = 0; i < unit.Length; i++) points[i] = new Vector2(cx + unit[i].X * size, cy + unit[i].Y * size);
        return points;
    }

    /// <summary>A four-pointed sparkle.</summary>
    private static void Sparkle(PixelCanvas canvas, float cx, float cy, float r, Color color)
    {
        float w = r * 0.28f;
        canvas.FillPolygon([new(cx, cy - r), new(cx + w, cy), new(cx, cy + r), new(cx - w, cy)], color);
        canvas.FillPolygon([new(cx - r, cy), new(cx, cy - w), new(cx + r, cy), new(cx, cy + w)], color);
    }

    private static Sprite Finish(PixelCanvas canvas) => new(canvas.texture.name, canvas.Finish());
}
