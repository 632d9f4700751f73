namespace FreshLane.Platform.Tweening;

/// <summary>
/// One running animation. Created by the DO… helpers or <see cref="Tweens.To"/>; first advances in
/// the next frame's tween step, captures its start value then, and completes when its elapsed
/// time reaches its duration. Killing it stops it without completing it.
/// </summary>
public abstract class Tween
{
    internal Tweens? owner;
    internal float elapsed;
    internal int createdFrame;
    internal bool begun;

    public object? target { get; internal set; }
    public string? id { get; private set; }
    public float duration { get; internal set; }
    public Ease ease { get; private set; } = EaseCurves.Default;
    public bool isRealTime { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; internal set; }
    internal Action? onUpdate;
    internal Action? onComplete;

    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween SetId(string value) { id = value; return this; }
    /// <summary>With true the tween runs on real time and keeps going while the game is paused.</summary>
    public Tween SetUpdate(bool realTime) { isRealTime = realTime; return this; }
    public Tween SetTarget(object value) { target = value; return this; }
    public Tween OnUpdate(Action callback) { onUpdate += callback; return this; }
    public Tween OnComplete(Action callback) { onComplete += callback; return this; }

    public void Kill() => IsActive = false;

    /// <summary>Captures the start value; called on the first advance.</summary>
    protected abstract void Begin();
    /// <summary>Applies the eased progress (0 to 1, may overshoot for back/elastic).</summary>
    protected abstract void Apply(float easedProgress, float linearProgress);

    /// <summary>True while the target still exists; a tween on a destroyed object just ends.</summary>
    protected internal virtual bool TargetAlive => true;

    internal bool Advance(float dt)
    {
        if (!begun) { begun = true; Begin(); }
        elapsed += dt;
        bool over = Time.TimerMath.IsOver(elapsed, duration);
        float p = over || duration <= 0 ? 1f : elapsed / duration;
        Apply(EaseCurves.Evaluate(ease, p), p);
        onUpdate?.Invoke();
        return over;
    }
}
