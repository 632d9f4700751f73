using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The label font, found on the machine when the window opens: a rounded casual face if
/// installed, else a common sans bold, with symbol fonts filling in glyphs the main face lacks;
/// Raylib's own font when nothing is found. Loaded at a few pixel sizes so text is drawn from an
/// atlas close to its on-screen size (crisp at small and large windows). Unloaded at shutdown,
/// before the window closes.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Pixel sizes loaded; neighbours are under 2× apart so scaling stays sharp.</summary>
    public static readonly int[] Sizes = { 28, 48, 80, 136 };

    /// <summary>Main faces in order of preference ($FRESHLANE_FONT first when set).</summary>
    public static readonly string[] MainCandidates =
    {
        "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    /// <summary>Faces that fill in symbols (★ ✓ ⏱ …) the main face lacks.</summary>
    public static readonly string[] SymbolCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/ancient-scripts/Symbola_hint.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansSymbols2-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSansSymbols-Regular.ttf",
        @"C:\Windows\Fonts\seguisym.ttf",
    };

    /// <summary>Symbols beyond ASCII and Latin-1 that labels use.</summary>
    public const string Symbols = "★☆✓✔✗✘⏱⏰⌛•…–—‘’“”€←→↑↓▲▼◀▶●○■□◆◇♥♦♣♠✚✿☀☁☂☾♪♫⚡⚙⭐❤";

    private readonly FontAtlas[] atlases;
    private readonly List<Font> loaded = new();
    private bool disposed;

    /// <summary>The main face's file, or null when Raylib's own font is used.</summary>
    public string? MainPath { get; }
    public IReadOnlyList<string> SymbolPaths { get; }

    public FontLibrary()
    {
        var codepoints = WantedCodepoints();
        MainPath = FirstExisting(MainFontOverride(), MainCandidates);
        var symbolPaths = new List<string>();
        if (MainPath == null)
        {
            var def = RL.GetFontDefault();
            var atlas = new FontAtlas(def.BaseSize, true);
            AddGlyphs(atlas, def, codepoints);
            atlases = new[] { atlas };
            SymbolPaths = symbolPaths;
            return;
        }
        atlases = new FontAtlas[Sizes.Length];
        for (int s = 0; s < Sizes.Length; s++)
        {
            var atlas = new FontAtlas(Sizes[s], false);
            AddGlyphs(atlas, Load(MainPath, Sizes[s], codepoints), codepoints);
            atlases[s] = atlas;
        }
        // Each symbol face is loaded only with the glyphs still missing, so it stays small.
        foreach (var path in SymbolCandidates)
        {
            if (path == MainPath || !File.Exists(path)) continue;
            var missing = codepoints.Where(cp => !atlases[0].Has(cp)).ToArray();
            if (missing.Length == 0) break;
            int before = atlases[0].Count;
            for (int s = 0; s < Sizes.Length; s++) AddGlyphs(atlases[s], Load(path, Sizes[s], missing), missing);
            if (atlases[0].Count > before) symbolPaths.Add(path);
        }
        SymbolPaths = symbolPaths;
    }

    private static string? MainFontOverride()
    {
        var env = Environment.GetEnvironmentVariable("FRESHLANE_FONT");
        return string.IsNullOrWhiteSpace(env) ? null : env;
    }

    private static string? FirstExisting(string? first, string[] candidates)
    {
        if (first != null && File.Exists(first)) return first;
        foreach (var c in candidates) if (File.Exists(c)) return c;
        return null;
    }

    private static int[] WantedCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (var rune in Symbols.EnumerateRunes()) list.Add(rune.Value);
        return list.Distinct().ToArray();
    }

    private Font Load(string path, int size, int[] codepoints)
    {
        var font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id) return default;
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded.Add(font);
        return font;
    }

    private static void AddGlyphs(FontAtlas atlas, Font font, int[] codepoints)
    {
        if (font.Texture.Id == 0) return;
        float scale = (float)atlas.baseSize / font.BaseSize;
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // A face without the glyph gives it no size and no advance.
            if (g.AdvanceX == 0 && r.Width == 0) continue;
            if (Array.IndexOf(codepoints, g.Value) < 0) continue;
            var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            atlas.Add(g.Value, new FontGlyph(font.Texture, src, (g.OffsetX - pad) * scale, (g.OffsetY - pad) * scale, advance * scale));
        }
    }

    /// <summary>The atlas to draw text of this on-screen pixel size from: the smallest at least as big.</summary>
    public FontAtlas Pick(float pixelSize)
    {
        for (int i = 0; i < atlases.Length; i++)
            if (atlases[i].baseSize >= pixelSize * 0.95f) return atlases[i];
        return atlases[^1];
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var f in loaded) RL.UnloadFont(f);
        loaded.Clear();
    }
}
