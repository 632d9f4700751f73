namespace FreshLane.Autoplay;

/// <summary>A span of seconds a profile draws from, both ends included; <see cref="None"/> draws nothing and waits no time.</summary>
public readonly record struct SecondsRange(float Min, float Max)
{
    public static SecondsRange None => default;

    public bool IsNone => Max <= 0f;

    public override string ToString() => IsNone ? "0" : $"{Min:0.###}–{Max:0.###} s";
}
