using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>Short filtered noise hits with an exponential fall: cracks, clicks, thuds and debris.</summary>
public static class NoiseBurst
{
    private const double AttackSeconds = 0.0008;

    /// <summary>
    /// Adds a burst at <paramref name="startSeconds"/> falling with time constant
    /// <paramref name="decay"/>, band-limited between the two cutoffs.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] target, int sampleRate, double startSeconds, double decay, double highPass, double lowPass, float gain, ref Noise noise)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(decay > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(decay), decay, "Decay must be positive.");
        }

        var high = new OnePoleFilter(highPass, sampleRate);
        var low = new OnePoleFilter(lowPass, sampleRate);
        int start = (int)Math.Round(startSeconds * sampleRate);
        int length = Math.Min(target.Length - start, (int)(7 * decay * sampleRate));
        int attack = Math.Max(1, (int)(AttackSeconds * sampleRate));
        double fall = Math.Exp(-1 / (decay * sampleRate));
        double level = gain;
        for (int i = 0; i < length; i++)
        {
            double onset = i < attack ? (double)i / attack : 1;
            target[start + i] += (float)(low.LowPass(high.HighPass(noise.Next())) * level * onset);
            level *= fall;
        }
    }
}
