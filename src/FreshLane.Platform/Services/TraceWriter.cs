namespace FreshLane.Platform.Services;

// Temporary; replaced.
public class TraceWriter
{
    public bool Enabled { get; protected set; }
    public List<string> Lines { get; } = new();
    public void Write(int frame, float time, string evt) => Write(frame, time, evt, ReadOnlySpan<TraceField>.Empty);
    public void Write(int frame, float time, string evt, ReadOnlySpan<TraceField> fields)
    {
        if (!Enabled) return;
        var s = $"{{\"frame\": {frame}, \"time\": {time}, \"event\": \"{evt}\"";
        foreach (var f in fields) s += $", \"{f.Name}\": {f.Value}";
        Lines.Add(s + "}");
    }
}
