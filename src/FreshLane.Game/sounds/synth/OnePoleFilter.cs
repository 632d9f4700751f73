using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>
/// A one-pole low-pass with its complementary high-pass. The cutoff may change every
/// sample, which is how the whooshes sweep.
/// </summary>
public struct OnePoleFilter
{
    private readonly double sampleRate;
    private double coefficient;
    private double state;

    public OnePoleFilter(double cutoff, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        }

        this.sampleRate = sampleRate;
        coefficient = 0;
        state = 0;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double cutoff)
    {
        if (double.IsNaN(cutoff))
        {
            throw new ArgumentOutOfRangeException(nameof(cutoff), cutoff, "Cutoff must be a number.");
        }

        double clamped = Math.Clamp(cutoff, 1, sampleRate * 0.49);
        coefficient = 1 - Math.Exp(-2 * Math.PI * clamped / sampleRate);
    }

    /// <summary>Feeds one sample and returns the low-passed output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float input)
    {
        state += coefficient * (input - state);
        return (float)state;
    }

    /// <summary>Feeds one sample and returns what the low-pass removes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float input) => input - LowPass(input);
}
