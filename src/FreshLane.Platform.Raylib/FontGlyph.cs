using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// One glyph of a font atlas: its coverage bitmap (one byte a pixel, drawn through the UI atlas)
/// or, for Raylib's own bitmap font, a rectangle of that font's texture; where it sits relative
/// to the pen at the top of the line and how far the pen moves after it, in atlas pixels.
/// </summary>
public sealed class FontGlyph
{
    /// <summary>Coverage, row by row, <see cref="width"/> × <see cref="height"/>; null for a glyph drawn from <see cref="texture"/>.</summary>
    public byte[]? coverage { get; init; }
    public int width { get; init; }
    public int height { get; init; }
    /// <summary>Clear pixels kept around the bitmap, as the font's own texture had them.</summary>
    public int padding { get; init; }
    /// <summary>For Raylib's bitmap font: its texture and the glyph's rectangle there, padding included.</summary>
    public Texture2D texture { get; init; }
    public Rectangle source { get; init; }
    public float offsetX { get; init; }
    public float offsetY { get; init; }
    public float advance { get; init; }

    /// <summary>Where the UI atlas placed the padded bitmap, valid while its generation matches.</summary>
    internal Rectangle atlasRegion;
    internal int atlasGeneration;

    /// <summary>Width and height of the padded picture in glyph pixels.</summary>
    public float PaddedWidth => coverage != null ? width + 2 * padding : source.Width;
    public float PaddedHeight => coverage != null ? height + 2 * padding : source.Height;
}
