namespace FreshLane.Tests.Support;

/// <summary>
/// Measures what a run of frames allocates on the test's thread, frame by frame, so a failure
/// names the frames that allocated, how much, and whether a collection ran meanwhile.
/// </summary>
internal sealed class FrameAllocations
{
    private readonly List<(int frame, long bytes, bool collected)> allocating = new(64);

    public long Total { get; private set; }

    /// <summary>Steps <paramref name="frames"/> frames through <paramref name="step"/>, measuring each.</summary>
    public static FrameAllocations Measure(Action step, int frames)
    {
        var result = new FrameAllocations();
        for (int i = 0; i < frames; i++)
        {
            int gcs = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            result.Total += bytes;
            if (result.allocating.Count < result.allocating.Capacity) result.allocating.Add((i, bytes, GC.CollectionCount(0) != gcs));
        }
        return result;
    }

    public override string ToString() => Total == 0
        ? "nothing allocated"
        : $"{Total} bytes, in frames {string.Join(", ", allocating.Select(a => $"{a.frame} ({a.bytes} B{(a.collected ? ", a collection ran" : "")})"))}";
}
