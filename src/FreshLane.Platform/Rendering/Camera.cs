using System.Numerics;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Rendering;

/// <summary>
/// Perspective camera looking along its transform's forward. Screen points are canvas pixels
/// (1080 × 1920, origin bottom-left, y up); the window draws with the same projection.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 200f;
    public Color backgroundColor { get; set; } = new(0.2f, 0.25f, 0.3f);
    public bool enabled { get; set; } = true;
    /// <summary>Visual offset added when drawing (a vibration's shake); picking ignores it.</summary>
    public Vector3 shakeOffset { get; set; }

    internal override void OnAttachedInternal() => Host.Rendering.Add(this);
    internal override void OnDetached() => Host.Rendering.Remove(this);

    private float FocalPixels => CanvasSize.Height * 0.5f / MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);

    /// <summary>Canvas pixels of the point and its depth along the view direction.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float z = local.Z;
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        float f = FocalPixels;
        return new Vector3(CanvasSize.Width * 0.5f + local.X / z * f, CanvasSize.Height * 0.5f + local.Y / z * f, local.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float f = FocalPixels;
        var dirLocal = new Vector3((screen.X - CanvasSize.Width * 0.5f) / f, (screen.Y - CanvasSize.Height * 0.5f) / f, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(dirLocal, transform.rotation));
        return new Ray(transform.position, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));
}
