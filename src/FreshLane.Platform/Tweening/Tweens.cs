using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tweening;

/// <summary>
/// The tween facility of one host. Tweens advance in frame step 6 by game time (or real time when
/// set so); completions fire in that step, in creation order.
/// </summary>
public sealed class Tweens
{
    private readonly Time.GameTime time;
    private readonly List<Tween> active = new();
    private readonly List<Tween> snapshot = new();

    public Tweens(Time.GameTime time) => this.time = time;

    public int Count => active.Count;

    /// <summary>Tweens started since the host was made (a frame that starts none spawned nothing).</summary>
    public long Started { get; private set; }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => Add(new FloatTween(getter, setter, end), null, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Add(new VectorTween(getter, setter, end, Vector3.One, null), null, duration);

    internal Tween Add(Tween tween, object? target, float duration)
    {
        tween.owner = this;
        tween.target = target;
        tween.duration = duration;
        tween.createdFrame = time.frameCount;
        active.Add(tween);
        Started++;
        return tween;
    }

    /// <summary>Stops every tween of the target without completing it. Returns how many.</summary>
    public int Kill(object target)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsActive && ReferenceEquals(t.target, target)) { t.IsActive = false; n++; }
        }
        return n;
    }

    /// <summary>Stops every tween with this id without completing it. Returns how many.</summary>
    public int Kill(string id)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsActive && t.id == id) { t.IsActive = false; n++; }
        }
        return n;
    }

    public void KillAll()
    {
        for (int i = 0; i < active.Count; i++) active[i].IsActive = false;
    }

    public bool IsTweening(string id)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsActive && active[i].id == id) return true;
        return false;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsActive && ReferenceEquals(active[i].target, target)) return true;
        return false;
    }

    /// <summary>Frame step 6.</summary>
    internal void Tick()
    {
        if (active.Count == 0) return;
        snapshot.Clear();
        snapshot.AddRange(active);
        int frame = time.frameCount;
        for (int i = 0; i < snapshot.Count; i++)
        {
            var t = snapshot[i];
            if (!t.IsActive || t.createdFrame >= frame) continue;
            if (!t.TargetAlive) { t.IsActive = false; continue; }
            bool done = t.Advance(t.isRealTime ? time.unscaledDeltaTime : time.deltaTime);
            if (done && t.IsActive)
            {
                t.IsActive = false;
                t.IsComplete = true;
                t.onComplete?.Invoke();
            }
        }
        active.RemoveAll(static t => !t.IsActive);
    }
}
