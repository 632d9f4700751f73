using System.Collections;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Time;

/// <summary>Handle of a running timed routine; yield it from another routine to wait for it.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { Frame, GameTime, RealTime, Routine, Custom }

    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal WaitKind wait;
    internal float waitDuration;
    internal float waited;
    internal int waitFromFrame;
    internal Coroutine? waitFor;
    internal CustomYieldInstruction? custom;

    public bool IsDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }
}
