namespace FreshLane.Sounds.Synth;

/// <summary>
/// One synthesised sound: mono float samples in [-1, 1]. Made once at start-up by
/// <see cref="SoundLibrary"/> and handed to the engine's audio clip as is.
/// </summary>
public sealed record SynthClip(string Name, float[] Samples, int SampleRate, bool Loop)
{
    /// <summary>Length in seconds.</summary>
    public double Duration => SampleRate > 0 ? (double)Samples.Length / SampleRate : 0;
}
