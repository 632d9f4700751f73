namespace FreshLane.Platform.Services;

// Temporary; replaced.
public sealed class Vibrator
{
    public List<long> Vibrations { get; } = new();
    public event Action<long>? Vibrated;
    public void Init() { }
    public void Vibrate(long milliseconds) { Vibrations.Add(milliseconds); Vibrated?.Invoke(milliseconds); }
    public void Vibrate(long[] pattern) { for (int i = 1; i < pattern.Length; i += 2) Vibrate(pattern[i]); }
    public void Tick(float unscaledDeltaSeconds) { }
}
