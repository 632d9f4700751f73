namespace FreshLane.Platform.Rendering;

/// <summary>The virtual portrait canvas every screen coordinate refers to.</summary>
public static class CanvasSize
{
    public const float Width = 1080f;
    public const float Height = 1920f;
}
