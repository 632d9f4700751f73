/*
 * Keeps the lists the window draws from, plus the light and the ambient colour. Cameras, mesh
 * renderers and particle systems add themselves when attached and remove themselves when detached,
 * so being listed does not mean being enabled or active. Readers filter for that themselves, as
 * main does.
 */
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Rendering;

/// <summary>What the window draws: the live renderers, cameras, the light, particles and canvases.</summary>
public sealed class RenderRegistry
{
    public readonly List<MeshRenderer> renderers = new();
    public readonly List<Camera> cameras = new();
    public readonly List<ParticleSystem> particles = new();
    public readonly List<Canvas> canvases = new();
    /// <summary>
    /// Set by Light itself: the first one attached takes the slot and clears it when detached.
    /// </summary>
    public Light? light { get; internal set; }
    public Color ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    internal void Add(MeshRenderer r) => renderers.Add(r);
    internal void Remove(MeshRenderer r) => renderers.Remove(r);
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(ParticleSystem p) => particles.Add(p);
    internal void Remove(ParticleSystem p) => particles.Remove(p);
    internal void Add(Canvas c) => canvases.Add(c);
    internal void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>The first enabled camera on an active object, tagged "MainCamera" if any is.</summary>
    public Camera? main
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.enabled || !c.gameObject.activeInHierarchy) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                // Only a fallback: the loop goes on because a tagged camera later in the list
                // still wins.
                first ??= c;
            }
            return first;
        }
    }

    internal void SimulateParticles(float dt)
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            // Idle systems stay listed and are skipped here until Play is called again.
            if (p.isPlaying) p.Simulate(dt);
        }
    }
}
