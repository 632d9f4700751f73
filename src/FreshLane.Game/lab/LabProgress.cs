namespace FreshLane.Lab;

/// <summary>How far a lab command has got, for a progress bar: readable from any thread while the command runs (0 of 0 until its games are known).</summary>
public sealed class LabProgress
{
    private volatile LabRunner? runner;

    public int Total => runner?.Total ?? 0;

    public int Completed => runner?.Completed ?? 0;

    internal void Follow(LabRunner games) => runner = games;
}
