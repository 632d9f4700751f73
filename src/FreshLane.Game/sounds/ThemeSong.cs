using FreshLane.Sounds.Synth;

namespace FreshLane.Sounds;

/// <summary>
/// The menu music: eight bars of a bouncy supermarket jingle in C major
/// (C Am F G C Am Dm G), bass, off-beat chord stabs, a warm pad, a lead melody that gets a
/// glockenspiel double on its second half, and light kick, clap and hats. It ends on the
/// dominant so the loop falls naturally back onto the opening chord.
/// </summary>
public static class ThemeSong
{
    /// <summary>At this tempo a beat is exactly 21000 samples, so every beat lands on a whole sample.</summary>
    public const double BeatsPerMinute = 126;
    public const int BeatsPerBar = 4;
    public const int Bars = 8;
    public const int Beats = BeatsPerBar * Bars;

    private const int Rate = SoundLibrary.SampleRate;

    // Roots for the bass and close voicings that move by step, so the stabs never jump.
    private static readonly int[] Roots = { 36, 45, 41, 43, 36, 45, 38, 43 };
    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, new[] { 60, 64, 69 }, new[] { 60, 65, 69 }, new[] { 59, 62, 67 },
        new[] { 60, 64, 67 }, new[] { 60, 64, 69 }, new[] { 62, 65, 69 }, new[] { 59, 62, 67 },
    };

    // Start beat, length in beats, MIDI note.
    private static readonly (double Start, double Length, int Midi)[] Melody =
    {
        (0, 0.5, 76), (0.5, 0.5, 79), (1, 1, 84), (2, 0.5, 83), (2.5, 0.5, 81), (3, 1, 79),
        (4, 0.5, 81), (4.5, 0.5, 79), (5, 1, 76), (6, 0.5, 76), (6.5, 0.5, 79), (7, 1, 81),
        (8, 1, 81), (9, 0.5, 79), (9.5, 0.5, 77), (10, 1, 81), (11, 1, 84),
        (12, 1.5, 83), (13.5, 0.5, 81), (14, 2, 79),
        (16, 0.5, 76), (16.5, 0.5, 79), (17, 1, 84), (18, 0.5, 86), (18.5, 0.5, 84), (19, 1, 79),
        (20, 1, 81), (21, 0.5, 84), (21.5, 0.5, 81), (22, 2, 76),
        (24, 0.5, 77), (24.5, 0.5, 76), (25, 1, 74), (26, 0.5, 77), (26.5, 0.5, 81), (27, 1, 86),
        (28, 1, 83), (29, 0.5, 81), (29.5, 0.5, 83), (30, 1, 86),
    };

    /// <summary>Renders the loop: exactly <see cref="Beats"/> beats, tails wrapped onto the start.</summary>
    public static SynthClip Build()
    {
        var seq = new Sequencer(BeatsPerMinute, Rate);
        AddBass(seq);
        AddHarmony(seq);
        AddMelody(seq);
        AddDrums(seq);

        var samples = seq.RenderLoop(Beats);
        // Level and saturation are per sample, so the wrapped loop stays seamless.
        Mixer.Normalise(samples, 1);
        Mixer.SoftClip(samples, 1.1f);
        Mixer.Normalise(samples, 0.8f);
        return new SynthClip(SoundNames.ThemeSong, samples, Rate, Loop: true);
    }

    private static void AddBass(Sequencer seq)
    {
        var bass = new ToneInstrument
        {
            Wave = Waveform.Triangle,
            LayerWave = Waveform.Square,
            LayerRatio = 1,
            LayerGain = 0.2f,
            Envelope = new Envelope(0.004, 0.15, 0.6, 0.06),
            Cutoff = 700,
            CutoffBoost = 1200,
            CutoffDecay = 0.08,
            Gain = 0.38f,
        };

        for (int bar = 0; bar < Bars; bar++)
        {
            double b = bar * BeatsPerBar;
            int root = Roots[bar];
            seq.Add(bass, b, 0.9, root);
            seq.Add(bass, b + 1.5, 0.45, root, 0.8f);
            seq.Add(bass, b + 2, 0.9, root + 7);
            seq.Add(bass, b + 3, 0.45, root + 12, 0.85f);
            seq.Add(bass, b + 3.5, 0.45, root + 7, 0.8f);
        }
    }

    private static void AddHarmony(Sequencer seq)
    {
        var stab = new ToneInstrument
        {
            Wave = Waveform.Square,
            Detune = 8,
            Envelope = new Envelope(0.003, 0.12, 0.25, 0.08),
            Cutoff = 1400,
            CutoffBoost = 2500,
            CutoffDecay = 0.05,
            Gain = 0.24f,
        };
        var pad = new ToneInstrument
        {
            Wave = Waveform.Saw,
            Detune = 12,
            Envelope = new Envelope(0.15, 0.3, 0.7, 0.4),
            Cutoff = 900,
            Gain = 0.1f,
        };

        for (int bar = 0; bar < Bars; bar++)
        {
            double b = bar * BeatsPerBar;
            foreach (int note in Chords[bar])
            {
                seq.Add(pad, b, BeatsPerBar - 0.1, note);
                for (int beat = 0; beat < BeatsPerBar; beat++)
                {
                    seq.Add(stab, b + beat + 0.5, 0.35, note, beat % 2 == 1 ? 1f : 0.85f);
                }
            }
        }
    }

    private static void AddMelody(Sequencer seq)
    {
        var lead = new ToneInstrument
        {
            Wave = Waveform.Triangle,
            LayerRatio = 2,
            LayerGain = 0.3f,
            Envelope = new Envelope(0.01, 0.2, 0.6, 0.12),
            Cutoff = 5000,
            VibratoDepth = 0.12,
            VibratoDelay = 0.15,
            Gain = 0.45f,
        };
        var glockenspiel = new ToneInstrument
        {
            Wave = Waveform.Sine,
            LayerRatio = 4,
            LayerGain = 0.2f,
            Envelope = Envelope.Percussive(0.002, 0.35),
            Gain = 0.12f,
        };

        foreach (var (start, length, midi) in Melody)
        {
            seq.Add(lead, start, length * 0.9, midi);
            if (start >= Beats / 2)
            {
                seq.Add(glockenspiel, start, length, midi + 12);
            }
        }
    }

    private static void AddDrums(Sequencer seq)
    {
        var kick = new KickDrum { Gain = 0.65f };
        var clap = new NoiseDrum(0xC1A9)
        {
            Envelope = Envelope.Percussive(0.002, 0.12),
            HighPass = 900,
            LowPass = 5000,
            BodyHz = 200,
            BodyGain = 0.3f,
            BodyDecay = 0.03,
            Gain = 0.3f,
        };
        var hat = new NoiseDrum(0x4A7)
        {
            Envelope = Envelope.Percussive(0.001, 0.035),
            HighPass = 7000,
            LowPass = 16000,
            Gain = 0.2f,
        };

        for (int bar = 0; bar < Bars; bar++)
        {
            double b = bar * BeatsPerBar;
            seq.Hit(kick, b);
            seq.Hit(kick, b + 2);
            seq.Hit(clap, b + 1);
            seq.Hit(clap, b + 3);
            for (int eighth = 0; eighth < 2 * BeatsPerBar; eighth++)
            {
                seq.Hit(hat, b + eighth * 0.5, eighth % 2 == 1 ? 1f : 0.55f);
            }
        }

        // A small fill at the end of each half leads the ear back to the top.
        foreach (double fill in new[] { 15.5, 15.75, 31.25, 31.5, 31.75 })
        {
            seq.Hit(clap, fill, 0.45f);
        }

        seq.Hit(kick, 14.5, 0.7f);
        seq.Hit(kick, 30.5, 0.7f);
    }
}
