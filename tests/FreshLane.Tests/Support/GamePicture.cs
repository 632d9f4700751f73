using System.Numerics;
using FreshLane.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Tests.Support;

/// <summary>A PNG written by the window, read back and addressed in canvas pixels (1080 × 1920, origin bottom-left).</summary>
internal sealed class GamePicture : IDisposable
{
    private readonly Raylib_cs.Image image;

    public int Width => image.Width;
    public int Height => image.Height;

    public GamePicture(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        image = RL.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a picture");
    }

    /// <summary>The colour at a canvas point; the window shows the canvas letterboxed, centred.</summary>
    public Color At(Vector2 canvas)
    {
        float scale = MathF.Min(Width / CanvasSize.Width, Height / CanvasSize.Height);
        float left = (Width - CanvasSize.Width * scale) / 2, top = (Height - CanvasSize.Height * scale) / 2;
        int x = Math.Clamp((int)(left + canvas.X * scale), 0, Width - 1);
        int y = Math.Clamp((int)(top + (CanvasSize.Height - canvas.Y) * scale), 0, Height - 1);
        var c = RL.GetImageColor(image, x, y);
        return new Color(c.R / 255f, c.G / 255f, c.B / 255f);
    }

    /// <summary>How far apart two colours are: the largest difference of a channel, 0 to 1.</summary>
    public static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    public void Dispose() => RL.UnloadImage(image);
}
