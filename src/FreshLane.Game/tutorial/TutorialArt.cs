using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Tutorial;

/// <summary>
/// The tutorial's pictures: a pointing hand, and the dim square with a soft see-through disc that
/// makes the spotlight. Painted once per process on first use and shared by every host; the
/// pixels never change afterwards.
/// </summary>
public static class TutorialArt
{
    /// <summary>The dim over the paused game, outside the spotlight.</summary>
    public static readonly Color Dim = Color.FromHex("#0F172A");
    public const float DimAlpha = 0.62f;

    /// <summary>Hand picture size; the fingertip is at the top, a little left of the middle.</summary>
    public const int HandWidth = 150, HandHeight = 200;

    /// <summary>Where the fingertip lies in the hand picture (0..1 each way, y up), for the widget's pivot.</summary>
    public static readonly Vector2 FingertipPivot = new(0.38f, 0.97f);

    private static readonly Color Skin = Color.FromHex("#FFE0C2");
    private static readonly Color SkinShade = Color.FromHex("#F2B98D");
    private static readonly Color Outline = Color.FromHex("#1F2937");
    private static readonly Color Cuff = Color.FromHex("#3B82F6");
    private static readonly Color CuffShade = Color.FromHex("#1D4ED8");

    public static Sprite Hand { get; } = new("tutorial-hand", PaintHand());

    public static Sprite Spotlight { get; } = new("tutorial-spotlight", PaintSpotlight());

    // A right hand from the back, index finger up: outline first, then skin, knuckle shading and a cuff.
    private static Texture PaintHand()
    {
        var c = new PixelCanvas("tutorial-hand", HandWidth, HandHeight);
        c.Clear(new Color(0, 0, 0, 0));
        const float o = 6f;
        Shape(c, o, Outline);
        Shape(c, 0f, Skin);
        // Folded fingers read as three rounded bumps over the palm.
        c.FillRoundedRect(72, 104, 98, 132, 12, SkinShade);
        c.FillRoundedRect(98, 110, 122, 136, 12, SkinShade);
        c.FillRoundedRect(118, 118, 138, 142, 10, SkinShade);
        c.FillRoundedRect(62, 100, 96, 126, 13, Skin);
        c.FillRoundedRect(92, 106, 120, 132, 13, Skin);
        c.FillRoundedRect(114, 114, 136, 138, 11, Skin);
        // The nail on the pointing finger.
        c.FillRoundedRect(46, 14, 66, 36, 8, Color.FromHex("#FFF1E4"));
        c.FillRoundedRect(28, 176, 132, 200, 6, CuffShade);
        c.FillRoundedRect(28, 170, 132, 192, 6, Cuff);
        return c.Finish();
    }

    private static void Shape(PixelCanvas c, float grow, Color color)
    {
        // Index finger.
        c.FillRoundedRect(40 - grow, 6 - grow, 74 + grow, 130 + grow, 17 + grow, color);
        // Palm.
        c.FillRoundedRect(36 - grow, 96 - grow, 140 + grow, 182 + grow, 30 + grow, color);
        // Thumb along the left side.
        c.FillRoundedRect(14 - grow, 112 - grow, 52 + grow, 164 + grow, 18 + grow, color);
    }

    private static Texture PaintSpotlight()
    {
        const int size = 256;
        var t = new Texture("tutorial-spotlight", size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Clear inside, a soft rim, and full dim at the square's edges so it meets the bands.
                float s = Math.Clamp((d - 0.62f) / 0.34f, 0f, 1f);
                s = s * s * (3f - 2f * s);
                t.SetPixel(x, y, Dim.WithAlpha(DimAlpha * s));
            }
        t.Apply();
        return t;
    }
}
