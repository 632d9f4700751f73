using Raylib_cs;
using RL = Raylib_cs.Raylib;
using GameTexture = FreshLane.Platform.Rendering.Texture;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The game's procedural textures on the GPU, keyed by the texture object. Uploaded on first
/// use and again when the texture's version changes; textures not drawn for a while (an old
/// scene's) are unloaded, so the cache follows what the game really shows. Everything left is
/// unloaded at shutdown, before the window closes.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public int lastUsed;
    }

    /// <summary>Frames a texture may go undrawn before it is unloaded.</summary>
    public int EvictAfterFrames { get; set; } = 600;

    private readonly Dictionary<GameTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> evictScratch = new();
    private int frame;
    private bool disposed;

    public int Count => entries.Count;
    /// <summary>Textures loaded or refreshed so far (a picture drawn from them is stale after one).</summary>
    public long Uploads { get; private set; }

    /// <summary>The GPU texture for a game texture, uploading it if it is new or changed.</summary>
    public Texture2D Get(GameTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { gpu = Upload(texture), version = texture.version };
            Uploads++;
            entries.Add(texture, e);
        }
        else if (e.version != texture.version)
        {
            fixed (byte* p = texture.pixels) RL.UpdateTexture(e.gpu, p);
            if (e.gpu.Mipmaps > 1) RL.GenTextureMipmaps(ref e.gpu);
            e.version = texture.version;
            Uploads++;
        }
        e.lastUsed = frame;
        return e.gpu;
    }

    private static Texture2D Upload(GameTexture texture)
    {
        Texture2D gpu;
        fixed (byte* p = texture.pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
        // Mipmaps keep pictures smooth when drawn smaller than they are: belts at grazing
        // angles, and icons on a small window.
        RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
        RL.SetTextureWrap(gpu, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Once per frame after drawing: counts frames and now and then drops unused textures.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        evictScratch.Clear();
        foreach (var pair in entries)
            if (frame - pair.Value.lastUsed > EvictAfterFrames) evictScratch.Add(pair.Key);
        for (int i = 0; i < evictScratch.Count; i++)
        {
            RL.UnloadTexture(entries[evictScratch[i]].gpu);
            entries.Remove(evictScratch[i]);
        }
        evictScratch.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var e in entries.Values) RL.UnloadTexture(e.gpu);
        entries.Clear();
    }
}
