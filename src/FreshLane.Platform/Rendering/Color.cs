/*
 * Holds a colour as four floats and derives new colours from it, leaving the source value
 * unchanged.
 */
using System.Globalization;

namespace FreshLane.Platform.Rendering;

/// <summary>Linear-ish RGBA in 0..1, as authored.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a colour (#RRGGBB)");
        // Reads the two hex digits at i, so "#FF8000" gives 255, 128 and 0; a letter such as G
        // throws FormatException.
        int v(int i) => int.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(v(0) / 255f, v(2) / 255f, v(4) / 255f, s.Length == 8 ? v(6) / 255f : 1f);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };
    /// <summary>
    /// t is not clamped, so a value outside 0..1 runs past x or y.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) => new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Caps red, green and blue at 1 and keeps alpha: 0.6 scaled by 2 gives 1.
    /// </summary>
    public Color Scaled(float k) => new(MathF.Min(1, r * k), MathF.Min(1, g * k), MathF.Min(1, b * k), a);
}
