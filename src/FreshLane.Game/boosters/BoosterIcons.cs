/*
 * Paints the five booster-bar pictures in code and hands them out as sprites. Each static sprite
 * field runs Paint, which makes a square canvas, passes it to one painter method and wraps the
 * finished result. The painters work in canvas pixels with y growing downward, and each shape
 * covers what was drawn before it, so the order of calls decides what stays visible. Most parts
 * are drawn twice, first in the dark outline colour and then slightly smaller in their own colour,
 * which leaves the rim. Draw puts the icon of a catalogue row into a widget, while the padlock is
 * read directly by the bar.
 */
using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Boosters;

/// <summary>
/// The pictures of the shipped boosters and the padlock, painted once per process and shared by the
/// booster bar and the shop. Each is drawn in full colour with a dark outline, so it reads on its
/// coloured disc (<see cref="BoosterEntry.Badge"/>).
/// </summary>
public static class BoosterIcons
{
    /// <summary>
    /// The painters use literal coordinates laid out for 128 pixels, so changing this alone resizes
    /// the canvas but not the pictures on it.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Must stay above the sprite fields: static initializers run in textual order, and the
    /// painters read this colour while those fields are being set.
    /// </summary>
    private static readonly Color Outline = Color.FromHex("#1F2937");

    public static readonly Sprite Bomb = Paint("booster-bomb", PaintBomb);
    public static readonly Sprite Rocket = Paint("booster-rocket", PaintRocket);
    public static readonly Sprite Rubbish = Paint("booster-rubbish", PaintRubbish);
    public static readonly Sprite Timer = Paint("booster-timer", PaintTimer);
    public static readonly Sprite Padlock = Paint("booster-padlock", PaintPadlock);

    /// <summary>Draws a booster's picture centred in <paramref name="parent"/>, <paramref name="size"/> across.</summary>
    public static Image Draw(GameHost host, Transform parent, BoosterEntry booster, float size)
    {
        var icon = Widgets.Shape(host, "Picture", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(size), Color.white);
        // Takes the row's own icon, so a row whose sprite was made elsewhere is drawn the same
        // way.
        icon.sprite = booster.Icon;
        return icon;
    }

    private static Sprite Paint(string name, Action<PixelCanvas> paint)
    {
        var canvas = new PixelCanvas(name, Size, Size);
        paint(canvas);
        return new Sprite(name, canvas.Finish());
    }

    private static void PaintBomb(PixelCanvas c)
    {
        // Fuse first, so the body covers its root.
        Line(c, new Vector2(78, 38), new Vector2(92, 22), 9, Outline);
        // Same stroke, width 5 over 9, which leaves a rim of (9 - 5) / 2 = 2 pixels.
        Line(c, new Vector2(78, 38), new Vector2(92, 22), 5, Color.FromHex("#D6B98C"));
        // The upper tip reaches y = 17 - 17 = 0, the canvas edge, so a larger star or a higher
        // centre would be cut off.
        Star(c, new Vector2(96, 17), 17, 8, 8, Color.FromHex("#F97316"));
        Star(c, new Vector2(96, 17), 11, 5, 8, Color.FromHex("#FDE047"));
        c.FillRoundedRect(64, 30, 90, 50, 5, Outline);
        c.FillRoundedRect(67, 33, 87, 47, 3, Color.FromHex("#6B7280"));
        c.FillCircle(58, 76, 43, Outline);
        c.FillCircle(58, 76, 38, Color.FromHex("#2B2F36"));
        c.FillEllipse(44, 62, 12, 8, Color.white.WithAlpha(0.55f));
        c.FillCircle(38, 80, 4, Color.white.WithAlpha(0.25f));
    }

    private static void PaintRocket(PixelCanvas c)
    {
        // Drawn along an axis from the lower left to the upper right.
        var origin = new Vector2(62, 66);
        var along = Vector2.Normalize(new Vector2(1, -1));
        // A quarter turn of the unit axis. Both vectors have length 1, so u and v in P are plain
        // pixels: P(50, 0), the nose, lands near (97, 31).
        var across = new Vector2(-along.Y, along.X);
        Vector2 P(float u, float v) => origin + along * u + across * v;

        Color flameOuter = Color.FromHex("#F97316"), flameInner = Color.FromHex("#FDE047");
        // Flames and fins come before the hull, whose outline starts at u = -32 and reaches v =
        // ±19, so it hides their roots.
        c.FillPolygon([P(-30, -12), P(-58, 0), P(-30, 12)], flameOuter);
        c.FillPolygon([P(-30, -6), P(-46, 0), P(-30, 6)], flameInner);

        Color red = Color.FromHex("#EF4444");
        c.FillPolygon([P(-30, -16), P(-38, -30), P(-14, -16)], Outline);
        c.FillPolygon([P(-30, 16), P(-38, 30), P(-14, 16)], Outline);
        c.FillPolygon([P(-29, -14), P(-34, -25), P(-16, -14)], red);
        c.FillPolygon([P(-29, 14), P(-34, 25), P(-16, 14)], red);

        c.FillPolygon([P(-32, -19), P(22, -19), P(50, 0), P(22, 19), P(-32, 19)], Outline);
        c.FillPolygon([P(-29, -15), P(22, -15), P(22, 15), P(-29, 15)], Color.FromHex("#F8FAFC"));
        // Starts at u = 21, one pixel inside the white body's end at 22, so no gap shows between
        // them.
        c.FillPolygon([P(21, -15), P(45, 0), P(21, 15)], red);
        c.FillPolygon([P(-29, -15), P(-21, -15), P(-21, 15), P(-29, 15)], red);
        var window = P(2, 0);
        c.FillCircle(window.X, window.Y, 10, Outline);
        c.FillCircle(window.X, window.Y, 7, Color.FromHex("#38BDF8"));
        c.FillCircle(window.X - 2, window.Y - 2, 2.5f, Color.white.WithAlpha(0.8f));
    }

