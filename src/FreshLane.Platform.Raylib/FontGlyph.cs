using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// One glyph in a font atlas, in atlas pixels: the source rectangle (padding included), where it
/// sits relative to the pen at the top of the line, and how far the pen moves after it.
/// </summary>
public readonly record struct FontGlyph(Texture2D texture, Rectangle source, float offsetX, float offsetY, float advance);
