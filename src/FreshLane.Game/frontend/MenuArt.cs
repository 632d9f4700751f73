using FreshLane.Platform.Rendering;

namespace FreshLane.Frontend;

/// <summary>
/// The menu's painted pictures: the wall's gradient and the shop's two buy-button looks. Painted
/// once per process when the menu first needs them (the runtime makes that safe across threads)
/// and shared by every host: the pixels never change afterwards.
/// </summary>
public static class MenuArt
{
    public const int BuyButtonWidth = 360;
    public const int BuyButtonHeight = 120;

    public static readonly Color WallTop = Color.FromHex("#99F6E4");
    public static readonly Color WallBottom = Color.FromHex("#F0FDFA");

    /// <summary>The supermarket wall: mint at the top fading to almost white at the floor.</summary>
    public static Sprite Wall { get; } = Gradient("menu-wall", WallTop, WallBottom);

    /// <summary>A green, raised buy button: the player can pay.</summary>
    public static Sprite BuyEnabled { get; } = ButtonFace("buy-enabled",
        Color.FromHex("#4ADE80"), Color.FromHex("#16A34A"), Color.FromHex("#166534"));

    /// <summary>A flat grey buy button: the balance does not cover the price.</summary>
    public static Sprite BuyDisabled { get; } = ButtonFace("buy-disabled",
        Color.FromHex("#D1D5DB"), Color.FromHex("#9CA3AF"), Color.FromHex("#6B7280"));

    private static Sprite Gradient(string name, Color top, Color bottom)
    {
        const int height = 256;
        var texture = new Texture(name, 2, height);
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (float)(height - 1));
            texture.SetPixel(0, y, c);
            texture.SetPixel(1, y, c);
        }
        texture.Apply();
        return new Sprite(name, texture);
    }

    /// <summary>A rounded face shading from <paramref name="top"/> to <paramref name="bottom"/>, standing on a darker lip, with a soft shine along its top.</summary>
    private static Sprite ButtonFace(string name, Color top, Color bottom, Color lip)
    {
        const int w = BuyButtonWidth, h = BuyButtonHeight;
        const float radius = 40f, lipHeight = 12f;
        var texture = new Texture(name, w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float outer = Coverage(px, py, 0, 0, w, h, radius);
                if (outer <= 0)
                {
                    texture.SetPixel(x, y, Color.clear);
                    continue;
                }
                float face = Coverage(px, py, 0, 0, w, h - lipHeight, radius);
                var c = Color.Lerp(top, bottom, MathF.Min(1f, py / (h - lipHeight)));
                if (py < 30) c = Color.Lerp(c, Color.white, 0.22f * (1f - py / 30f));
                c = Color.Lerp(lip, c, face);
                texture.SetPixel(x, y, c.WithAlpha(outer));
            }
        }
        texture.Apply();
        return new Sprite(name, texture);
    }

    /// <summary>How much of a pixel centred at (px, py) a rounded rectangle covers, 0 to 1 across a one-pixel edge.</summary>
    private static float Coverage(float px, float py, float x0, float y0, float w, float h, float r)
    {
        float cx = x0 + w / 2, cy = y0 + h / 2;
        float qx = MathF.Abs(px - cx) - (w / 2 - r);
        float qy = MathF.Abs(py - cy) - (h / 2 - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        float inside = MathF.Min(MathF.Max(qx, qy), 0);
        float d = outside + inside - r;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }
}
