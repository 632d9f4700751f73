using FreshLane.Platform.Audio;

namespace FreshLane.Collectors;

/// <summary>The trays' and boxes' sounds, synthesised once when the game scene is built.</summary>
public static class CollectorSounds
{
    private const int SampleRate = 22050;

    /// <summary>A bright two-note chime: a tank is full and packed.</summary>
    public static AudioClip Filled() => Notes("tray-filled", [1046.5f, 1318.5f], 0.09f, 0.22f, 0.5f);

    /// <summary>A rising three-note arpeggio: an order card is done.</summary>
    public static AudioClip OrderCardDone() => Notes("tray-order-done", [784f, 988f, 1318.5f], 0.08f, 0.3f, 0.45f);

    /// <summary>A soft cardboard thump under a short whoosh: a packed box slides away.</summary>
    public static AudioClip PackedBox()
    {
        int n = (int)(SampleRate * 0.32f);
        var samples = new float[n];
        uint seed = 0x9E3779B9u;
        float low = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            seed = seed * 1664525u + 1013904223u;
            float noise = (seed >> 8) / 8388608f - 1f;
            // A one-pole low-pass turns the noise into a papery rustle.
            low += (noise - low) * 0.18f;
            float whoosh = low * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.32f)) * 0.55f;
            float thump = MathF.Sin(2f * MathF.PI * 95f * t) * MathF.Exp(-t * 28f) * 0.7f;
            samples[i] = Math.Clamp(whoosh + thump, -1f, 1f);
        }
        return new AudioClip("box-packed", samples, SampleRate);
    }

    private static AudioClip Notes(string name, float[] frequencies, float step, float ring, float volume)
    {
        float length = step * (frequencies.Length - 1) + ring;
        int n = (int)(SampleRate * length);
        var samples = new float[n];
        for (int k = 0; k < frequencies.Length; k++)
        {
            int start = (int)(SampleRate * step * k);
            float f = frequencies[k];
            for (int i = start; i < n; i++)
            {
                float t = (i - start) / (float)SampleRate;
                float attack = Math.Min(1f, t / 0.004f);
                float env = attack * MathF.Exp(-t * 14f);
                // A little second harmonic gives the chime a glassy edge.
                float tone = MathF.Sin(2f * MathF.PI * f * t) + 0.3f * MathF.Sin(4f * MathF.PI * f * t);
                samples[i] += tone * env * volume * 0.75f;
            }
        }
        for (int i = 0; i < n; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, SampleRate);
    }
}
