/*
 * Holds actions back until enough game time has passed, keyed by owner and name. Add queues an
 * entry; cancelling it or firing it only sets its cancelled flag. Tick adds the frame's time to
 * each waiting entry, runs those that are due and then drops the flagged ones from the pending
 * list.
 */
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Time;

/// <summary>Delayed calls by name in game time (frame step 8), cancelled by name or with their owner.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Behaviour owner = null!;
        public string name = "";
        public Action action = null!;
        public float delay;
        public float waited;
        /// <summary>
        /// Frame of the Add call; Tick skips the entry until frameCount is higher, so one added in
        /// frame 10 first gains time in frame 11.
        /// </summary>
        public int fromFrame;
        public bool cancelled;
    }

    private readonly GameTime time;
    private readonly List<Entry> pending = new();
    private readonly List<Entry> snapshot = new();

    public DelayedCalls(GameTime time) => this.time = time;

    public void Add(Behaviour owner, string name, Action action, float delaySeconds)
    {
        pending.Add(new Entry { owner = owner, name = name, action = action, delay = delaySeconds, fromFrame = time.frameCount });
    }

    public void Cancel(Behaviour owner, string name)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].owner == owner && pending[i].name == name) pending[i].cancelled = true;
    }

    public void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].owner == owner) pending[i].cancelled = true;
    }

    internal void CancelAllOn(GameObject go)
    {
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].owner.gameObject == go) pending[i].cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string name)
    {
        for (int i = 0; i < pending.Count; i++)
            if (!pending[i].cancelled && pending[i].owner == owner && pending[i].name == name) return true;
        return false;
    }

    internal void Tick()
    {
        if (pending.Count == 0) return;
        // The loop walks a copy because an action may add calls. The entries are shared, so a
        // cancel made by one action still stops later ones in this pass.
        snapshot.Clear();
        snapshot.AddRange(pending);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var e = snapshot[i];
            if (e.cancelled || e.fromFrame >= time.frameCount) continue;
            e.waited += time.deltaTime;
            if (!TimerMath.IsOver(e.waited, e.delay)) continue;
            // Set before the action runs, so IsInvoking is already false inside it and an action
            // that throws is not run again.
            e.cancelled = true;
            e.action();
        }
        pending.RemoveAll(static e => e.cancelled);
    }
}
