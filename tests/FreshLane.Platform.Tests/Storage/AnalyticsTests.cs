/*
 * Checks the analytics log, which holds one JSON object per line in analytics.jsonl, and its
 * in-memory counterpart. Each test gets its own temporary folder, a clock that moves only when
 * told and a writer that collects error text, so whole lines can be compared exactly. The failure
 * tests make writing impossible and expect the caller to see no exception and the error writer to
 * get a single line.
 */
using FreshLane.Platform.Services;
using FreshLane.Platform.Storage;

namespace FreshLane.Platform.Tests.Storage;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FixedWallClock clock = new(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
    private readonly StringWriter errors = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void LinesAreExactlyTheDocumentedOnes()
    {
        var sink = new FileAnalyticsSink(folder.Path, clock, errors);

        sink.LevelStarted("Level 1");
        // 91,120 ms is 1 min 31.120 s, hence 10:01:31.120 in the second line.
        clock.Advance(TimeSpan.FromMilliseconds(91_120));
        sink.LevelFinished(false, 5, "Level 1");
        // A tick is 100 ns, so this is 0.9999 ms. The stamp must stay at .120, which shows that
        // time is cut to milliseconds and not rounded.
        clock.Advance(TimeSpan.FromTicks(9_999));
        sink.LevelFinished(true, 25, "Level \"2\" é");

        Assert.Equal(
            "{\"time\":\"2026-12-23T10:00:00.000Z\",\"event\":\"level_started\",\"label\":\"Level 1\"}\n" +
            "{\"time\":\"2026-12-23T10:01:31.120Z\",\"event\":\"level_finished\",\"completed\":false,\"score\":5,\"label\":\"Level 1\"}\n" +
            "{\"time\":\"2026-12-23T10:01:31.120Z\",\"event\":\"level_finished\",\"completed\":true,\"score\":25,\"label\":\"Level \\\"2\\\" é\"}\n",
            File.ReadAllText(folder.File("analytics.jsonl")));
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void TimeIsWrittenInUtcWhateverTheClockOffset()
    {
        // 12:30 at an offset of +2 hours is 10:30 in UTC.
        clock.UtcNow = new DateTimeOffset(2026, 12, 23, 12, 30, 0, TimeSpan.FromHours(2));
        new FileAnalyticsSink(folder.Path, clock, errors).LevelStarted("Level 3");

        Assert.StartsWith("{\"time\":\"2026-12-23T10:30:00.000Z\",", File.ReadAllText(folder.File("analytics.jsonl")));
    }

    [Fact]
    public void LinesAreAppendedAfterEarlierRunsEvenACutOne()
    {
        File.WriteAllText(folder.File("analytics.jsonl"), "{\"time\":\"2026-12-22T09:00:00.000Z\",\"event\":\"level_started\",\"label\":\"Level 1\"}\n{\"time\":\"2026-12-2");

        new FileAnalyticsSink(folder.Path, clock, errors).LevelStarted("Level 2");

        var lines = File.ReadAllLines(folder.File("analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"time\":\"2026-12-23T10:00:00.000Z\",\"event\":\"level_started\",\"label\":\"Level 2\"}", lines[2]);
    }

    [Fact]
    public void UnwritableFileIsToldOnceAndNeverThrows()
    {
        File.WriteAllText(folder.File("blocker"), "");
        // The sink's folder path names a regular file, so nothing can be created beneath it.
        var sink = new FileAnalyticsSink(Path.Combine(folder.Path, "blocker"), clock, errors);

        sink.LevelStarted("Level 1");
        sink.LevelFinished(true, 25, "Level 1");

        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("could not write " + Path.Combine(folder.Path, "blocker", "analytics.jsonl"), line);
    }

    [Fact]
    public void AFullDiskIsToldOnceARunNotOnEveryWrite()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Every write to /dev/full fails with "no space left on the device".
        File.CreateSymbolicLink(folder.File("analytics.jsonl"), "/dev/full");
        var sink = new FileAnalyticsSink(folder.Path, clock, errors);

        // The link itself opens normally and only the writes fail, 31 times in a row, yet one
        // message is expected.
        for (int i = 0; i < 31; i++) sink.LevelStarted("Level " + i);

        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("could not write " + folder.File("analytics.jsonl") + " (", line);
    }

    [Fact]
    public void MemorySinkKeepsTheCallsInOrder()
    {
        var sink = new MemoryAnalyticsSink();
        sink.LevelStarted("Level 4");
        sink.LevelFinished(true, 25, "Level 4");

        // The started record leaves out the last two arguments, so it is compared with their
        // default values.
        Assert.Equal(
            new[] { new AnalyticsRecord("level_started", "Level 4"), new AnalyticsRecord("level_finished", "Level 4", true, 25) },
            sink.Records);
    }
}
