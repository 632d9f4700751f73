using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The label font, found on the machine when the window opens: a rounded casual face if
/// installed, else a common sans bold, with symbol fonts filling in glyphs the main face lacks;
/// Raylib's own font when nothing is found. Loaded at a few pixel sizes so text is drawn from an
/// atlas close to its on-screen size (crisp at small and large windows). Each face is unloaded
/// as soon as its glyphs' bitmaps are copied out; the UI atlas takes them in as they are drawn.
/// </summary>
public sealed unsafe class FontLibrary
{
    /// <summary>Pixel sizes loaded; neighbours are under 2× apart so scaling stays sharp.</summary>
    public static readonly int[] Sizes = { 28, 48, 80, 136 };

    /// <summary>Main faces, bold and regular, in order of preference ($FRESHLANE_FONT first when set, used for both).</summary>
    public static readonly (string bold, string regular)[] MainCandidates =
    {
        ("/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf", "/usr/share/fonts/truetype/comfortaa/Comfortaa-Regular.ttf"),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"),
        ("/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf"),
        ("/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf"),
        ("/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf"),
        ("/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf", "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf"),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf"),
        ("/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"),
        ("/usr/share/fonts/truetype/freefont/FreeSansBold.ttf", "/usr/share/fonts/truetype/freefont/FreeSans.ttf"),
        ("/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf"),
        ("/Library/Fonts/Arial Bold.ttf", "/Library/Fonts/Arial.ttf"),
        (@"C:\Windows\Fonts\arialbd.ttf", @"C:\Windows\Fonts\arial.ttf"),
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

    private readonly int[] codepoints = WantedCodepoints();
    private readonly FontAtlas[] bold;
    private FontAtlas[]? regular;
    private readonly List<string> symbolPaths = new();

    /// <summary>The bold face's file, or null when Raylib's own font is used.</summary>
    public string? MainPath { get; }
    /// <summary>The regular face's file, loaded the first time non-bold text is drawn (null: bold is used).</summary>
    public string? RegularPath { get; }
    public IReadOnlyList<string> SymbolPaths => symbolPaths;

    public FontLibrary()
    {
        var env = Environment.GetEnvironmentVariable("FRESHLANE_FONT");
        if (!string.IsNullOrWhiteSpace(env) && File.Exists(env))
        {
            MainPath = env;
        }
        else
        {
            foreach (var (b, r) in MainCandidates)
            {
                if (!File.Exists(b)) continue;
                MainPath = b;
                if (File.Exists(r)) RegularPath = r;
                break;
            }
        }
        if (MainPath == null)
        {
            var def = RL.GetFontDefault();
            var atlas = new FontAtlas(def.BaseSize, true);
            AddGlyphs(atlas, def, codepoints, fromTexture: true);
            bold = new[] { atlas };
            regular = bold;
            return;
        }
        bold = LoadFace(MainPath, true);
    }

    /// <summary>A face at every size, with symbol faces filling in what it lacks.</summary>
    private FontAtlas[] LoadFace(string path, bool noteSymbols)
    {
        var atlases = new FontAtlas[Sizes.Length];
        for (int s = 0; s < Sizes.Length; s++)
        {
            atlases[s] = new FontAtlas(Sizes[s], false);
            AddFace(atlases[s], path, Sizes[s], codepoints);
        }
        // Each symbol face is loaded only with the glyphs still missing, so it stays small.
        foreach (var symbols in SymbolCandidates)
        {
            if (symbols == path || !File.Exists(symbols)) continue;
            var missing = codepoints.Where(cp => !atlases[0].Has(cp)).ToArray();
            if (missing.Length == 0) break;
            int before = atlases[0].Count;
            for (int s = 0; s < Sizes.Length; s++) AddFace(atlases[s], symbols, Sizes[s], missing);
            if (noteSymbols && atlases[0].Count > before) symbolPaths.Add(symbols);
        }
        return atlases;
    }

    private static int[] WantedCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (var rune in Symbols.EnumerateRunes()) list.Add(rune.Value);
        return list.Distinct().ToArray();
    }

    /// <summary>
    /// One face at one size, its wanted glyphs copied into the atlas, then unloaded again: only
    /// the coverage bitmaps are kept, and the UI atlas takes them in as they are first drawn.
    /// </summary>
    private static void AddFace(FontAtlas atlas, string path, int size, int[] wanted)
    {
        var font = RL.LoadFontEx(path, size, wanted, wanted.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id) return;
        try
        {
            AddGlyphs(atlas, font, wanted);
        }
        finally
        {
            RL.UnloadFont(font);
        }
    }

    private static void AddGlyphs(FontAtlas atlas, Font font, int[] wanted, bool fromTexture = false)
    {
        if (font.Texture.Id == 0) return;
        float scale = (float)atlas.baseSize / font.BaseSize;
        int pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // A face without the glyph gives it no size and no advance.
            if (g.AdvanceX == 0 && r.Width == 0) continue;
            if (Array.IndexOf(wanted, g.Value) < 0) continue;
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            var glyph = fromTexture
                ? new FontGlyph
                {
                    texture = font.Texture,
                    source = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad),
                    offsetX = (g.OffsetX - pad) * scale, offsetY = (g.OffsetY - pad) * scale, advance = advance * scale,
                }
                : new FontGlyph
                {
                    coverage = Coverage(g.Image, (int)r.Width, (int)r.Height),
                    width = (int)r.Width, height = (int)r.Height, padding = pad,
                    offsetX = (g.OffsetX - pad) * scale, offsetY = (g.OffsetY - pad) * scale, advance = advance * scale,
                };
            atlas.Add(g.Value, glyph);
        }
    }

    /// <summary>A glyph picture's coverage, one byte a pixel (grey levels, or the alpha of grey-alpha).</summary>
    private static byte[] Coverage(Image image, int width, int height)
    {
        var coverage = new byte[Math.Max(0, width * height)];
        if (image.Data == null || image.Width != width || image.Height != height) return coverage;
        var data = (byte*)image.Data;
        int stride = image.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 1,
        };
        for (int i = 0; i < coverage.Length; i++) coverage[i] = data[i * stride + stride - 1];
        return coverage;
    }

    /// <summary>The atlas to draw text of this on-screen pixel size from: the smallest at least as big.</summary>
    public FontAtlas Pick(float pixelSize, bool boldFace = true)
    {
        var atlases = boldFace ? bold : regular ??= RegularPath != null ? LoadFace(RegularPath, false) : bold;
        for (int i = 0; i < atlases.Length; i++)
            if (atlases[i].baseSize >= pixelSize * 0.95f) return atlases[i];
        return atlases[^1];
    }

}
