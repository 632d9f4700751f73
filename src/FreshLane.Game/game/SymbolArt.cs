using System.Numerics;
using FreshLane.Kit;
using FreshLane.Platform.Rendering;

namespace FreshLane.Game;

/// <summary>Paints the colour symbols. Shapes are defined in a unit square with y up and drawn upright.</summary>
public static class SymbolArt
{
    /// <summary>Paints the symbol centred at (cx, cy) pixels, reaching about <paramref name="radius"/> pixels out.</summary>
    public static void Paint(PixelCanvas canvas, SymbolKind kind, float cx, float cy, float radius, Color color)
    {
        canvas.Fill(cx - radius, cy - radius, cx + radius, cy + radius,
            (x, y) => Inside(kind, (x - cx) / radius, (cy - y) / radius), color);
    }

    /// <summary>Whether the point (u, v), both in −1 … 1 with v up, lies in the symbol.</summary>
    public static bool Inside(SymbolKind kind, float u, float v)
    {
        switch (kind)
        {
            case SymbolKind.Circle:
                return u * u + v * v <= 0.78f * 0.78f;
            case SymbolKind.Triangle:
                // Upright, optically centred a little low, as a printed triangle reads.
                return v >= -0.66f && v <= 0.86f && MathF.Abs(u) <= (0.86f - v) * 0.62f;
            case SymbolKind.Square:
            {
                const float h = 0.66f, r = 0.14f;
                float qx = MathF.Max(MathF.Abs(u) - (h - r), 0f), qy = MathF.Max(MathF.Abs(v) - (h - r), 0f);
                return MathF.Abs(u) <= h && MathF.Abs(v) <= h && qx * qx + qy * qy <= r * r;
            }
            case SymbolKind.Diamond:
                return MathF.Abs(u) / 0.72f + MathF.Abs(v) / 0.92f <= 1f;
            case SymbolKind.Star:
                return PixelCanvas.InsidePolygon(StarPoints, u, v);
            case SymbolKind.Heart:
            {
                // The classic implicit heart, scaled to fill the unit square.
                float x = u * 1.25f, y = v * 1.25f + 0.18f;
                float a = x * x + y * y - 1f;
                return a * a * a - x * x * y * y * y <= 0f;
            }
            case SymbolKind.Cross:
                return (MathF.Abs(u) <= 0.26f && MathF.Abs(v) <= 0.82f) || (MathF.Abs(v) <= 0.26f && MathF.Abs(u) <= 0.82f);
            default:
                return false;
        }
    }

    private static readonly Vector2[] StarPoints = BuildStar(0.95f, 0.4f);

    private static Vector2[] BuildStar(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle) - 0.06f);
        }
        return points;
    }
}
