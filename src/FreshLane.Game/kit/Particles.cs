using System.Numerics;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Kit;

/// <summary>
/// Particle emitters for templates: a child object carrying a system with its shape and colours.
/// Each effect's counts, speeds and sizes stay beside the template that owns it.
/// </summary>
public static class Particles
{
    /// <summary>An emitter named <paramref name="name"/> under <paramref name="parent"/>, at a local place.</summary>
    public static ParticleSystem Emitter(GameHost host, string name, Transform parent, ParticleShape shape, Color[] colors, Vector3 localPosition = default)
    {
        var go = GameObject.Create(host, name, parent);
        if (localPosition != Vector3.Zero) go.transform.localPosition = localPosition;
        var system = go.AddComponent<ParticleSystem>();
        system.shape = shape;
        system.colors = colors;
        return system;
    }
}
