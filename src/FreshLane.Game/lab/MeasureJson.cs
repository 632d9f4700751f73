using System.Text.Json;

namespace FreshLane.Lab;

/// <summary>
/// The lab's JSON for tools: <c>{"profiles":[…],"runs":20,"levels":[{"level":1,"record":0,"profile":"casual",…}]}</c>,
/// one entry per level and profile in level order. Rates are rounded to four places and seconds
/// and means to two, so the same measure always writes the same bytes.
/// </summary>
public static class MeasureJson
{
    public static byte[] Write(MeasureReport report)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("profiles");
            foreach (var p in report.Profiles) w.WriteStringValue(p);
            w.WriteEndArray();
            w.WriteNumber("runs", report.Runs);
            w.WriteStartArray("levels");
            foreach (var l in report.Levels)
            {
                w.WriteStartObject();
                w.WriteNumber("level", l.Level);
                w.WriteNumber("record", l.Record);
                w.WriteString("profile", l.Profile);
                w.WriteNumber("runs", l.Runs);
                w.WriteNumber("wins", l.Wins);
                w.WriteNumber("passRate", Math.Round(l.PassRate, 4));
                w.WriteNumber("passRateLow", Math.Round(l.PassRateLow, 4));
                w.WriteNumber("passRateHigh", Math.Round(l.PassRateHigh, 4));
                w.WriteNumber("medianTimeLeft", Math.Round(l.MedianTimeLeft, 2));
                w.WriteNumber("medianSwipes", Math.Round(l.MedianSwipes, 2));
                w.WriteNumber("meanCratesBinned", Math.Round(l.MeanCratesBinned, 2));
                w.WriteBoolean("noInputWin", l.NoInputWin);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
