using System.Numerics;
using FreshLane.Game;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Frontend;

/// <summary>
/// The game's icon (window, task bar, desktop entry): two crates on a belt, as on the loading
/// screen, in a rounded teal square. Painted once at launch; the packaged icon files are this
/// same picture.
/// </summary>
public static class AppIcon
{
    public const int Size = 256;

    private static readonly Color Top = UiTheme.LoadingTop;
    private static readonly Color Bottom = UiTheme.LoadingBottom;

    public static Texture Paint()
    {
        var c = new PixelCanvas("app-icon", Size, Size);
        c.Clear(Color.clear);
        const float r = 56f;
        c.FillRoundedRect(8, 8, 248, 248, r, Bottom);
        // The wall: the top of the same rounded square.
        c.Fill(8, 8, 248, 176, (x, y) =>
        {
            if (y > 176) return false;
            float cx = Math.Clamp(x, 8 + r, 248 - r), cy = MathF.Max(y, 8 + r);
            return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
        }, Top);

        c.FillRoundedRect(22, 168, 234, 198, 15, UiTheme.Ink);
        for (int i = 0; i < 6; i++) c.FillCircle(42 + i * 34.4f, 183, 6, Color.white.WithAlpha(0.35f));

        Crate(c, 30, Palette.BLUE, circle: true);
        Crate(c, 134, Palette.ORANGE, circle: false);
        return c.Finish();
    }

    private static void Crate(PixelCanvas c, float left, Color color, bool circle)
    {
        const float top = 74, bottom = 166, width = 92;
        c.FillRoundedRect(left + 3, top + 5, left + width + 3, bottom + 5, 16, Color.black.WithAlpha(0.25f));
        c.FillRoundedRect(left, top, left + width, bottom, 16, color);
        var slat = color.Scaled(0.75f);
        c.FillRoundedRect(left + 8, top + 10, left + width - 8, top + 20, 5, slat);
        c.FillRoundedRect(left + 8, bottom - 20, left + width - 8, bottom - 10, 5, slat);
        float cx = left + width / 2, cy = (top + bottom) / 2;
        c.FillCircle(cx, cy, 21, Color.white);
        var mark = color.Scaled(0.8f);
        if (circle) c.FillRing(cx, cy, 6, 13, mark);
        else c.FillRoundedRect(cx - 11, cy - 11, cx + 11, cy + 11, 3, mark);
    }
}
