using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Physics;

/// <summary>
/// Contacts between box colliders. At every physics step, pairs that begin to overlap report
/// OnTriggerEnter (either side a trigger) or OnCollisionEnter to both sides, once per pair until
/// they separate. Broad phase: sort-and-sweep along x over a list kept nearly sorted.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly GameHost host;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private Collider[] sorted = new Collider[64];
    private int sortedCount;
    private HashSet<long> pairs = new();
    private HashSet<long> nextPairs = new();
    private readonly List<(Collider a, Collider b)> began = new();
    private readonly List<long> scratch = new();
    private readonly List<Collider> sweep = new();
    private readonly List<Behaviour> receivers = new();
    private readonly Dictionary<Collider, int> ids = new();
    private readonly Dictionary<Collider, Collision> collisionViews = new();
    private int nextId;

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    internal PhysicsWorld(GameHost host) => this.host = host;

    public int ColliderCount => colliders.Count;
    public int ContactCount => pairs.Count;

    internal void Register(Collider c)
    {
        ids[c] = nextId++;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        ForgetPairs(c);
        colliders.Remove(c);
        ids.Remove(c);
        collisionViews.Remove(c);
    }

    internal void RegisterBody(Rigidbody b) => bodies.Add(b);
    internal void UnregisterBody(Rigidbody b) => bodies.Remove(b);

    internal void ForgetPairs(Collider c)
    {
        if (!ids.TryGetValue(c, out int id) || pairs.Count == 0) return;
        scratch.Clear();
        foreach (var key in pairs)
            if ((int)(key >> 32) == id || (int)(key & 0xffffffff) == id) scratch.Add(key);
        for (int i = 0; i < scratch.Count; i++) pairs.Remove(scratch[i]);
    }

    private long Key(Collider a, Collider b)
    {
        int ia = ids[a], ib = ids[b];
        return ia < ib ? ((long)ia << 32) | (uint)ib : ((long)ib << 32) | (uint)ia;
    }

    /// <summary>One physics step (frame step 4): move bodies, then find and report new contacts.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.isKinematic || !b.gameObject.activeInHierarchy) continue;
            if (b.useGravity) b.velocity += gravity * dt;
            var t = b.transform;
            if (b.velocity != Vector3.Zero) t.position += b.velocity * dt;
            var w = b.angularVelocity;
            if (w != Vector3.Zero)
            {
                float angle = w.Length() * dt;
                t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.rotation);
            }
        }

        // Gather the participants and keep them sorted by min x (insertion sort: nearly sorted between steps).
        if (sorted.Length < colliders.Count) sorted = new Collider[colliders.Count * 2];
        sortedCount = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Participates) continue;
            var tv = c.transform.version;
            if (tv != c.boundsVersion)
            {
                c.GetWorldBounds(out c.boundsMin, out c.boundsMax);
                c.boundsVersion = tv;
            }
            sorted[sortedCount++] = c;
        }
        for (int i = 1; i < sortedCount; i++)
        {
            var c = sorted[i];
            float x = c.boundsMin.X;
            int j = i - 1;
            while (j >= 0 && sorted[j].boundsMin.X > x) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = c;
        }

        nextPairs.Clear();
        began.Clear();
        sweep.Clear();
        for (int i = 0; i < sortedCount; i++)
        {
            var c = sorted[i];
            float minX = c.boundsMin.X;
            for (int k = sweep.Count - 1; k >= 0; k--)
                if (sweep[k].boundsMax.X < minX) sweep.RemoveAt(k);
            for (int k = 0; k < sweep.Count; k++)
            {
                var o = sweep[k];
                if (o.gameObject == c.gameObject) continue;
                if (!Overlaps(c, o)) continue;
                long key = Key(c, o);
                nextPairs.Add(key);
                if (!pairs.Contains(key)) began.Add(ids[o] < ids[c] ? (o, c) : (c, o));
            }
            sweep.Add(c);
        }
        (pairs, nextPairs) = (nextPairs, pairs);

        for (int i = 0; i < began.Count; i++)
        {
            var (a, b) = began[i];
            if (!a.Participates || !b.Participates) continue;
            if (!pairs.Contains(Key(a, b))) continue;
            bool trigger = a.isTrigger || b.isTrigger;
            Report(a, b, trigger);
            if (!b.Participates || !a.Participates || !pairs.Contains(Key(a, b))) continue;
            Report(b, a, trigger);
        }
        began.Clear();
    }

    private static bool Overlaps(Collider a, Collider b) =>
        a.boundsMin.X <= b.boundsMax.X && a.boundsMax.X >= b.boundsMin.X &&
        a.boundsMin.Y <= b.boundsMax.Y && a.boundsMax.Y >= b.boundsMin.Y &&
        a.boundsMin.Z <= b.boundsMax.Z && a.boundsMax.Z >= b.boundsMin.Z;

    private void Report(Collider self, Collider other, bool trigger)
    {
        receivers.Clear();
        self.gameObject.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r.isActiveAndEnabled) continue;
            if (trigger) r.CallTriggerEnter(other);
            else r.CallCollisionEnter(ViewOf(other));
        }
        receivers.Clear();
    }

    private Collision ViewOf(Collider c)
    {
        if (!collisionViews.TryGetValue(c, out var v)) collisionViews[c] = v = new Collision(c);
        return v;
    }

    /// <summary>Nearest collider hit by the ray, triggers included.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue)
    {
        hit = default;
        float best = float.MaxValue;
        var dir = ray.direction.LengthSquared() > 0 ? Vector3.Normalize(ray.direction) : Vector3.UnitZ;
        var r = new Ray(ray.origin, dir);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.Participates) continue;
            if (c.Raycast(r, maxDistance, out float d) && d < best)
            {
                best = d;
                hit.collider = c;
                hit.distance = d;
                hit.point = r.GetPoint(d);
            }
        }
        return hit.collider != null;
    }
}
