namespace FreshLane.Platform.Raylib;

/// <summary>The glyphs of one loaded pixel size, from the main font with fallbacks for symbols it lacks.</summary>
public sealed class FontAtlas(int baseSize, bool bitmap)
{
    private readonly Dictionary<int, FontGlyph> glyphs = new();

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int baseSize { get; } = baseSize;
    /// <summary>Raylib's own small bitmap font: scaled with nearest filtering and a little spacing.</summary>
    public bool bitmap { get; } = bitmap;
    public int Count => glyphs.Count;

    internal void Add(int codepoint, FontGlyph glyph) => glyphs.TryAdd(codepoint, glyph);

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    public bool TryGet(int codepoint, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out FontGlyph glyph) => glyphs.TryGetValue(codepoint, out glyph);
}
