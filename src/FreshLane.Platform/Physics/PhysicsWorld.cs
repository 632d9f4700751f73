using System.Numerics;
using System.Runtime.Intrinsics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Physics;

/// <summary>
/// Contacts between box colliders. At every physics step, pairs that begin to overlap report
/// OnTriggerEnter (either side a trigger) or OnCollisionEnter to both sides, once per pair until
/// they separate. Broad phase: sort-and-sweep along the axis where the colliders spread most,
/// over an order kept from step to step.
/// </summary>
public sealed class PhysicsWorld
{
    // Switch the sweep axis only when another spreads clearly more, so it does not flap.
    private const float AxisSwitchRatio = 1.25f;

    private readonly GameHost host;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    // Every registered collider in order of its min on the sweep axis, with the bounds copied
    // alongside so the sweep reads flat arrays. Between steps things move a little, so the
    // insertion sort that restores the order does little work. Colliders that take no part have
    // an infinite key and collect at the end.
    private Collider[] sorted = new Collider[64];
    private float[] keys = new float[64];
    private float[] maxKeys = new float[64];
    private Bounds[] bounds = new Bounds[64];
    private int sortedCount;
    private int axis;
    private HashSet<long> pairs = new();
    private HashSet<long> nextPairs = new();
    private readonly List<(Collider a, Collider b)> began = new();
    private readonly List<long> scratch = new();
    private readonly List<Behaviour> receivers = new();
    private readonly Dictionary<Collider, Collision> collisionViews = new();
    private int nextId;

    private readonly record struct Bounds(Vector128<float> min, Vector128<float> max);

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    internal PhysicsWorld(GameHost host) => this.host = host;

    public int ColliderCount => colliders.Count;
    public int ContactCount => pairs.Count;

    internal void Register(Collider c)
    {
        c.contactId = nextId++;
        colliders.Add(c);
        if (sortedCount == sorted.Length)
        {
            int n = sorted.Length * 2;
            Array.Resize(ref sorted, n);
            Array.Resize(ref keys, n);
            Array.Resize(ref maxKeys, n);
            Array.Resize(ref bounds, n);
        }
        // Its bounds are known at the next step; the sort moves it into place then.
        keys[sortedCount] = float.PositiveInfinity;
        sorted[sortedCount++] = c;
    }

    internal void Unregister(Collider c)
    {
        ForgetPairs(c);
        colliders.Remove(c);
        int i = Array.IndexOf(sorted, c, 0, sortedCount);
        if (i >= 0)
        {
            int tail = sortedCount - i - 1;
            Array.Copy(sorted, i + 1, sorted, i, tail);
            Array.Copy(keys, i + 1, keys, i, tail);
            sorted[--sortedCount] = null!;
        }
        collisionViews.Remove(c);
    }

    internal void RegisterBody(Rigidbody b) => bodies.Add(b);
    internal void UnregisterBody(Rigidbody b) => bodies.Remove(b);

    internal void ForgetPairs(Collider c)
    {
        int id = c.contactId;
        if (id < 0 || pairs.Count == 0) return;
        scratch.Clear();
        foreach (var key in pairs)
            if ((int)(key >> 32) == id || (int)(key & 0xffffffff) == id) scratch.Add(key);
        for (int i = 0; i < scratch.Count; i++) pairs.Remove(scratch[i]);
    }

    private static long Key(Collider a, Collider b)
    {
        int ia = a.contactId, ib = b.contactId;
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

        int active = RefreshBounds();
        nextPairs.Clear();
        began.Clear();
        var keyOf = keys;
        var box = bounds;
        for (int i = 0; i < active; i++)
        {
            var mn = box[i].min;
            var mx = box[i].max;
            float end = maxKeys[i];
            // Sorted by min on the axis: everything from here to the first min past this max
            // overlaps it on the axis; only those are tested on the other two.
            for (int j = i + 1; j < active && keyOf[j] <= end; j++)
            {
                ref readonly var o = ref box[j];
                var apart = Vector128.GreaterThan(mn, o.max) | Vector128.LessThan(mx, o.min);
                if (apart != Vector128<float>.Zero) continue;
                AddPair(sorted[i], sorted[j]);
            }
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

    /// <summary>
    /// Fresh bounds for the colliders that take part, the sweep axis chosen, the order restored
    /// and the bounds copied into the flat arrays. Returns how many take part (they come first).
    /// </summary>
    private int RefreshBounds()
    {
        Vector3 sum = default, sumSq = default;
        int active = 0;
        for (int i = 0; i < sortedCount; i++)
        {
            var c = sorted[i];
            if (!c.Participates) { keys[i] = float.PositiveInfinity; continue; }
            var tv = c.transform.version;
            if (tv != c.boundsVersion)
            {
                c.GetWorldBounds(out c.boundsMin, out c.boundsMax);
                c.boundsVersion = tv;
            }
            keys[i] = Component(c.boundsMin, axis);
            var centre = (c.boundsMin + c.boundsMax) * 0.5f;
            sum += centre;
            sumSq += centre * centre;
            active++;
        }
        if (active > 1)
        {
            var spread = sumSq / active - sum * sum / (active * active);
            int best = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
            if (best != axis && Component(spread, best) > AxisSwitchRatio * Component(spread, axis))
            {
                axis = best;
                for (int i = 0; i < sortedCount; i++)
                    if (keys[i] != float.PositiveInfinity) keys[i] = Component(sorted[i].boundsMin, axis);
                Array.Sort(keys, sorted, 0, sortedCount);
            }
        }
        for (int i = 1; i < sortedCount; i++)
        {
            float key = keys[i];
            if (keys[i - 1] <= key) continue;
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key) { keys[j + 1] = keys[j]; sorted[j + 1] = sorted[j]; j--; }
            keys[j + 1] = key;
            sorted[j + 1] = c;
        }
        for (int i = 0; i < active; i++)
        {
            var c = sorted[i];
            bounds[i] = new Bounds(c.boundsMin.AsVector128(), c.boundsMax.AsVector128());
            maxKeys[i] = Component(c.boundsMax, axis);
        }
        return active;
    }

    private void AddPair(Collider c, Collider o)
    {
        if (o.gameObject == c.gameObject) return;
        long key = Key(c, o);
        nextPairs.Add(key);
        if (!pairs.Contains(key)) began.Add(o.contactId < c.contactId ? (o, c) : (c, o));
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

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
