using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>
/// Hats, shakers and claps: band-limited noise under a percussive envelope, with an
/// optional tonal body. Ignores the note's pitch. Every hit replays the same seeded
/// noise, like a drum machine's sample, so a hit can be rendered once and reused.
/// </summary>
public sealed class NoiseDrum : IInstrument
{
    private const double BodyAttack = 0.001;

    private readonly uint seed;

    public NoiseDrum(uint seed)
    {
        this.seed = seed;
    }

    public Envelope Envelope { get; init; } = Envelope.Percussive(0.001, 0.05);
    public double HighPass { get; init; } = 6000;
    public double LowPass { get; init; } = 16000;
    public double BodyHz { get; init; }
    public float BodyGain { get; init; }
    public double BodyDecay { get; init; } = 0.05;
    public float Gain { get; init; } = 1;

    public double Tail => Math.Max(Envelope.Length(0), BodyGain != 0 ? BodyAttack + BodyDecay : 0);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, double frequency, double gate, int sampleRate)
    {
        var noise = new Noise(seed);
        var high = new OnePoleFilter(HighPass, sampleRate);
        var low = new OnePoleFilter(LowPass, sampleRate);
        var body = new Oscillator(Waveform.Sine, sampleRate);
        var bodyEnvelope = Envelope.Percussive(BodyAttack, BodyDecay);
        double seconds = Math.Max(Envelope.Length(gate), BodyGain != 0 ? bodyEnvelope.Length(0) : 0);
        int length = Math.Min(output.Length, (int)Math.Ceiling(seconds * sampleRate));
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sampleRate;
            float s = low.LowPass(high.HighPass(noise.Next())) * (float)Envelope.Level(t, gate);
            if (BodyGain != 0)
            {
                s += BodyGain * body.Next(BodyHz) * (float)bodyEnvelope.Level(t, 0);
            }

            output[i] += s * Gain;
        }
    }
}
