namespace FreshLane.Lab;

/// <summary>
/// What <c>levels check</c> found: every record that breaks the loader's rules (then nothing was
/// played), or a line per level.
/// </summary>
public sealed record CheckReport(IReadOnlyList<string> Invalid, IReadOnlyList<CheckLine> Lines)
{
    public bool Passes => Invalid.Count == 0 && Lines.All(l => l.Passes);
}
