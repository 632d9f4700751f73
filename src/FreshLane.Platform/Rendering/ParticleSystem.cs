/*
 * Runs a particle effect in one reusable array whose first live entries are the current particles.
 * Play sizes the array, emits the burst and arms the timed emission; RenderRegistry then calls
 * Simulate while isPlaying holds, which emits, ages, moves and removes particles. Play has to come
 * first, because the array starts empty and Emit drops particles that don't fit. Removal moves
 * entries around, so an index doesn't identify a particle from one step to the next.
 */
using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Rendering;

public enum ParticleShape { Cube, Sphere, Quad }

/// <summary>Where particles live: in the world, or on the canvas in pixels (UI effects).</summary>
public enum ParticleSpace { World, Canvas }

/// <summary>
/// A burst of small particles (confetti, smoke, dust). Simulated by the host after LateUpdate in
/// game time, drawn by the window. Its own random stream, so effects never shift game randomness.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        public float spin;
        public Color color;
    }

    private Particle[] particles = Array.Empty<Particle>();
    private int live;
    private System.Random rng = new(1);
    private float emitRemaining;
    private float emitAccumulator;

    public ParticleShape shape { get; set; } = ParticleShape.Cube;
    public ParticleSpace space { get; set; } = ParticleSpace.World;
    public int burstCount { get; set; } = 24;
    /// <summary>Extra particles per second while <see cref="emitDuration"/> lasts.</summary>
    public float rate { get; set; }
    public float emitDuration { get; set; }
    public float lifetime { get; set; } = 1f;
    public float lifetimeJitter { get; set; } = 0.3f;
    public float speed { get; set; } = 2f;
    public float speedJitter { get; set; } = 0.5f;
    public Vector3 direction { get; set; } = Vector3.UnitY;
    /// <summary>0 shoots along <see cref="direction"/>, 1 sprays in every direction.</summary>
    public float spread { get; set; } = 0.6f;
    public Vector3 gravity { get; set; } = new(0, -4f, 0);
    public float drag { get; set; } = 1f;
    public float size { get; set; } = 0.1f;
    public float endSizeFactor { get; set; } = 0.2f;
    public Color[] colors { get; set; } = { Color.white };
    /// <summary>Offsets particles start within, around the object's position.</summary>
    public Vector3 emitBox { get; set; }
    public bool fadeOut { get; set; } = true;

    /// <summary>
    /// Stays true during timed emission even with no live particle; otherwise the registry would
    /// skip Simulate and the emission would stall.
    /// </summary>
    public bool isPlaying => live > 0 || emitRemaining > 0;
    public int particleCount => live;
    /// <summary>
    /// A view onto the working array, not a copy: the next Play or Simulate changes what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, live);

    /// <summary>
    /// Reseeds from a fresh object id, so systems with different ids get different streams. This
    /// uses up an id from the same counter that numbers game objects.
    /// </summary>
    internal override void OnAttachedInternal() { Host.Rendering.Add(this); rng = new System.Random(Host.NextObjectId() * 7919 + 17); }
    internal override void OnDetached() => Host.Rendering.Remove(this);

    public void Play()
    {
        // Room for the burst plus the timed particles: 24 + ceil(10 * 0.25) + 1 = 28. The array
        // only grows, so replaying the same settings allocates nothing.
        int need = burstCount + (int)MathF.Ceiling(rate * emitDuration) + 1;
        if (particles.Length < need) Array.Resize(ref particles, need);
        // Restarting drops the particles still alive from the previous run.
        live = 0;
        for (int i = 0; i < burstCount; i++) Emit();
        emitRemaining = emitDuration;
        emitAccumulator = 0;
    }

    public void Stop()
    {
        live = 0;
        emitRemaining = 0;
    }

    private float Rand(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    private void Emit()
    {
        if (live >= particles.Length) return;
        var origin = space == ParticleSpace.World ? transform.position : transform.position;
        var jitter = new Vector3(Rand(-0.5f, 0.5f) * emitBox.X, Rand(-0.5f, 0.5f) * emitBox.Y, Rand(-0.5f, 0.5f) * emitBox.Z);
        // The small offset keeps an all-zero random vector from normalising to NaN.
        var randomDir = Vector3.Normalize(new Vector3(Rand(-1, 1), Rand(-1, 1), Rand(-1, 1)) + new Vector3(0.0001f));
        // direction is not normalised before the blend, so a longer one outweighs the random part
        // at the same spread.
        var dir = Vector3.Normalize(Vector3.Lerp(direction, randomDir, spread) + new Vector3(0.00001f));
        // Writes straight into the array slot. Slots are reused, so each field has to be set again
        // below.
        ref var p = ref particles[live++];
        p.position = origin + jitter;
        p.velocity = dir * (speed + Rand(-speedJitter, speedJitter));
        p.age = 0;
        // Defaults give 0.7 to 1.3 seconds; the floor keeps lifetime positive when the jitter
        // exceeds it.
        p.lifetime = MathF.Max(0.05f, lifetime + Rand(-lifetimeJitter, lifetimeJitter));
        p.size = size * Rand(0.7f, 1.3f);
        p.spin = Rand(0, 360);
        p.color = colors.Length == 0 ? Color.white : colors[rng.Next(colors.Length)];
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (emitRemaining > 0)
        {
            emitRemaining -= dt;
            // Carries fractions between steps: at rate 10 and dt 0.016 each step adds 0.16, so the
            // seventh reaches 1.12, emits one and keeps 0.12.
            emitAccumulator += rate * dt;
            while (emitAccumulator >= 1f) { emitAccumulator -= 1f; Emit(); }
        }
        // Clamped at 0 so a large drag * dt stops particles instead of reversing them; drag 1 with
        // dt 0.02 gives 0.99.
        float damp = MathF.Max(0, 1f - drag * dt * 0.5f);
        for (int i = 0; i < live;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Fills the gap with the last live particle and leaves i alone, so the moved one
                // is still processed in this step.
                particles[i] = particles[--live];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * damp;
            p.position += p.velocity * dt;
            p.spin += dt * 180f;
            i++;
        }
    }
}
