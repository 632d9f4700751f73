namespace FreshLane.Platform.Raylib;

/// <summary>
/// A few threads that help the render thread sift a frame's instances (<see cref="TriangleFilter"/>):
/// the work comes in chunks, each taken by whoever gets to it first, the render thread included,
/// so a helper the system wakes late costs nothing (its chunks are done by the others). The
/// render thread returns once every chunk is done. Software GL leaves the other cores idle while
/// the render thread works, so this time is free. Started with the mesh pass, stopped with it;
/// nothing is allocated per frame.
/// </summary>
public sealed class SiftWorkers : IDisposable
{
    private const int Pending = 0, Taken = 1, Done = 2;

    private readonly Thread[] threads;
    private readonly SemaphoreSlim wake = new(0);
    private readonly TriangleFilter.Scratch[] scratch;
    private readonly int[] state;
    private Action<int, TriangleFilter.Scratch>? body;
    private volatile bool stopping;

    /// <summary>How many chunks <see cref="Run"/> splits the work into.</summary>
    public int Chunks => state.Length;

    /// <param name="helpers">Threads besides the render thread.</param>
    /// <param name="vertices">The most vertices of any mesh kind, for each thread's room.</param>
    public SiftWorkers(int helpers, int vertices)
    {
        threads = new Thread[helpers];
        scratch = new TriangleFilter.Scratch[helpers + 1];
        state = new int[helpers + 1];
        Array.Fill(state, Done);
        for (int i = 0; i <= helpers; i++) scratch[i] = new TriangleFilter.Scratch(vertices);
        for (int i = 0; i < helpers; i++)
        {
            threads[i] = new Thread(Loop) { IsBackground = true, Name = "mesh sift " + (i + 1) };
            threads[i].Start(scratch[i + 1]);
        }
    }

    /// <summary>
    /// Runs <paramref name="chunk"/> for every chunk number once, on this thread and the helpers,
    /// and returns when all are done. Pass the same delegate every frame (no allocation).
    /// </summary>
    public void Run(Action<int, TriangleFilter.Scratch> chunk)
    {
        body = chunk;
        // Chunks open only once the frame's data is ready: a helper waking before sees none.
        for (int k = 0; k < state.Length; k++) Volatile.Write(ref state[k], Pending);
        if (threads.Length > 0) wake.Release(threads.Length);
        TakeAll(scratch[0]);
        var spin = new SpinWait();
        for (int k = 0; k < state.Length; k++)
            while (Volatile.Read(ref state[k]) != Done) spin.SpinOnce();
    }

    private void TakeAll(TriangleFilter.Scratch room)
    {
        for (int k = 0; k < state.Length; k++)
        {
            if (Interlocked.CompareExchange(ref state[k], Taken, Pending) != Pending) continue;
            body!(k, room);
            Volatile.Write(ref state[k], Done);
        }
    }

    private void Loop(object? room)
    {
        var mine = (TriangleFilter.Scratch)room!;
        while (true)
        {
            wake.Wait();
            if (stopping) return;
            TakeAll(mine);
        }
    }

    /// <summary>Stops the helpers (after the last frame's <see cref="Run"/>).</summary>
    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        // A machine with few cores has no helpers, and a semaphore refuses a release of none.
        if (threads.Length > 0) wake.Release(threads.Length);
        foreach (var t in threads) t.Join();
        wake.Dispose();
    }
}
