using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>
/// A phase-accumulating oscillator. Square and saw use PolyBLEP corrections so that high
/// notes do not alias into harsh whistles. The triangle's harmonics fall off fast enough
/// that the plain shape sounds clean.
/// </summary>
public struct Oscillator
{
    private readonly Waveform waveform;
    private readonly double inverseRate;
    private double phase;
    private Noise noise;

    public Oscillator(Waveform waveform, int sampleRate, double startPhase = 0, uint noiseSeed = 1)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        }

        this.waveform = waveform;
        inverseRate = 1.0 / sampleRate;
        phase = startPhase - Math.Floor(startPhase);
        noise = new Noise(noiseSeed);
    }

    public readonly Waveform Waveform => waveform;

    /// <summary>Produces one sample at the given frequency and advances the phase.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(double frequency)
    {
        double dt = frequency * inverseRate;
        if (dt < 0)
        {
            dt = 0;
        }
        else if (dt > 0.5)
        {
            dt = 0.5;
        }

        double value;
        switch (waveform)
        {
            case Waveform.Sine:
                value = FastSine(phase);
                break;
            case Waveform.Square:
                value = BandLimitedSquare(phase, dt);
                break;
            case Waveform.Saw:
                value = 2 * phase - 1 - PolyBlep(phase, dt);
                break;
            case Waveform.Triangle:
                value = phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase;
                break;
            default:
                value = noise.Next();
                break;
        }

        phase += dt;
        if (phase >= 1)
        {
            phase -= 1;
        }

        return (float)value;
    }

    /// <summary>
    /// sin(2π·phase) for phase in [0, 1), folded to a quarter wave and summed as a short
    /// Taylor series: error below 1e-5 (-100 dB), much cheaper than Math.Sin, and the
    /// theme runs millions of these at start-up.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double FastSine(double phase)
    {
        double q = phase < 0.5 ? phase : phase - 1;
        if (q > 0.25)
        {
            q = 0.5 - q;
        }
        else if (q < -0.25)
        {
            q = -0.5 - q;
        }

        double y = 2 * Math.PI * q;
        double y2 = y * y;
        return y * (1 - y2 * (1.0 / 6) * (1 - y2 * (1.0 / 20) * (1 - y2 * (1.0 / 42) * (1 - y2 * (1.0 / 72)))));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double BandLimitedSquare(double phase, double dt)
    {
        double value = phase < 0.5 ? 1 : -1;
        value += PolyBlep(phase, dt);
        double shifted = phase + 0.5;
        if (shifted >= 1)
        {
            shifted -= 1;
        }

        value -= PolyBlep(shifted, dt);
        return value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
