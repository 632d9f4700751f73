using System.Globalization;
using FreshLane.Platform.Input;
using FreshLane.Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The draw statistics over the picture, switched on and off by F3: the last frame's draw calls
/// and triangles, the frame time and the UI atlas's size. Drawn last in the UI pass, in window
/// pixels. Its line is written again twice a second while shown, so a steady frame allocates
/// nothing while it is hidden.
/// </summary>
internal sealed class DrawStatsOverlay(TextPainter text)
{
    private const float RefreshSeconds = 0.5f;
    private static readonly RlColor Panel = new(15, 23, 42, 200);
    private static readonly RlColor Ink = new(250, 250, 250, 255);

    private string line = "";
    private double nextRefresh;

    public bool Shown { get; set; }

    /// <summary>Once per frame in the UI pass: F3 toggles; when shown, draws the line.</summary>
    public void Draw(FreshLane.Platform.Input.Input input, DrawCounts counts, UIAtlas atlas, UIBatch batch, double now)
    {
        if (input.GetKeyDown(KeyCode.F3)) Shown = !Shown;
        if (!Shown) return;
        if (now >= nextRefresh || line.Length == 0)
        {
            nextRefresh = now + RefreshSeconds;
            line = string.Create(CultureInfo.InvariantCulture,
                $"{counts.Calls} draw calls  {counts.Triangles:N0} triangles  {RL.GetFrameTime() * 1000:0.0} ms  atlas {atlas.SpriteSize}/{atlas.GlyphSize}");
        }
        const float px = 16f;
        var size = text.Measure(line, px, false);
        batch.Use(UIDrawKind.Flat);
        RL.DrawRectangleRec(new Rectangle(4, 4, size.X + 16, size.Y + 8), Panel);
        batch.Use(UIDrawKind.Glyph);
        text.Draw(line, 12, 8, size.X + 1, size.Y, px, false, TextAnchor.UpperLeft, Ink, 0, default, true);
    }
}
