namespace FreshLane.Platform.Services;

// Temporary; replaced.
public readonly struct TraceField
{
    public readonly string Name;
    public readonly object? Value;
    public TraceField(string name, object? value) { Name = name; Value = value; }
    public static TraceField Of(string name, string value) => new(name, value);
    public static TraceField Of(string name, int value) => new(name, value);
    public static TraceField Of(string name, float value) => new(name, value);
    public static TraceField Of(string name, bool value) => new(name, value);
}
