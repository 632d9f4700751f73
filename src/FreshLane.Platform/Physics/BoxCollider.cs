/*
 * Gives the physics step a world-space box and ray queries a hit distance, both from a local
 * centre and size. PhysicsWorld calls GetWorldBounds when boundsVersion differs from the
 * transform's version. Raycast does not use those bounds; it moves the ray into local space and
 * clips it against the box there.
 */
using System.Numerics;

namespace FreshLane.Platform.Physics;

/// <summary>An oriented box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    /// <summary>
    /// The -1 makes the next RefreshBounds recompute, because this setter does not touch the
    /// transform's version.
    /// </summary>
    public Vector3 center { get => centerValue; set { centerValue = value; boundsVersion = -1; } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; boundsVersion = -1; } }

    public override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var m = transform.localToWorldMatrix;
        var c = Vector3.Transform(center, m);
        var h = size * 0.5f;
        // Extent of an oriented box: |M| applied to the half size.
        var ex = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        min = c - ex;
        max = c + ex;
    }

    public override bool Raycast(Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inv)) return false;
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        // Starting at 0 rejects boxes behind the ray and yields distance 0 from inside.
        float tmin = 0, tmax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                // Nearly parallel to these two faces, the ray can hit only if it starts between
                // them.
                if (oa < mn || oa > mx) return false;
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            // From 2 with direction -1 and faces at ±0.5, t1 is 2.5 and t2 is 1.5; swapping puts
            // entry first.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // Local parameter equals world parameter because d was transformed with the same matrix.
        distance = tmin;
        return distance <= maxDistance;
    }
}
