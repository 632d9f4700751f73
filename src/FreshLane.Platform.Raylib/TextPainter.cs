using System.Numerics;
using FreshLane.Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Lays out and draws labels in window pixels: lines broken at '\n' and, when too wide, at
/// spaces; aligned inside the rectangle; an optional outline drawn as offset copies underneath.
/// Called in the UI pass; glyphs are drawn from the UI atlas. <see cref="TryBounds"/> tells
/// beforehand where a label's glyphs will land, so the pass can tell which widgets overlap.
/// Allocates nothing once its line buffer has grown.
/// </summary>
public sealed class TextPainter(FontLibrary fonts, UIAtlas uiAtlas)
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.18f;
    private const int Stopwatch = 0x23F1;
    /// <summary>Texels of a glyph's clear padding still drawn round its coverage: bilinear filtering reaches half of one.</summary>
    private const int KeptPadding = 1;

    private int[] lineStart = new int[8];
    private int[] lineEnd = new int[8];
    private float[] lineWidth = new float[8];
    private int lineCount;
    private bool measuring;
    private float boundsLeft, boundsTop, boundsRight, boundsBottom;

    private static int Next(string s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    private static float Advance(FontAtlas atlas, int cp, float scale, float px)
    {
        if (cp == '\t') return 4 * Advance(atlas, ' ', scale, px);
        if (atlas.TryGet(cp, out var g)) return g.advance * scale + Spacing(atlas, px);
        if (cp == Stopwatch) return px * 0.9f;
        return atlas.TryGet('?', out var q) ? q.advance * scale + Spacing(atlas, px) : px * 0.5f;
    }

    private static float Spacing(FontAtlas atlas, float px) => atlas.bitmap ? px / 10f : 0f;

    /// <summary>Width and height the text takes at this pixel size, unwrapped.</summary>
    public Vector2 Measure(string text, float px, bool bold = true)
    {
        var atlas = fonts.Pick(px, bold);
        Layout(text, atlas, px / atlas.baseSize, px, 0);
        float w = 0;
        for (int l = 0; l < lineCount; l++) w = MathF.Max(w, lineWidth[l]);
        return new Vector2(w, lineCount * px * LineSpacing);
    }

    private void Layout(string text, FontAtlas atlas, float scale, float px, float maxWidth)
    {
        lineCount = 0;
        int i = 0, start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        while (i < text.Length)
        {
            int at = i;
            int cp = Next(text, ref i);
            if (cp == '\n')
            {
                AddLine(start, at, width);
                start = i; width = 0; lastSpace = -1;
                continue;
            }
            float adv = Advance(atlas, cp, scale, px);
            if (cp == ' ') { lastSpace = at; widthAtSpace = width; }
            else if (maxWidth > 0 && width + adv > maxWidth + 0.5f && lastSpace > start)
            {
                AddLine(start, lastSpace, widthAtSpace);
                start = lastSpace + 1;
                width = width - widthAtSpace - Advance(atlas, ' ', scale, px);
                lastSpace = -1;
            }
            width += adv;
        }
        AddLine(start, text.Length, width);
    }

    private void AddLine(int start, int end, float width)
    {
        if (lineCount == lineStart.Length)
        {
            Array.Resize(ref lineStart, lineCount * 2);
            Array.Resize(ref lineEnd, lineCount * 2);
            Array.Resize(ref lineWidth, lineCount * 2);
        }
        lineStart[lineCount] = start;
        lineEnd[lineCount] = end;
        lineWidth[lineCount] = width;
        lineCount++;
    }

    /// <summary>
    /// Draws the text inside the rectangle (x, y top-left, y down, window pixels) at a pixel
    /// size. <paramref name="snap"/> puts glyphs on whole pixels (only for unrotated text).
    /// </summary>
    public void Draw(string text, float x, float y, float w, float h, float px, bool bold, TextAnchor alignment,
        RlColor color, float outlinePx, RlColor outlineColor, bool snap)
    {
        measuring = false;
        Lay(text, x, y, w, h, px, bold, alignment, color, outlinePx, outlineColor, snap);
    }

    /// <summary>
    /// The rectangle (window pixels, or the caller's turned frame) that <see cref="Draw"/> with
    /// the same arguments covers: every glyph's quad and its outline's; false when it draws nothing.
    /// </summary>
    public bool TryBounds(string text, float x, float y, float w, float h, float px, bool bold, TextAnchor alignment,
        RlColor color, float outlinePx, RlColor outlineColor, bool snap, out Rectangle bounds)
    {
        measuring = true;
        boundsLeft = boundsTop = float.MaxValue;
        boundsRight = boundsBottom = float.MinValue;
        Lay(text, x, y, w, h, px, bold, alignment, color, 0, default, snap);
        measuring = false;
        bounds = default;
        if (boundsRight < boundsLeft) return false;
        // Outline copies sit up to its width away, each rounded to whole pixels by itself.
        float grow = outlinePx > 0.25f && outlineColor.A > 0 ? outlinePx + 1f : 0f;
        bounds = new Rectangle(boundsLeft - grow, boundsTop - grow, boundsRight - boundsLeft + 2 * grow, boundsBottom - boundsTop + 2 * grow);
        return true;
    }

    private void Lay(string text, float x, float y, float w, float h, float px, bool bold, TextAnchor alignment,
        RlColor color, float outlinePx, RlColor outlineColor, bool snap)
    {
        if (string.IsNullOrEmpty(text) || px < 1f || color.A == 0) return;
        var atlas = fonts.Pick(px, bold);
        float scale = px / atlas.baseSize;
        Layout(text, atlas, scale, px, w);
        float lineH = px * LineSpacing;
        float block = lineCount * lineH;
        int vertical = (int)alignment / 3;
        int horizontal = (int)alignment % 3;
        float top = vertical switch { 0 => y, 1 => y + (h - block) / 2, _ => y + h - block };
        top += (lineH - px) / 2;
        if (outlinePx > 0.25f && outlineColor.A > 0)
        {
            // More copies for a wider outline, so its edge stays round.
            int copies = outlinePx > 4f ? 12 : 8;
            for (int k = 0; k < copies; k++)
            {
                float a = MathF.Tau * k / copies;
                DrawLines(text, atlas, scale, px, x + MathF.Cos(a) * outlinePx, top + MathF.Sin(a) * outlinePx, w, horizontal, lineH, outlineColor, snap);
            }
        }
        DrawLines(text, atlas, scale, px, x, top, w, horizontal, lineH, color, snap);
    }

    private void DrawLines(string text, FontAtlas face, float scale, float px, float x, float top, float w,
        int horizontal, float lineH, RlColor color, bool snap)
    {
        for (int l = 0; l < lineCount; l++)
        {
            float penX = horizontal switch { 0 => x, 1 => x + (w - lineWidth[l]) / 2, _ => x + w - lineWidth[l] };
            float penY = top + l * lineH;
            if (snap) { penX = MathF.Round(penX); penY = MathF.Round(penY); }
            int i = lineStart[l];
            while (i < lineEnd[l])
            {
                int cp = Next(text, ref i);
                float adv = Advance(face, cp, scale, px);
                if (cp != ' ' && cp != '\t') DrawGlyph(face, cp, penX, penY, scale, px, color, snap);
                penX += adv;
            }
        }
    }

    private void DrawGlyph(FontAtlas face, int cp, float penX, float penY, float scale, float px, RlColor color, bool snap)
    {
        if (!face.TryGet(cp, out var g))
        {
            if (cp == Stopwatch)
            {
                if (measuring) Include(penX - px * 0.2f, penY - px * 0.2f, penX + px * 1.2f, penY + px * 1.2f);
                else DrawStopwatch(penX, penY, px, color);
                return;
            }
            if (!face.TryGet('?', out g)) return;
        }
        float gx = penX + g.offsetX * scale;
        float gy = penY + g.offsetY * scale;
        if (snap) { gx = MathF.Round(gx); gy = MathF.Round(gy); }
        var dst = new Rectangle(gx, gy, g.PaddedWidth * scale, g.PaddedHeight * scale);
        // The clear padding is left out but for one texel: a pixel further out reads only clear
        // texels and draws nothing, and blending pays for every pixel of a quad (an outline is a
        // dozen copies).
        float trim = g.coverage != null ? MathF.Max(0, g.padding - KeptPadding) : 0;
        if (trim > 0) dst = new Rectangle(dst.X + trim * scale, dst.Y + trim * scale, dst.Width - 2 * trim * scale, dst.Height - 2 * trim * scale);
        if (measuring)
        {
            Include(dst.X, dst.Y, dst.X + dst.Width, dst.Y + dst.Height);
            return;
        }
        if (g.coverage == null)
        {
            RL.DrawTexturePro(g.texture, g.source, dst, Vector2.Zero, 0f, color);
            return;
        }
        if (uiAtlas.TryGlyph(g, out var region))
        {
            if (trim > 0) region = new Rectangle(region.X + trim, region.Y + trim, region.Width - 2 * trim, region.Height - 2 * trim);
            RL.DrawTexturePro(uiAtlas.GlyphTexture, region, dst, Vector2.Zero, 0f, color);
        }
    }

    private void Include(float left, float top, float right, float bottom)
    {
        boundsLeft = MathF.Min(boundsLeft, left);
        boundsTop = MathF.Min(boundsTop, top);
        boundsRight = MathF.Max(boundsRight, right);
        boundsBottom = MathF.Max(boundsBottom, bottom);
    }

    /// <summary>A drawn stopwatch for faces that lack the timer symbol.</summary>
    private static void DrawStopwatch(float penX, float penY, float px, RlColor color)
    {
        float r = px * 0.34f;
        var c = new Vector2(penX + px * 0.45f, penY + px * 0.58f);
        float t = MathF.Max(1.5f, px * 0.08f);
        RL.DrawRing(c, r - t, r, 0, 360, 36, color);
        RL.DrawRectangleRec(new Rectangle(c.X - px * 0.07f, c.Y - r - px * 0.13f, px * 0.14f, px * 0.1f), color);
        RL.DrawLineEx(c, new Vector2(c.X + r * 0.45f, c.Y - r * 0.55f), t, color);
    }
}
