using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// The camera's view and projection for OpenGL, as System.Numerics row-vector matrices. The game's
/// world is left-handed (x right, y up, z forward) and OpenGL's is right-handed, so the view
/// mirrors z: +x stays on the player's right and every point lands exactly where
/// <see cref="Camera.WorldToScreenPoint"/> puts it (same vertical field of view, canvas aspect).
/// </summary>
public static class SceneProjection
{
    /// <summary>World to OpenGL eye space (looking down −z), with the camera's shake added.</summary>
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.transform;
        var position = t.position + camera.shakeOffset;
        return Matrix4x4.CreateTranslation(-position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation))
            * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>OpenGL perspective (clip z in −1..1) with the canvas's aspect, not the window's.</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        float f = 1f / MathF.Tan(camera.fieldOfView * 0.5f * MathEx.Deg2Rad);
        float aspect = CanvasSize.Width / CanvasSize.Height;
        float n = MathF.Max(1e-4f, camera.nearClipPlane), far = MathF.Max(n + 1e-3f, camera.farClipPlane);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), -1,
            0, 0, 2 * far * n / (n - far), 0);
    }

    /// <summary>
    /// Where the matrices put a world point, in canvas pixels (origin bottom-left, y up). Must agree
    /// with <see cref="Camera.WorldToScreenPoint"/>; tests hold the two together.
    /// </summary>
    public static Vector2 ToCanvas(Camera camera, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View(camera) * Projection(camera));
        return new Vector2((clip.X / clip.W + 1) * 0.5f * CanvasSize.Width, (clip.Y / clip.W + 1) * 0.5f * CanvasSize.Height);
    }
}
