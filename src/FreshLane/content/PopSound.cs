using FreshLane.Platform.Audio;

namespace FreshLane.Content;

/// <summary>The short bright pop of an item landing in a tank, synthesised once per process.</summary>
public static class PopSound
{
    private const int SampleRate = 22050;

    public static AudioClip Clip { get; } = Build();

    private static AudioClip Build()
    {
        const float length = 0.09f;
        var samples = new float[(int)(SampleRate * length)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A quick upward sweep with a fast decay reads as a soft "pop" rather than a beep.
            float frequency = 520f + 900f * (t / length);
            phase += 2 * Math.PI * frequency / SampleRate;
            float envelope = MathF.Exp(-t * 38f) * MathF.Min(1f, t * 900f);
            samples[i] = (float)Math.Sin(phase) * envelope * 0.5f;
        }
        return new AudioClip("item-pop", samples, SampleRate);
    }
}
