using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>A soft electronic kick: a sine that drops quickly in pitch under a short decay. Ignores the note's pitch.</summary>
public sealed class KickDrum : IInstrument
{
    public double StartHz { get; init; } = 160;
    public double EndHz { get; init; } = 48;
    public double SweepTime { get; init; } = 0.06;
    public double Decay { get; init; } = 0.28;
    public float Gain { get; init; } = 1;

    private const double Attack = 0.002;

    public double Tail => Attack + Decay;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, double frequency, double gate, int sampleRate)
    {
        var sweep = new PitchSweep(StartHz, EndHz, SweepTime);
        var envelope = Envelope.Percussive(Attack, Decay);
        var osc = new Oscillator(Waveform.Sine, sampleRate);
        int length = Math.Min(output.Length, (int)Math.Ceiling(Tail * sampleRate));
        double f = sweep.From;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sampleRate;
            // Pitch moves smoothly enough to be worked out every few samples.
            if ((i & 7) == 0)
            {
                f = sweep.At(t);
            }

            output[i] += (float)(osc.Next(f) * envelope.Level(t, 0)) * Gain;
        }
    }
}
