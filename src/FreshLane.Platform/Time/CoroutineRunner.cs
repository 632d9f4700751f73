using System.Collections;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Time;

/// <summary>
/// Runs timed routines. A routine's body runs at once up to its first yield; afterwards it resumes
/// in the routine step of a later frame: timed waits first, then one-frame waits.
/// Waits count from the frame after the yield, with the same arithmetic as tweens, so a tween and
/// a wait of equal length started together end in the same frame.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly GameTime time;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> snapshot = new();

    public CoroutineRunner(GameTime time) => this.time = time;

    public int Count => running.Count;

    /// <summary>Routines started since the host was made.</summary>
    public long Started { get; private set; }

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        Started++;
        if (!owner.gameObject.activeInHierarchy || owner.gameObject.IsDestroyed)
        {
            // Like the engines this mirrors: a routine cannot start on an inactive object.
            c.IsDone = true;
            return c;
        }
        running.Add(c);
        Advance(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        c.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) running[i].IsDone = true;
    }

    internal void StopAllOn(GameObject go)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner.gameObject == go) running[i].IsDone = true;
    }

    /// <summary>Frame step 7: timed waits whose time is over, then routines waiting one frame.</summary>
    internal void Tick()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        int frame = time.frameCount;
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (c.IsDone || c.waitFromFrame >= frame) continue;
            if (c.wait == Coroutine.WaitKind.GameTime || c.wait == Coroutine.WaitKind.RealTime)
            {
                c.waited += c.wait == Coroutine.WaitKind.GameTime ? time.deltaTime : time.unscaledDeltaTime;
                if (TimerMath.IsOver(c.waited, c.waitDuration)) Advance(c);
            }
        }
        for (int i = 0; i < snapshot.Count; i++)
        {
            var c = snapshot[i];
            if (c.IsDone || c.waitFromFrame >= frame) continue;
            switch (c.wait)
            {
                case Coroutine.WaitKind.Frame:
                    Advance(c);
                    break;
                case Coroutine.WaitKind.Routine:
                    if (c.waitFor!.IsDone) Advance(c);
                    break;
                case Coroutine.WaitKind.Custom:
                    if (!c.custom!.keepWaiting) Advance(c);
                    break;
            }
        }
        running.RemoveAll(static c => c.IsDone);
    }

    private void Advance(Coroutine c)
    {
        bool more;
        try
        {
            more = c.routine.MoveNext();
        }
        catch
        {
            c.IsDone = true;
            throw;
        }
        if (c.IsDone) return;
        if (!more) { c.IsDone = true; return; }
        c.waitFromFrame = time.frameCount;
        c.waited = 0;
        c.waitFor = null;
        c.custom = null;
        switch (c.routine.Current)
        {
            case null:
                c.wait = Coroutine.WaitKind.Frame;
                break;
            case WaitForSeconds w:
                c.wait = Coroutine.WaitKind.GameTime;
                c.waitDuration = w.seconds;
                break;
            case WaitForSecondsRealtime r:
                c.wait = Coroutine.WaitKind.RealTime;
                c.waitDuration = r.seconds;
                break;
            case Coroutine other:
                c.wait = Coroutine.WaitKind.Routine;
                c.waitFor = other;
                if (other.IsDone) c.waitFromFrame = -1;
                break;
            case IEnumerator nested:
                c.wait = Coroutine.WaitKind.Routine;
                c.waitFor = Start(c.owner, nested);
                break;
            case CustomYieldInstruction custom:
                c.wait = Coroutine.WaitKind.Custom;
                c.custom = custom;
                break;
            default:
                c.wait = Coroutine.WaitKind.Frame;
                break;
        }
    }
}
