using FreshLane.Platform.Rendering;

namespace FreshLane.Board;

/// <summary>
/// The board's procedural pictures, painted once per process: supermarket floor tiles, the dirt
/// smudge, the crate's planks, the block's close picture and the clean glint.
/// </summary>
public static class BoardArt
{
    private static readonly Color Grout = Color.FromHex("#B3AB9C");
    private static readonly Color DirtDark = Color.FromHex("#4A2E16");
    private static readonly Color DirtMid = Color.FromHex("#6E4724");
    private static readonly Color DirtLight = Color.FromHex("#8F6338");
    private static readonly Color PlankGap = Color.FromHex("#4E3118");
    private static readonly Color Nail = Color.FromHex("#3A3F47");
    private static readonly Color BadgeRim = Color.FromHex("#7C2D12");
    private static readonly Color BadgeFill = Color.FromHex("#FEF3C7");
    private static readonly Color Crack = Color.FromHex("#5B3416");

    /// <summary>A square terrazzo floor tile in <paramref name="baseColor"/> with a grout edge and a soft bevel.</summary>
    public static Texture FloorTile(string name, Color baseColor, int seed)
    {
        const int size = 64;
        var t = new Texture(name, size, size) { mipmaps = true };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = Hash(x, y, seed);
                var c = baseColor;
                // Terrazzo chips: a few dark and light flecks.
                if (n > 0.985f) c = baseColor.Scaled(0.86f);
                else if (n < 0.02f) c = Color.Lerp(baseColor, Color.white, 0.6f);
                else c = baseColor.Scaled(0.975f + 0.04f * Hash(x / 4, y / 4, seed + 7));
                int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                if (edge < 2) c = Grout;
                else if (edge < 4 && (x < 4 || y < 4)) c = Color.Lerp(c, Color.white, 0.35f);
                else if (edge < 4) c = c.Scaled(0.88f);
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A brown smudge with soft, uneven edges and a few splashes, on a clear ground.</summary>
    public static Texture DirtSplash()
    {
        const int size = 128;
        var t = new Texture("dirt-splash", size, size);
        // (centre x, centre y, radius) of the blobs that make the smudge, in 0..1 of the picture.
        ReadOnlySpan<float> blobs =
        [
            0.50f, 0.52f, 0.27f, 0.36f, 0.42f, 0.18f, 0.64f, 0.40f, 0.17f, 0.40f, 0.66f, 0.16f,
            0.63f, 0.64f, 0.15f, 0.24f, 0.56f, 0.08f, 0.78f, 0.52f, 0.07f, 0.53f, 0.24f, 0.08f,
            0.18f, 0.24f, 0.035f, 0.84f, 0.80f, 0.04f, 0.80f, 0.22f, 0.03f, 0.22f, 0.82f, 0.03f,
            // Splashes thrown out to the rim, where they show round a tray.
            0.05f, 0.46f, 0.035f, 0.95f, 0.60f, 0.03f, 0.58f, 0.05f, 0.03f, 0.36f, 0.95f, 0.035f,
            0.08f, 0.90f, 0.025f, 0.93f, 0.10f, 0.025f, 0.10f, 0.62f, 0.05f, 0.70f, 0.92f, 0.05f,
        ];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float cover = -1f;
                for (int b = 0; b < blobs.Length; b += 3)
                {
                    float dx = u - blobs[b], dy = v - blobs[b + 1], r = blobs[b + 2];
                    float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                    cover = MathF.Max(cover, 1f - d);
                }
                // A ragged rim: noise pushes the edge in and out.
                float rag = (Smooth(x, y, 7f, 11) - 0.5f) * 0.3f + (Hash(x, y, 13) - 0.5f) * 0.05f;
                float alpha = cover < -0.04f ? 0f : Math.Clamp((cover + rag) * 4f, 0f, 1f);
                if (alpha <= 0f)
                {
                    t.SetPixel(x, y, Color.clear);
                    continue;
                }
                float grain = Hash(x, y, 5);
                float blotch = Smooth(x, y, 12f, 17);
                var c = Color.Lerp(DirtLight, DirtMid, Math.Clamp(cover * 2.2f + blotch * 0.4f, 0f, 1f));
                c = Color.Lerp(c, DirtDark, Math.Clamp((cover - 0.4f) * 2f + (blotch - 0.5f), 0f, 1f) * 0.8f);
                c = c.Scaled(0.9f + 0.2f * grain);
                t.SetPixel(x, y, c.WithAlpha(alpha * 0.92f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Four horizontal planks with grain, dark gaps between them and nail heads near the ends.</summary>
    public static Texture WoodPlanks(string name, Color wood, int seed)
    {
        const int size = 64;
        const int planks = 4;
        var t = new Texture(name, size, size) { mipmaps = true };
        int plankHeight = size / planks;
        for (int y = 0; y < size; y++)
        {
            int plank = y / plankHeight;
            int inPlank = y % plankHeight;
            float tone = 0.9f + 0.18f * Hash(plank, 0, seed);
            for (int x = 0; x < size; x++)
            {
                Color c;
                if (inPlank < 2)
                {
                    c = PlankGap;
                }
                else
                {
                    float grain = MathF.Sin(x * 0.35f + plank * 1.7f + MathF.Sin(y * 0.9f + plank) * 1.6f);
                    c = wood.Scaled(tone * (0.93f + 0.07f * grain) * (0.96f + 0.06f * Hash(x, y, seed)));
                    if (inPlank == 2) c = c.Scaled(0.85f);
                    if (inPlank == plankHeight - 1) c = Color.Lerp(c, Color.white, 0.12f);
                    bool nail = (x is 5 or 6 || x is 57 or 58) && (inPlank == plankHeight / 2 + 1 || inPlank == plankHeight / 2 + 2);
                    if (nail) c = Nail;
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The picture a block shows at its last hit point: a cream badge with a dark rim, split by a
    /// jagged crack.
    /// </summary>
    public static Texture CloseBadge()
    {
        const int size = 96;
        var t = new Texture("block-close", size, size) { mipmaps = true };
        float c0 = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c0, dy = y - c0;
                float r = MathF.Sqrt(dx * dx + dy * dy) / (size / 2f);
                Color c;
                if (r > 1f) c = Color.clear;
                else if (r > 0.97f) c = BadgeRim.WithAlpha((1f - r) / 0.03f);
                else if (r > 0.82f) c = BadgeRim;
                else c = BadgeFill;
                if (r <= 0.82f && OnCrack(dx / (size / 2f), dy / (size / 2f))) c = Crack;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A four-pointed star glint, white with soft edges, on a clear ground.</summary>
    public static Texture Glint()
    {
        const int size = 64;
        var t = new Texture("dirt-clean-glint", size, size);
        float c0 = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x - c0) / c0, dy = MathF.Abs(y - c0) / c0;
                // Astroid-like rays along both axes, plus a soft core.
                float star = 1f - (MathF.Sqrt(dx) + MathF.Sqrt(dy));
                float core = 1f - MathF.Sqrt(dx * dx + dy * dy) * 2.4f;
                float a = Math.Clamp(MathF.Max(star * 3f, core), 0f, 1f);
                t.SetPixel(x, y, Color.white.WithAlpha(a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Whether a badge point (x and y in -1..1, y down the picture) lies on the crack's strokes.</summary>
    private static bool OnCrack(float x, float y)
    {
        const float width = 0.085f;
        // A jagged split from the top of the badge to its bottom, with one branch off to the side.
        ReadOnlySpan<float> path = [0.06f, -0.82f, -0.16f, -0.36f, 0.13f, -0.06f, -0.11f, 0.32f, 0.07f, 0.8f];
        for (int i = 0; i + 3 < path.Length; i += 2)
            if (SegmentDistance(x, y, path[i], path[i + 1], path[i + 2], path[i + 3]) < width) return true;
        return SegmentDistance(x, y, 0.13f, -0.06f, 0.5f, 0.16f) < width * 0.75f;
    }

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - (ax + t * dx), ey = py - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>Value noise: hashes on a grid of <paramref name="cell"/> pixels, blended smoothly between.</summary>
    private static float Smooth(int x, int y, float cell, int seed)
    {
        float fx = x / cell, fy = y / cell;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float top = Hash(ix, iy, seed) + (Hash(ix + 1, iy, seed) - Hash(ix, iy, seed)) * tx;
        float bottom = Hash(ix, iy + 1, seed) + (Hash(ix + 1, iy + 1, seed) - Hash(ix, iy + 1, seed)) * tx;
        return top + (bottom - top) * ty;
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
