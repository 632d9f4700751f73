using Raylib_cs;
using GameTexture = FreshLane.Platform.Rendering.Texture;
using Rlgl = Raylib_cs.Rlgl;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Every picture the UI pass draws, in two textures of one size, so the HUD needs few texture
/// changes: the sprites' page (mipmapped, read with trilinear filtering, as they were on their
/// own) and the glyphs' page (a white block for flat shapes and the glyphs of the fonts, one
/// level, read as a font's own texture and Raylib's white texel were; software GL reads a texture
/// without mipmaps at two thirds of the cost). Pictures are placed the first time they are drawn
/// and kept; a page that fills up starts over (after the batch drawn so far is flushed). A page
/// that has to start over again within <see cref="ThrashFrames"/> holds too little of what is
/// drawn, so it doubles at the start of the next frame, up to <see cref="MaxSize"/>; one that
/// starts over once, as a new scene's art pushes out the old, stays as it is (a doubled pair of
/// pages is some 20 MB more of the process). Created after the window opens, unloaded before it
/// closes.
/// </summary>
public sealed unsafe class UIAtlas : IDisposable
{
    public const int InitialSize = 1024;
    public const int MaxSize = 4096;

    /// <summary>Sprites are extruded by this many pixels, so sampling past an edge reads the edge as it did on a clamped texture.</summary>
    public const int Extrude = 4;
    /// <summary>Sprite corners sit on this grid, so their first mipmap levels hold exactly the sprite's own levels.</summary>
    public const int SpriteGrid = 16;
    private const int WhiteBlock = 16;

    private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    private const int LinearMipmapLinear = 0x2703, Linear = 0x2601, ClampToEdge = 0x812F;

    private sealed class SpriteEntry
    {
        public Rectangle region;
        public int version;
        public int generation;
        public int lastUsed;
    }

    /// <summary>Frames a sprite may go undrawn before the atlas forgets it (an old scene's art).</summary>
    public const int ForgetAfterFrames = 600;

    /// <summary>A page that starts over twice within this many frames grows.</summary>
    public const int ThrashFrames = 300;

    private readonly Dictionary<GameTexture, SpriteEntry> sprites = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> forget = new();
    private int frame;
    private SkylinePacker spriteSpace = null!;
    private SkylinePacker glyphSpace = null!;
    private byte[] scratch = new byte[64 * 64 * 4];
    private uint spriteId, glyphId;
    private int mipmaps = 1;
    private bool mipmapsStale;
    private bool spriteGrowWanted, glyphGrowWanted;
    private int spriteRestartFrame = int.MinValue / 2, glyphRestartFrame = int.MinValue / 2;
    private int spriteGeneration = 1, glyphGeneration = 1;
    private bool disposed;

    /// <summary>Called before a page starts over, so what was batched from it is drawn first.</summary>
    public Action? BeforeReuse { get; set; }

    /// <summary>
    /// Counts every change to texels a picture may have been drawn from, so it knows when it is
    /// stale. A glyph placed in free room of its page writes only texels nothing read before (the
    /// page has no mipmap levels to spread it), so it does not count; a page starting over does.
    /// </summary>
    public long Version { get; private set; }

    /// <summary>Width of the sprites' page; a page is half as tall.</summary>
    public int SpriteSize { get; private set; }
    /// <summary>Width of the glyphs' page.</summary>
    public int GlyphSize { get; private set; }
    /// <summary>Times a page was full and started over (the pictures in use are placed again).</summary>
    public int Restarts { get; private set; }
    /// <summary>A point in the middle of the glyph page's white block, where shapes read their colour.</summary>
    public Rectangle White => new(WhiteBlock / 2, WhiteBlock / 2, 1f / 64, 1f / 64);

