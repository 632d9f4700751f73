/*
 * Checks TraceWriter, which turns each event into one line of JSON holding the frame, the time,
 * the event name and then the given fields. Memory-backed writers are used to compare exact text
 * and to parse it back. File-backed ones check that lines arrive at once, that failures are
 * reported and that writing does not allocate. The allocation tests write some lines first, then
 * compare the thread's allocation counter before and after a loop.
 */
using System.Text.Json;
using FreshLane.Platform.Services;

namespace FreshLane.Platform.Tests.Storage;

// Some of these measure what a call allocates; see QuietProcessCollection.
[Collection(QuietProcessCollection.Name)]
public sealed class TraceWriterTests
{
    [Fact]
    public void LineHasFrameTimeEventThenTheFieldsInOrder()
    {
        var trace = TraceWriter.InMemory();

        trace.Write(812, 13.53f, "tray_moved", new("fromX", -1.25f), new("fromZ", 0f), new("toX", 0f), new("toZ", 2.5f));
        trace.Write(1, 0f, "scene_loaded", new TraceField("scene", "GameScene"));
        trace.Write(2, 0.1f, "box_packed", new("color", "BLUE"), new("valid", true), new("x", 1.25f), new("z", 0f));
        trace.Write(3, 1f / 3f, "orders_completed");
        trace.Write(4, 2f, "coins_changed", new("amount", 25), new("balance", int.MinValue));

        // Whole lines are compared, so field order, spacing and number text are all fixed: 0f is
        // written as 0, a third as 0.33333334, and booleans and ints without quotes.
        Assert.Equal(
            [
                "{\"frame\":812,\"time\":13.53,\"event\":\"tray_moved\",\"fromX\":-1.25,\"fromZ\":0,\"toX\":0,\"toZ\":2.5}",
                "{\"frame\":1,\"time\":0,\"event\":\"scene_loaded\",\"scene\":\"GameScene\"}",
                "{\"frame\":2,\"time\":0.1,\"event\":\"box_packed\",\"color\":\"BLUE\",\"valid\":true,\"x\":1.25,\"z\":0}",
                "{\"frame\":3,\"time\":0.33333334,\"event\":\"orders_completed\"}",
                "{\"frame\":4,\"time\":2,\"event\":\"coins_changed\",\"amount\":25,\"balance\":-2147483648}",
            ],
            trace.Lines);
    }

    /// <summary>
    /// The written digits must parse back to exactly the same float, both for the time and for a
    /// field, from 1e-7 up to the largest finite value.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1e-7f)]
    [InlineData(3.4028235e38f)]
    [InlineData(-1.25f)]
    [InlineData(16777216f)]
    public void FloatsReadBackToTheSameValue(float value)
    {
        var trace = TraceWriter.InMemory();
        trace.Write(0, value, "combo", new TraceField("x", value));

        using var doc = JsonDocument.Parse(trace.Lines[0]);
        Assert.Equal(value, doc.RootElement.GetProperty("time").GetSingle());
        Assert.Equal(value, doc.RootElement.GetProperty("x").GetSingle());
    }

    [Fact]
    public void TextIsEscapedAndNonNumbersStayValidJson()
    {
        var trace = TraceWriter.InMemory();
        // JSON has no literal for NaN or infinity, so these are written as strings. The cast on
        // null tells the compiler which kind of field is meant, and the result is a JSON null.
        trace.Write(0, float.NaN, "setting_changed", new("key", "a\"b\n"), new("value", float.NegativeInfinity), new("none", (string)null!));

        using var doc = JsonDocument.Parse(trace.Lines[0]);
        Assert.Equal("NaN", doc.RootElement.GetProperty("time").GetString());
        Assert.Equal("a\"b\n", doc.RootElement.GetProperty("key").GetString());
        Assert.Equal("-Infinity", doc.RootElement.GetProperty("value").GetString());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("none").ValueKind);
    }

    [Fact]
    public void FileGetsEachLineAsSoonAsItIsWritten()
    {
        using var folder = new TempFolder();
        var path = folder.File("trace.jsonl");
        using var trace = TraceWriter.ToFile(path, TextWriter.Null);

        trace.Write(10, 0.5f, "combo", new TraceField("n", 2));
        // The writer is still open here, so the line must have left its buffers before Write
        // returned. It ends in a bare newline on every platform.
        Assert.Equal("{\"frame\":10,\"time\":0.5,\"event\":\"combo\",\"n\":2}\n", ReadShared(path));
        trace.Write(11, 0.5f, "vibration", new TraceField("ms", 50));
        Assert.Equal(2, ReadShared(path).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void UncreatableFileIsNamedInTheError()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "missing", "trace.jsonl");

        // Assert.Throws accepts only the exact type, so a DirectoryNotFoundException let through
        // unchanged would fail, although it derives from IOException.
        var ex = Assert.Throws<IOException>(() => TraceWriter.ToFile(path, TextWriter.Null));
        Assert.StartsWith($"cannot write the trace file {path}: ", ex.Message);
    }

    [Fact]
    public void AFullDiskStopsTheTraceWithOneLineAndClosingItThrowsNothing()
    {
        // /dev/full is a Linux device whose writes fail as if the disk were full. On other systems
        // the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var errors = new StringWriter();
        var trace = TraceWriter.ToFile("/dev/full", errors);
        // Ten writes and the Dispose after them may produce only one error line between them, and
        // the writer must end up disabled.
        for (int i = 0; i < 10; i++) trace.Write(i, i / 60f, "scene_loaded", TraceField.Of("scene", "MainMenu"));
        trace.Dispose();

        Assert.False(trace.Enabled);
        Assert.StartsWith("could not write the trace file /dev/full (", Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void DisabledTraceAllocatesNothing()
    {
        var trace = TraceWriter.Disabled;
        // This call runs before the counter is read, so one-time costs of the first use are not
        // measured.
        trace.Write(0, 0f, "warm_up", new TraceField("x", 1f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            trace.Write(i, i * 0.016f, "tray_moved", new("fromX", 1.25f), new("fromZ", 0f), new("toX", 0f), new("toZ", 0f));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.False(trace.Enabled);
        Assert.Empty(trace.Lines);
    }

    [Fact]
    public void FileTraceAllocatesNothingPerLine()
    {
        using var folder = new TempFolder();
        using var trace = TraceWriter.ToFile(folder.File("trace.jsonl"), TextWriter.Null);
        // The warm-up lets buffers reach their size. The 100 measured lines repeat its first 100,
        // so none is longer than what was already written.
        WriteLines(trace, 200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        WriteLines(trace, 100);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        static void WriteLines(TraceWriter trace, int count)
        {
            for (int i = 0; i < count; i++)
                trace.Write(i, i * 0.016f, "box_packed", new("color", "BLUE"), new("valid", true), new("x", 1.25f), new("z", 2.5f), new("n", i));
        }
    }

    private static string ReadShared(string path)
    {
        // The writer still has the file open for writing, so this reader must share write access;
        // otherwise opening it can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
