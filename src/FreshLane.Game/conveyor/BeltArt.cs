using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Conveyor;

/// <summary>
/// The belt's rubber: one lane wide and four ribs long, repeated across and along the belt. The ribs
/// are chevrons pointing to the picture's top, which the belt lays at its near end, so they point
/// the way the crates ride. Drawn once per process.
/// </summary>
public static class BeltArt
{
    public const int Width = 128;
    public const int Height = 512;

    /// <summary>Ribs in one repeat of the texture along the belt.</summary>
    public const int RibsPerTile = 4;

    public static Texture Texture { get; } = Build();

    private static Texture Build()
    {
        var canvas = new PixelCanvas("belt-rubber", Width, Height);
        canvas.Clear(Color.FromHex("#272B33"));
        // A faint grain, so the scroll reads even between the ribs.
        var grain = Color.FromHex("#2F343D");
        for (int i = 0; i < 900; i++)
        {
            uint h = Hash((uint)i);
            float x = h % Width, y = (h >> 8) % Height;
            canvas.FillRoundedRect(x, y, x + 3, y + 1.5f, 0.7f, grain);
        }
        // Grooves at the lane edges, with a worn light lip on their inner side.
        canvas.FillRoundedRect(0, 0, 5, Height, 0, Color.FromHex("#15181D"));
        canvas.FillRoundedRect(Width - 5, 0, Width, Height, 0, Color.FromHex("#15181D"));
        canvas.FillRoundedRect(5, 0, 7, Height, 0, Color.FromHex("#3B414B"));
        canvas.FillRoundedRect(Width - 7, 0, Width - 5, Height, 0, Color.FromHex("#3B414B"));

        const float step = Height / (float)RibsPerTile;
        for (int r = 0; r < RibsPerTile; r++)
        {
            float cy = step * (r + 0.5f);
            Chevron(canvas, cy + 3f, Color.FromHex("#1A1D22"));
            Chevron(canvas, cy, Color.FromHex("#3A404A"));
            Chevron(canvas, cy - 3f, Color.FromHex("#4C535E"), thickness: 3f);
        }
        var texture = canvas.Finish();
        texture.repeat = true;
        texture.mipmaps = true;
        return texture;
    }

    /// <summary>A "^" rib: apex at the centre, at row <paramref name="cy"/> minus the rise.</summary>
    private static void Chevron(PixelCanvas canvas, float cy, Color color, float thickness = 14f)
    {
        const float halfSpan = 44f, rise = 26f;
        canvas.Fill(Width / 2f - halfSpan - 2, cy - rise - thickness, Width / 2f + halfSpan + 2, cy + thickness, (x, y) =>
        {
            float dx = MathF.Abs(x - Width / 2f);
            if (dx > halfSpan) return false;
            float centre = cy - rise + rise * dx / halfSpan;
            return MathF.Abs(y - centre) <= thickness / 2f;
        }, color);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}
