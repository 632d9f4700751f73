using System.Numerics;
using FreshLane.Platform.Rendering;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// Where the 1080 × 1920 canvas sits in the window: scaled to fit, aspect kept, centred, bars
/// around. The drawn area is a whole number of pixels so the 3D viewport and the 2D layer agree
/// exactly. Window pixels have their origin top-left, y down; canvas pixels bottom-left, y up.
/// Updated once per frame before input is read and before drawing.
/// </summary>
public sealed class Letterbox
{
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    /// <summary>Left edge of the canvas in window pixels.</summary>
    public int OffsetX { get; private set; }
    /// <summary>Top edge of the canvas in window pixels.</summary>
    public int OffsetY { get; private set; }
    /// <summary>Width of the canvas in window pixels.</summary>
    public int Width { get; private set; }
    /// <summary>Height of the canvas in window pixels.</summary>
    public int Height { get; private set; }
    public float ScaleX { get; private set; }
    public float ScaleY { get; private set; }
    /// <summary>One scale for lengths that are not tied to an axis (radii, font sizes).</summary>
    public float Scale => MathF.Min(ScaleX, ScaleY);

    public Letterbox(int windowWidth, int windowHeight) => Update(windowWidth, windowHeight);

    /// <summary>Recomputes the placement; cheap, returns whether anything changed.</summary>
    public bool Update(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (windowWidth == WindowWidth && windowHeight == WindowHeight && Width > 0) return false;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        float fit = MathF.Min(windowWidth / CanvasSize.Width, windowHeight / CanvasSize.Height);
        Width = Math.Clamp((int)MathF.Round(CanvasSize.Width * fit), 1, windowWidth);
        Height = Math.Clamp((int)MathF.Round(CanvasSize.Height * fit), 1, windowHeight);
        OffsetX = (windowWidth - Width) / 2;
        OffsetY = (windowHeight - Height) / 2;
        ScaleX = Width / CanvasSize.Width;
        ScaleY = Height / CanvasSize.Height;
        return true;
    }

    public Vector2 CanvasToWindow(Vector2 canvas)
        => new(OffsetX + canvas.X * ScaleX, OffsetY + (CanvasSize.Height - canvas.Y) * ScaleY);

    public Vector2 WindowToCanvas(Vector2 window)
        => new((window.X - OffsetX) / ScaleX, CanvasSize.Height - (window.Y - OffsetY) / ScaleY);

    /// <summary>Whether a window pixel lies on the canvas rather than on a bar.</summary>
    public bool IsOnCanvas(Vector2 window)
        => window.X >= OffsetX && window.X < OffsetX + Width && window.Y >= OffsetY && window.Y < OffsetY + Height;
}
