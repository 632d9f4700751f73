namespace FreshLane.Platform.Services;

/// <summary>
/// One named value of a trace line: a string, an int, a float or a bool. A small struct, so a
/// call such as <c>trace.Write(frame, time, "tray_selected", TraceField.Of("x", x), TraceField.Of("z", z))</c>
/// allocates nothing.
/// </summary>
public readonly struct TraceField
{
    public TraceField(string name, string value)
    {
        Name = name;
        Kind = TraceValueKind.String;
        StringValue = value;
    }

    public TraceField(string name, int value)
    {
        Name = name;
        Kind = TraceValueKind.Int;
        IntValue = value;
    }

    public TraceField(string name, float value)
    {
        Name = name;
        Kind = TraceValueKind.Float;
        FloatValue = value;
    }

    public TraceField(string name, bool value)
    {
        Name = name;
        Kind = TraceValueKind.Bool;
        BoolValue = value;
    }

    public static TraceField Of(string name, string value) => new(name, value);

    public static TraceField Of(string name, int value) => new(name, value);

    public static TraceField Of(string name, float value) => new(name, value);

    public static TraceField Of(string name, bool value) => new(name, value);

    public string Name { get; }

    public TraceValueKind Kind { get; }

    /// <summary>Set when <see cref="Kind"/> is <see cref="TraceValueKind.String"/>; written as null when null.</summary>
    public string? StringValue { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public bool BoolValue { get; }
}
