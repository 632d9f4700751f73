using System.Numerics;
using FreshLane.Platform.UI;
using Raylib_cs;
using Image = FreshLane.Platform.UI.Image;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Draws the keyboard and gamepad focus ring over the UI pass: a bright band with a dark edge
/// round the focused widget, in its own shape (round for round buttons), breathing a little so
/// the eye finds it. Drawn after every widget, so no panel hides it.
/// </summary>
internal sealed class FocusRingPainter(Letterbox box)
{
    /// <summary>Gap between the widget and the ring, and the ring's widths, in canvas pixels.</summary>
    private const float Gap = 12f, Band = 12f, Edge = 4f;
    private static readonly RlColor Bright = new(250, 204, 21, 255);
    private static readonly RlColor Dark = new(15, 23, 42, 200);

    public void Draw(UINavigation navigation, float time)
    {
        var s = navigation.focusedSelectable;
        if (s == null || s.gameObject.IsDestroyed || !s.gameObject.activeInHierarchy) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!UINavigation.TryGetRect(s, corners)) return;
        var a = box.CanvasToWindow(corners[0]);
        var b = box.CanvasToWindow(corners[2]);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        float unit = box.Scale;
        float breathe = 1f + 0.25f * MathF.Sin(time * 5f);
        float gap = Gap * unit * breathe, band = MathF.Max(2f, Band * unit), edge = MathF.Max(1f, Edge * unit);
        var image = s.targetGraphic as Image;
        if (image != null && image.shape is ImageShape.Circle or ImageShape.Ring)
        {
            var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
            float r = MathF.Max(x1 - x0, y1 - y0) / 2 + gap;
            RL.DrawRing(centre, r - edge, r + band + edge, 0, 360, 48, Dark);
            RL.DrawRing(centre, r, r + band, 0, 360, 48, Bright);
            return;
        }
        float radius = image != null && image.shape == ImageShape.Rounded ? image.cornerRadius * unit : 6f * unit;
        // Raylib draws a rounded outline outwards from its rectangle: the dark band starts an edge
        // inside the bright one and ends an edge outside it.
        Rounded(x0 - gap + edge, y0 - gap + edge, x1 + gap - edge, y1 + gap - edge, radius + gap - edge, band + 2 * edge, Dark);
        Rounded(x0 - gap, y0 - gap, x1 + gap, y1 + gap, radius + gap, band, Bright);
    }

    private static void Rounded(float x0, float y0, float x1, float y1, float radius, float thickness, RlColor colour)
    {
        float w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        float roundness = Math.Clamp(2f * radius / MathF.Min(w, h), 0f, 1f);
        RL.DrawRectangleRoundedLinesEx(new Rectangle(x0, y0, w, h), roundness, 12, thickness, colour);
    }
}
