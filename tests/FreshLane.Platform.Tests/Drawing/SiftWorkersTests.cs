using FreshLane.Platform.Raylib;

namespace FreshLane.Platform.Tests.Drawing;

/// <summary>
/// The sifting threads do every chunk exactly once a frame and stop cleanly, whatever their
/// number: a machine with few cores runs with no helper at all.
/// </summary>
[Trait("Category", "Drawing")]
public class SiftWorkersTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_chunk_runs_once_a_frame_and_the_workers_stop(int helpers)
    {
        var workers = new SiftWorkers(helpers, 8);
        var counts = new int[workers.Chunks];
        Action<int, TriangleFilter.Scratch> chunk = (k, _) => Interlocked.Increment(ref counts[k]);
        for (int frame = 1; frame <= 20; frame++)
        {
            workers.Run(chunk);
            Assert.All(counts, c => Assert.Equal(frame, c));
        }
        Assert.Equal(helpers + 1, workers.Chunks);

        workers.Dispose();
        workers.Dispose();
    }
}