    private static void PaintRubbish(PixelCanvas c)
    {
        Color green = Color.FromHex("#22C55E"), greenDark = Color.FromHex("#15803D");
        c.FillRoundedRect(50, 14, 78, 34, 6, Outline);
        c.FillPolygon([new(26, 40), new(102, 40), new(92, 116), new(36, 116)], Outline);
        c.FillPolygon([new(31, 44), new(97, 44), new(88, 111), new(40, 111)], green);
        for (int i = 0; i < 3; i++)
        {
            // Slat centres fall at 49, 64 and 79, symmetric about the bin's middle at x = 64.
            float x = 49 + i * 15;
            c.FillRoundedRect(x - 3, 54, x + 3, 101, 3, greenDark);
        }
        c.FillRoundedRect(18, 28, 110, 46, 7, Outline);
        c.FillRoundedRect(22, 31, 106, 42, 5, Color.FromHex("#4ADE80"));
        // Drawn after the lid's outline, which begins at y = 28 and would otherwise cover the
        // bottom of this handle fill.
        c.FillRoundedRect(56, 19, 72, 30, 3, Color.FromHex("#4ADE80"));
    }

    private static void PaintTimer(PixelCanvas c)
    {
        Color purple = Color.FromHex("#8B5CF6");
        c.FillRoundedRect(52, 8, 76, 24, 5, Outline);
        c.FillRoundedRect(56, 11, 72, 21, 3, purple);
        Line(c, new Vector2(96, 30), new Vector2(104, 22), 11, Outline);
        Line(c, new Vector2(96, 30), new Vector2(104, 22), 6, purple);
        c.FillCircle(64, 72, 50, Outline);
        c.FillCircle(64, 72, 45, purple);
        c.FillCircle(64, 72, 36, Color.FromHex("#F8FAFC"));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Angle 0 points straight up and grows clockwise: i = 3 gives (1, 0), the three
            // o'clock dot at (94, 72).
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var p = new Vector2(64, 72) + dir * 30;
            c.FillCircle(p.X, p.Y, i % 3 == 0 ? 3.2f : 1.8f, Outline);
        }
        Line(c, new Vector2(64, 72), new Vector2(64, 48), 7, Outline);
        Line(c, new Vector2(64, 72), new Vector2(82, 80), 7, Color.FromHex("#EF4444"));
        // Drawn last to cover the place where both hands meet.
        c.FillCircle(64, 72, 6, Outline);
    }

    private static void PaintPadlock(PixelCanvas c)
    {
        Color gold = Color.FromHex("#FACC15"), goldDark = Color.FromHex("#CA8A04");
        // The shackle: the top half of a ring.
        c.Fill(24, 8, 104, 62, (x, y) =>
        {
            float dx = x - 64, dy = y - 56;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Half ring about (64, 56) with radii 20 to 36, continued by two straight legs: 64 -
            // 36 = 28 and 64 - 20 = 44 give the left one. The legs run to y = 66, behind the body
            // that starts at 56, so the two join without a gap.
            return (y <= 56 && d <= 36 && d >= 20) || (y > 56 && y <= 66 && ((x >= 28 && x <= 44) || (x >= 84 && x <= 100)));
        }, Outline);
        c.Fill(30, 14, 98, 66, (x, y) =>
        {
            float dx = x - 64, dy = y - 56;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Radii 25 to 31 sit inside the outline's 20 to 36, leaving 5 dark pixels on either
            // side; the legs follow the same sums.
            return (y <= 56 && d <= 31 && d >= 25) || (y > 56 && y <= 66 && ((x >= 33 && x <= 39) || (x >= 89 && x <= 95)));
        }, Color.FromHex("#CBD5E1"));
        c.FillRoundedRect(16, 56, 112, 120, 14, Outline);
        c.FillRoundedRect(21, 61, 107, 115, 10, gold);
        c.FillRoundedRect(21, 98, 107, 115, 8, goldDark);
        c.FillCircle(64, 82, 9, Outline);
        c.FillRoundedRect(60, 84, 68, 102, 3, Outline);
    }

    /// <summary>A straight stroke with round ends.</summary>
    private static void Line(PixelCanvas c, Vector2 a, Vector2 b, float width, Color color)
    {
        float r = width * 0.5f;
        // The box is widened by r on each side to make room for the round ends.
        c.Fill(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, (x, y) =>
        {
            var p = new Vector2(x, y);
            var ab = b - a;
            // Projects the pixel onto the segment and clamps to its ends, which is what rounds
            // them. The ends must differ: equal points give 0 / 0, NaN, and the test below then
            // accepts no pixel.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
        }, color);
    }

    /// <summary>A star of <paramref name="points"/> tips between two radii.</summary>
    private static void Star(PixelCanvas c, Vector2 centre, float outer, float inner, int points, Color color)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float a = i * MathF.PI / points;
            // Even corners are tips and odd ones notches, starting with a tip straight up; 8
            // points make 16 corners, 22.5 degrees apart.
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        c.FillPolygon(corners, color);
    }
}
