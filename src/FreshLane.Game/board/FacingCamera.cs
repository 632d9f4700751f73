using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Board;

/// <summary>
/// Turns a flat picture (a plane facing up in its own space) to face the main camera whenever it is
/// switched on: the game camera never turns, so the picture stays square to the view.
/// </summary>
public sealed class FacingCamera : Behaviour
{
    // Stands the plane up with its face (+y) towards the viewer (-z) and the top of its picture,
    // which lies along the plane's -z, turned upwards.
    private static readonly Quaternion StandUp =
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    protected override void OnEnable() => Face();

    public void Face()
    {
        var camera = Host.MainCamera;
        if (camera == null) return;
        transform.rotation = camera.transform.rotation * StandUp;
    }
}
