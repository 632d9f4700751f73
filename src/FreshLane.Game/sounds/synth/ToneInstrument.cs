using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>
/// A pitched voice: one oscillator, an optional detuned twin and an optional layer at
/// another octave, shaped by an envelope and a low-pass whose cutoff starts bright and
/// settles, which is what makes plucks and mallets sound struck.
/// </summary>
public sealed class ToneInstrument : IInstrument
{
    private const int ControlStep = 16;

    public Waveform Wave { get; init; } = Waveform.Sine;
    public Envelope Envelope { get; init; } = new(0.005, 0.1, 0.7, 0.1);
    public float Gain { get; init; } = 1;

    /// <summary>Cents between the main oscillator and its twin; 0 means no twin.</summary>
    public double Detune { get; init; }

    public Waveform LayerWave { get; init; } = Waveform.Sine;

    /// <summary>Frequency ratio of the layer (2 = an octave up); 0 means no layer.</summary>
    public double LayerRatio { get; init; }
    public float LayerGain { get; init; }

    /// <summary>Settled low-pass cutoff in Hz; 0 leaves the tone unfiltered.</summary>
    public double Cutoff { get; init; }

    /// <summary>Extra cutoff at the onset, fading with <see cref="CutoffDecay"/>.</summary>
    public double CutoffBoost { get; init; }
    public double CutoffDecay { get; init; } = 0.1;

    public double VibratoDepth { get; init; }
    public double VibratoRate { get; init; } = 5.5;

    /// <summary>Seconds before vibrato starts; it then fades in over the same time.</summary>
    public double VibratoDelay { get; init; }

    /// <summary>Semitones the pitch has slid by when the gate closes (negative droops).</summary>
    public double Bend { get; init; }

    // A struck envelope rings for its whole decay even after the shortest gate.
    public double Tail => Envelope.Length(0);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, double frequency, double gate, int sampleRate)
    {
        int length = Math.Min(output.Length, (int)Math.Ceiling(Envelope.Length(gate) * sampleRate));
        // Sine and triangle start at a zero crossing so the onset has no step.
        double startPhase = Wave == Waveform.Triangle ? 0.25 : 0;
        var main = new Oscillator(Wave, sampleRate, startPhase);
        var twin = new Oscillator(Wave, sampleRate, startPhase + 0.37);
        var layer = new Oscillator(LayerWave, sampleRate, LayerWave == Waveform.Triangle ? 0.25 : 0);
        double twinRatio = Math.Pow(2, Detune / 1200);
        bool hasTwin = Detune != 0;
        bool hasLayer = LayerRatio > 0 && LayerGain != 0;
        bool filtered = Cutoff > 0;
        bool sweepsCutoff = filtered && CutoffBoost > 0 && CutoffDecay > 0;
        var filter = new OnePoleFilter(filtered ? Cutoff + Math.Max(CutoffBoost, 0) : 1000, sampleRate);
        float voiceGain = (hasTwin ? 0.5f : 1f) * Gain;
        // The twin halves the whole voice; the layer's level is meant against one oscillator.
        float layerGain = hasTwin ? LayerGain * 2 : LayerGain;
        double dt = 1.0 / sampleRate;

        // Envelope, pitch and cutoff move slowly, so they are worked out once per block and
        // the level is interpolated across it; only the oscillators and filter run per sample.
        double levelAtBlock = Envelope.Level(0, gate);
        for (int blockStart = 0; blockStart < length; blockStart += ControlStep)
        {
            int blockEnd = Math.Min(blockStart + ControlStep, length);
            double t = blockStart * dt;
            double levelAtEnd = Envelope.Level(blockEnd * dt, gate);
            if (levelAtBlock <= 0 && levelAtEnd <= 0 && t >= gate)
            {
                break;
            }

            double f = frequency * PitchFactor(t, gate);
            if (sweepsCutoff)
            {
                filter.SetCutoff(Cutoff + CutoffBoost * Math.Exp(-t / CutoffDecay));
            }

            double levelStep = (levelAtEnd - levelAtBlock) / (blockEnd - blockStart);
            double level = levelAtBlock;
            for (int i = blockStart; i < blockEnd; i++)
            {
                float s = main.Next(f);
                if (hasTwin)
                {
                    s += twin.Next(f * twinRatio);
                }

                if (hasLayer)
                {
                    s += layerGain * layer.Next(f * LayerRatio);
                }

                if (filtered)
                {
                    s = filter.LowPass(s);
                }

                output[i] += (float)(s * level) * voiceGain;
                level += levelStep;
            }

            levelAtBlock = levelAtEnd;
        }
    }

    private double PitchFactor(double t, double gate)
    {
        double semitones = 0;
        if (Bend != 0 && gate > 0)
        {
            semitones += Bend * Math.Min(t / gate, 1);
        }

        if (VibratoDepth > 0 && t > VibratoDelay)
        {
            double fadeIn = VibratoDelay > 0 ? Math.Min((t - VibratoDelay) / VibratoDelay, 1) : 1;
            semitones += VibratoDepth * fadeIn * Math.Sin(2 * Math.PI * VibratoRate * (t - VibratoDelay));
        }

        return semitones == 0 ? 1 : Math.Pow(2, semitones / 12);
    }
}