    public Texture2D SpriteTexture => new() { Id = spriteId, Width = SpriteSize, Height = SpriteSize / 2, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };
    public Texture2D GlyphTexture => new() { Id = glyphId, Width = GlyphSize, Height = GlyphSize / 2, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public UIAtlas()
    {
        // One clear buffer for both first pages: the glyphs' page is filled from the sprites' zeros.
        var pixels = new byte[InitialSize * InitialSize / 2 * 4];
        CreateSpritePage(InitialSize, pixels);
        CreateGlyphPage(InitialSize, pixels);
    }

    private void CreateSpritePage(int size, byte[]? pixels = null)
    {
        Version++;
        if (spriteId != 0) Rlgl.UnloadTexture(spriteId);
        SpriteSize = size;
        int height = size / 2;
        // Clear: transparent black.
        pixels ??= new byte[size * height * 4];
        fixed (byte* p = pixels) spriteId = Rlgl.LoadTexture(p, size, height, PixelFormat.UncompressedR8G8B8A8, 1);
        int levels = 1;
        Rlgl.GenTextureMipmaps(spriteId, size, height, PixelFormat.UncompressedR8G8B8A8, &levels);
        mipmaps = levels;
        Rlgl.TextureParameters(spriteId, MinFilter, LinearMipmapLinear);
        Rlgl.TextureParameters(spriteId, MagFilter, Linear);
        Clamp(spriteId);
        spriteSpace = new SkylinePacker(0, 0, size, height);
        spriteGeneration++;
        mipmapsStale = false;
    }

    private void CreateGlyphPage(int size, byte[]? pixels = null)
    {
        Version++;
        if (glyphId != 0) Rlgl.UnloadTexture(glyphId);
        GlyphSize = size;
        int height = size / 2;
        // Clear: transparent white, so filtered glyph edges stay white as they were in a font's
        // own white-on-clear texture.
        pixels ??= new byte[size * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255; pixels[i + 1] = 255; pixels[i + 2] = 255;
        }
        for (int y = 0; y < WhiteBlock; y++)
            pixels.AsSpan(y * size * 4, WhiteBlock * 4).Fill(255);
        fixed (byte* p = pixels) glyphId = Rlgl.LoadTexture(p, size, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(glyphId, MinFilter, Linear);
        Rlgl.TextureParameters(glyphId, MagFilter, Linear);
        Clamp(glyphId);
        glyphSpace = new SkylinePacker(0, 0, size, height);
        ReserveWhite();
        glyphGeneration++;
    }

    private static void Clamp(uint texture)
    {
        Rlgl.TextureParameters(texture, WrapS, ClampToEdge);
        Rlgl.TextureParameters(texture, WrapT, ClampToEdge);
    }

    private void Unload()
    {
        if (spriteId != 0) Rlgl.UnloadTexture(spriteId);
        if (glyphId != 0) Rlgl.UnloadTexture(glyphId);
        spriteId = glyphId = 0;
    }

    /// <summary>Once per frame before the UI pass: grows the pages if one overflowed last frame.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 120 == 0) ForgetUnused();
        if (spriteGrowWanted && SpriteSize < MaxSize) CreateSpritePage(SpriteSize * 2);
        if (glyphGrowWanted && GlyphSize < MaxSize) CreateGlyphPage(GlyphSize * 2);
        spriteGrowWanted = glyphGrowWanted = false;
    }

    private void ForgetUnused()
    {
        foreach (var pair in sprites)
            if (frame - pair.Value.lastUsed > ForgetAfterFrames) forget.Add(pair.Key);
        for (int i = 0; i < forget.Count; i++) sprites.Remove(forget[i]);
        forget.Clear();
    }

    /// <summary>Before the batch is drawn: brings the sprites' mipmap levels up to date.</summary>
    public void Commit()
    {
        if (!mipmapsStale) return;
        mipmapsStale = false;
        Version++;
        int levels = mipmaps;
        Rlgl.GenTextureMipmaps(spriteId, SpriteSize, SpriteSize / 2, PixelFormat.UncompressedR8G8B8A8, &levels);
    }

    /// <summary>
    /// Where a game texture's pixels are in the atlas (atlas pixels), placing or refreshing them
    /// first; false when the texture is too big for the atlas at all.
    /// </summary>
    public bool TrySprite(GameTexture texture, out Rectangle region)
    {
        if (sprites.TryGetValue(texture, out var e) && e.generation == spriteGeneration)
        {
            if (e.version != texture.version)
            {
                WriteSprite(texture, (int)e.region.X, (int)e.region.Y);
                e.version = texture.version;
            }
            e.lastUsed = frame;
            region = e.region;
            return true;
        }
        int w = RoundUp(texture.width + 2 * Extrude + SpriteGrid), h = RoundUp(texture.height + 2 * Extrude + SpriteGrid);
        if (!TryPlace(spriteSpace, w, h, SpriteGrid, ref spriteGeneration, out int x, out int y))
        {
            region = default;
            return false;
        }
        // The whole block is written, so nothing left from an earlier picture reaches the coarser
        // mipmap levels; the picture's own corner sits on the grid inside it.
        ClearBlock(spriteId, SpriteSize, x, y, w, h, 0);
        x += SpriteGrid;
        y += SpriteGrid;
        WriteSprite(texture, x, y);
        e ??= new SpriteEntry();
        e.region = new Rectangle(x, y, texture.width, texture.height);
        e.version = texture.version;
        e.generation = spriteGeneration;
        e.lastUsed = frame;
        sprites[texture] = e;
        region = e.region;
        return true;
    }

    /// <summary>Where a glyph's padded picture is in the atlas (atlas pixels), placing it first; false when it cannot fit.</summary>
    public bool TryGlyph(FontGlyph glyph, out Rectangle region)
    {
        if (glyph.atlasGeneration == glyphGeneration)
        {
            region = glyph.atlasRegion;
            return true;
        }
        int pw = glyph.width + 2 * glyph.padding, ph = glyph.height + 2 * glyph.padding;
        // One pixel apart, so filtering at a padded edge never reaches a neighbour.
        if (!TryPlace(glyphSpace, pw + 1, ph + 1, 1, ref glyphGeneration, out int x, out int y))
        {
            region = default;
            return false;
        }
        ClearBlock(glyphId, GlyphSize, x, y, pw + 1, ph + 1, 255);
        WriteGlyph(glyph, x, y);
        glyph.atlasRegion = new Rectangle(x, y, pw, ph);
        glyph.atlasGeneration = glyphGeneration;
        region = glyph.atlasRegion;
        return true;
    }

    private bool TryPlace(SkylinePacker space, int w, int h, int step, ref int generation, out int x, out int y)
    {
        if (space.TryPlace(w, h, step, out x, out y)) return true;
        if (w > space.Width || h > space.Height) return false;
        // Full: what is batched is drawn, then this page starts over with only what is drawn from now on.
        BeforeReuse?.Invoke();
        Version++;
        Restarts++;
        space.Clear();
        if (ReferenceEquals(space, glyphSpace))
        {
            ReserveWhite();
            glyphGrowWanted |= RestartsAgain(ref glyphRestartFrame);
        }
        else spriteGrowWanted |= RestartsAgain(ref spriteRestartFrame);
        generation++;
        return space.TryPlace(w, h, step, out x, out y);
    }

    /// <summary>Notes a page's start-over now; true when it started over within <see cref="ThrashFrames"/> before.</summary>
    private bool RestartsAgain(ref int lastRestartFrame)
    {
        bool again = frame - lastRestartFrame <= ThrashFrames;
        lastRestartFrame = frame;
        return again;
    }

    /// <summary>The white block keeps the first corner of the glyphs' page.</summary>
    private void ReserveWhite() => glyphSpace.TryPlace(WhiteBlock + 1, WhiteBlock + 1, 1, out _, out _);

    private void WriteSprite(GameTexture texture, int x, int y)
    {
        Version++;
        int w = texture.width, h = texture.height;
        int bw = w + 2 * Extrude, bh = h + 2 * Extrude;
        var buffer = Scratch(bw * bh * 4);
        var src = texture.pixels;
        for (int by = 0; by < bh; by++)
        {
            int sy = Math.Clamp(by - Extrude, 0, h - 1);
            for (int bx = 0; bx < bw; bx++)
            {
                int sx = Math.Clamp(bx - Extrude, 0, w - 1);
                int s = (sy * w + sx) * 4, d = (by * bw + bx) * 4;
                buffer[d] = src[s]; buffer[d + 1] = src[s + 1]; buffer[d + 2] = src[s + 2]; buffer[d + 3] = src[s + 3];
            }
        }
        fixed (byte* p = buffer) Rlgl.UpdateTexture(spriteId, x - Extrude, y - Extrude, bw, bh, PixelFormat.UncompressedR8G8B8A8, p);
        mipmapsStale = true;
    }

    /// <summary>A glyph's coverage as the alpha of white, inside its transparent padding.</summary>
    private void WriteGlyph(FontGlyph glyph, int x, int y)
    {
        int w = glyph.width, h = glyph.height;
        if (w <= 0 || h <= 0) return;
        var buffer = Scratch(w * h * 4);
        var coverage = glyph.coverage!;
        for (int i = 0; i < w * h; i++)
        {
            buffer[i * 4] = 255; buffer[i * 4 + 1] = 255; buffer[i * 4 + 2] = 255; buffer[i * 4 + 3] = coverage[i];
        }
        fixed (byte* p = buffer) Rlgl.UpdateTexture(glyphId, x + glyph.padding, y + glyph.padding, w, h, PixelFormat.UncompressedR8G8B8A8, p);
    }

    /// <summary>Fills a block with clear pixels: black (0) in the sprites' page, white (255) in the glyphs'.</summary>
    private void ClearBlock(uint texture, int pageSize, int x, int y, int w, int h, byte rgb)
    {
        w = Math.Min(w, pageSize - x);
        h = Math.Min(h, pageSize / 2 - y);
        var buffer = Scratch(w * h * 4);
        for (int i = 0; i < w * h; i++)
        {
            buffer[i * 4] = rgb; buffer[i * 4 + 1] = rgb; buffer[i * 4 + 2] = rgb; buffer[i * 4 + 3] = 0;
        }
        fixed (byte* p = buffer) Rlgl.UpdateTexture(texture, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, p);
    }

    private static int RoundUp(int v) => (v + SpriteGrid - 1) / SpriteGrid * SpriteGrid;

    private byte[] Scratch(int bytes)
    {
        if (scratch.Length < bytes) scratch = new byte[Math.Max(bytes, scratch.Length * 2)];
        return scratch;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Unload();
    }
}
