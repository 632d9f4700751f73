using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Kit;

/// <summary>Builds models out of the built-in meshes, one child object per part.</summary>
public static class MeshParts
{
    /// <summary>A mesh part under <paramref name="parent"/> at a local place, size and rotation (Euler degrees).</summary>
    public static MeshRenderer Part(GameHost host, string name, Transform? parent, MeshKind kind, Vector3 position, Vector3 scale,
        Material material, Vector3 euler = default)
    {
        var go = GameObject.Create(host, name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        if (euler != Vector3.Zero) go.transform.localEulerAngles = euler;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = kind;
        renderer.material = material;
        return renderer;
    }

    /// <summary>An empty object under <paramref name="parent"/> at a local place.</summary>
    public static Transform Node(GameHost host, string name, Transform? parent, Vector3 position)
    {
        var go = GameObject.Create(host, name, parent);
        go.transform.localPosition = position;
        return go.transform;
    }
}
