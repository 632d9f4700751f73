namespace FreshLane.Platform.Rendering;

/// <summary>
/// A picture made by the game (procedural art): RGBA8 pixels, row 0 at the top.
/// The window uploads it on first use and again whenever <see cref="version"/> changes.
/// </summary>
public sealed class Texture(string name, int width, int height)
{
    public string name { get; } = name;
    public int width { get; } = width;
    public int height { get; } = height;
    public byte[] pixels { get; } = new byte[width * height * 4];
    public int version { get; private set; }
    /// <summary>Repeat (tile) rather than clamp when sampled outside 0..1.</summary>
    public bool repeat { get; set; }
    /// <summary>Smooth filtering with mipmaps (belt textures at grazing angles).</summary>
    public bool mipmaps { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
