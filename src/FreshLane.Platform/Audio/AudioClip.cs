/*
 * Pairs samples with their rate, so AudioSystem can tell when a non-looping play is over.
 */
namespace FreshLane.Platform.Audio;

/// <summary>Mono float samples in -1..1. Synthesised at start-up.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string name { get; } = name;
    public float[] samples { get; } = samples;
    public int frequency { get; } = sampleRate;
    /// <summary>
    /// In seconds: 22050 samples at 44100 last 0.5.
    /// </summary>
    public float length => frequency == 0 ? 0 : samples.Length / (float)frequency;
    public override string ToString() => name;
}
