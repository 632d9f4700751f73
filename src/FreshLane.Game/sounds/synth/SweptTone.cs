/*
 * Mixes one decaying tone into a caller's buffer on top of what is there, stepping oscillator and
 * level per sample and rereading the sweep every eighth.
 */
using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>A tone gliding along a <see cref="PitchSweep"/> under an exponential fall: thumps, pops and zips.</summary>
public static class SweptTone
{
    private const double AttackSeconds = 0.0015;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] target, int sampleRate, double startSeconds, PitchSweep sweep, double decay, float gain, Waveform wave = Waveform.Sine)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(decay > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(decay), decay, "Decay must be positive.");
        }

        // A triangle is -1 at phase 0 but 0 at phase 0.25, so its onset has no step.
        var osc = new Oscillator(wave, sampleRate, wave == Waveform.Triangle ? 0.25 : 0);
        int start = (int)Math.Round(startSeconds * sampleRate);
        // Seven time constants leave about 0.1% of the level. A start beyond the buffer makes this
        // negative, so nothing is written.
        int length = Math.Min(target.Length - start, (int)(7 * decay * sampleRate));
        int attack = Math.Max(1, (int)(AttackSeconds * sampleRate));
        double fall = Math.Exp(-1 / (decay * sampleRate));
        double level = gain;
        double f = sweep.From;
        for (int i = 0; i < length; i++)
        {
            // Pitch moves smoothly enough to be worked out every few samples.
            if ((i & 7) == 0)
            {
                f = sweep.At((double)i / sampleRate);
            }

            // Ramps up from 0 over the attack, 66 samples at 44100 Hz.
            double onset = i < attack ? (double)i / attack : 1;
            target[start + i] += (float)(osc.Next(f) * level * onset);
            level *= fall;
        }
    }
}
