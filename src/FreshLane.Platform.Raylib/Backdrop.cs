using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.UI;
using Image = FreshLane.Platform.UI.Image;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// What fills the window beside the portrait canvas (a landscape window, fullscreen) instead of
/// black bars: the scene's own backdrop carried on. The 3D view is drawn across the whole window
/// (the world goes on at the sides, the canvas part exactly as before), and a flat widget that
/// spans the canvas from edge to edge (a wall, a floor, a bar, a shade) is drawn on to the
/// window's edges that way. Widgets inside the canvas stay where they are.
/// </summary>
internal static class Backdrop
{
    /// <summary>How near the canvas edges (canvas pixels) a widget must reach to count as spanning it.</summary>
    private const float EdgeSlack = 0.5f;

    /// <summary>
    /// Widens a widget's window rectangle to the window's edges along each axis it spans. Only
    /// untextured shapes and sprites drawn without their aspect kept are widened: a picture would
    /// be stretched out of shape.
    /// </summary>
    public static void Extend(Letterbox box, Graphic graphic, ReadOnlySpan<Vector2> corners, ref float x, ref float y, ref float w, ref float h)
    {
        if (graphic is not Image image || (image.sprite != null && image.preserveAspect)) return;
        float minX = MathF.Min(corners[0].X, corners[2].X), maxX = MathF.Max(corners[0].X, corners[2].X);
        float minY = MathF.Min(corners[0].Y, corners[2].Y), maxY = MathF.Max(corners[0].Y, corners[2].Y);
        if (box.OffsetX > 0 && minX <= EdgeSlack && maxX >= CanvasSize.Width - EdgeSlack)
        {
            x -= box.OffsetX;
            w += box.WindowWidth - box.Width;
        }
        if (box.OffsetY > 0 && minY <= EdgeSlack && maxY >= CanvasSize.Height - EdgeSlack)
        {
            y -= box.OffsetY;
            h += box.WindowHeight - box.Height;
        }
    }

    /// <summary>
    /// The camera's projection for a viewport of the whole window: the canvas's own projection,
    /// then scaled and shifted in clip space so every point lands on the window pixel it had in
    /// the letterboxed viewport. Row-vector System.Numerics layout, as <see cref="SceneProjection"/>.
    /// </summary>
    public static Matrix4x4 WholeWindow(Letterbox box, Matrix4x4 canvasProjection)
    {
        float ww = box.WindowWidth, wh = box.WindowHeight;
        float sx = box.Width / ww, sy = box.Height / wh;
        float tx = (2f * box.OffsetX + box.Width - ww) / ww;
        // GL counts y from the bottom; the letterbox's offset from the top.
        float bottom = wh - box.OffsetY - box.Height;
        float ty = (2f * bottom + box.Height - wh) / wh;
        var toWindow = new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, 1, 0,
            tx, ty, 0, 1);
        return canvasProjection * toWindow;
    }
}
