namespace FreshLane.Platform.Services;

/// <summary>What a <see cref="TraceField"/> holds, and so how it is written.</summary>
public enum TraceValueKind : byte
{
    String,
    Int,
    Float,
    Bool,
}
