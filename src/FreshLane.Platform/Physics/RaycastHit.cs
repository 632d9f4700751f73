/*
 * Plain data for one ray hit; transform is looked up through collider on each read.
 */
using System.Numerics;

namespace FreshLane.Platform.Physics;

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public float distance;
    public readonly Scene.Transform transform => collider.transform;
}
