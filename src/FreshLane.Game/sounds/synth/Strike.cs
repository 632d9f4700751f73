using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>
/// Struck tones (bells, chimes, wood, mallets) as sums of decaying sine partials. Higher
/// partials die faster, as in real struck bodies, which keeps the tails soft.
/// </summary>
public static class Strike
{
    private const double AttackSeconds = 0.0015;

    private static readonly double[] BellRatios = { 1, 2, 3.01, 4.2, 5.43 };
    private static readonly float[] BellGains = { 1, 0.35f, 0.15f, 0.08f, 0.04f };
    private static readonly double[] ChimeRatios = { 1, 2.76, 5.4 };
    private static readonly float[] ChimeGains = { 1, 0.18f, 0.05f };
    private static readonly double[] WoodRatios = { 1, 2.57, 4.21, 6.3 };
    private static readonly float[] WoodGains = { 1, 0.55f, 0.3f, 0.12f };
    private static readonly double[] MalletRatios = { 1, 3.93, 9.9 };
    private static readonly float[] MalletGains = { 1, 0.22f, 0.05f };

    /// <summary>
    /// Adds one strike into <paramref name="target"/> starting at <paramref name="startSeconds"/>;
    /// <paramref name="decay"/> is the fundamental's time constant in seconds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] target, int sampleRate, double startSeconds, double frequency, double decay, float gain, StrikeTimbre timbre)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(decay > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(decay), decay, "Decay must be positive.");
        }

        (double[] ratios, float[] gains) = timbre switch
        {
            StrikeTimbre.Bell => (BellRatios, BellGains),
            StrikeTimbre.Chime => (ChimeRatios, ChimeGains),
            StrikeTimbre.Wood => (WoodRatios, WoodGains),
            _ => (MalletRatios, MalletGains),
        };

        int start = (int)Math.Round(startSeconds * sampleRate);
        // Beyond seven time constants the tone is below -60 dB.
        int length = Math.Min(target.Length - start, (int)(7 * decay * sampleRate));
        int attack = Math.Max(1, (int)(AttackSeconds * sampleRate));
        double nyquist = sampleRate * 0.45;
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = frequency * ratios[p];
            if (f >= nyquist)
            {
                continue;
            }

            // Rotating a unit phasor gives the sine without a Math.Sin per sample.
            double step = 2 * Math.PI * f / sampleRate;
            double cosStep = Math.Cos(step);
            double sinStep = Math.Sin(step);
            double re = 1;
            double im = 0;
            double fall = Math.Exp(-Math.Sqrt(ratios[p]) / (decay * sampleRate));
            double level = gain * gains[p];
            for (int i = 0; i < length; i++)
            {
                double onset = i < attack ? (double)i / attack : 1;
                target[start + i] += (float)(im * level * onset);
                double nextRe = re * cosStep - im * sinStep;
                im = im * cosStep + re * sinStep;
                re = nextRe;
                level *= fall;
            }
        }
    }
}
