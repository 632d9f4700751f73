using System.Runtime.ExceptionServices;

namespace FreshLane.Tests.Support;

/// <summary>
/// Runs work side by side on threads of its own. Long, blocking work (games stepped for seconds,
/// processes waited on) must not sit on the shared thread pool: other tests' asynchronous reads
/// (a display's first line, a process's output) would wait behind it and time out.
/// </summary>
internal static class SideBySide
{
    /// <summary>Runs <paramref name="body"/> for 0 … <paramref name="count"/> − 1 at once and waits for all; the first exception is thrown again.</summary>
    public static void Run(int count, Action<int> body)
    {
        var threads = new Thread[count];
        var failures = new Exception?[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            threads[i] = new Thread(() =>
            {
                try { body(index); }
                catch (Exception e) { failures[index] = e; }
            }) { IsBackground = true, Name = "side-by-side " + i };
            threads[i].Start();
        }
        foreach (var thread in threads) thread.Join();
        foreach (var failure in failures)
            if (failure != null) ExceptionDispatchInfo.Capture(failure).Throw();
    }
}
