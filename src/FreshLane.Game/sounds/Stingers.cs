/*
 * Builds the win and lose cues as one-shot clips, computed afresh on each call. Each public method
 * sets up its own instruments, places notes on a new Sequencer by start beat, length in beats and
 * MIDI note, renders the result to one buffer and passes it to Finish. Instrument gains and note
 * velocities therefore only set the balance within a cue, while the peak given to Finish sets its
 * final loudness.
 */
using FreshLane.Sounds.Synth;

namespace FreshLane.Sounds;

/// <summary>The short musical cues at the end of a level, written on the sequencer.</summary>
public static class Stingers
{
    private const int Rate = SoundLibrary.SampleRate;

    /// <summary>A bright rising fanfare: a quick C-major run into a held brass chord with bells on top.</summary>
    public static SynthClip Victory()
    {
        var brass = new ToneInstrument
        {
            Wave = Waveform.Saw,
            Detune = 9,
            Envelope = new Envelope(0.015, 0.15, 0.7, 0.35),
            Cutoff = 1800,
            CutoffBoost = 2500,
            CutoffDecay = 0.12,
            VibratoDepth = 0.08,
            VibratoDelay = 0.25,
            Gain = 0.3f,
        };
        var lead = new ToneInstrument
        {
            Wave = Waveform.Square,
            Envelope = new Envelope(0.008, 0.1, 0.75, 0.3),
            Cutoff = 2400,
            CutoffBoost = 2500,
            CutoffDecay = 0.08,
            VibratoDepth = 0.12,
            VibratoDelay = 0.2,
            Gain = 0.35f,
        };
        // The struck envelope ignores the gate, so each bell note rings for about 0.6 s however
        // short its length in beats.
        var bell = new ToneInstrument
        {
            Wave = Waveform.Sine,
            LayerRatio = 4,
            LayerGain = 0.2f,
            Envelope = Envelope.Percussive(0.002, 0.6),
            Gain = 0.22f,
        };
        var kick = new KickDrum { StartHz = 130, EndHz = 45, Decay = 0.4, Gain = 0.6f };

        // At 150 beats per minute a beat lasts 0.4 s, so the run's quarter-beat steps are 0.1 s
        // apart.
        var seq = new Sequencer(150, Rate);
        int[] run = { 72, 76, 79 };
        for (int n = 0; n < run.Length; n++)
        {
            seq.Add(lead, n * 0.25, 0.22, run[n], 0.8f);
            seq.Add(bell, n * 0.25, 0.2, run[n] + 12, 0.6f);
        }

        // Beat 0.75 is the run's three notes times 0.25, so the chord lands as its fourth step;
        // changing the run's length or spacing means moving every 0.75 below.
        seq.Add(lead, 0.75, 2, 84);
        seq.Add(bell, 0.75, 0.2, 96);
        foreach (int chordNote in new[] { 60, 64, 67, 72 })
        {
            seq.Add(brass, 0.75, 2, chordNote);
        }

        seq.Add(brass, 0.75, 2, 48, 0.8f);
        seq.Hit(kick, 0.75);
        return Finish(SoundNames.Victory, seq.Render(), 0.85f);
    }

    /// <summary>A soft, drooping "aww": three falling muted-horn notes, the last one sagging and wavering.</summary>
    public static SynthClip Defeat()
    {
        var horn = new ToneInstrument
        {
            Wave = Waveform.Saw,
            Detune = 6,
            Envelope = new Envelope(0.03, 0.12, 0.8, 0.25),
            Cutoff = 800,
            CutoffBoost = 900,
            CutoffDecay = 0.15,
            Gain = 0.5f,
        };
        var lastHorn = new ToneInstrument
        {
            Wave = Waveform.Saw,
            Detune = 6,
            Envelope = new Envelope(0.03, 0.12, 0.8, 0.3),
            Cutoff = 750,
            CutoffBoost = 900,
            CutoffDecay = 0.2,
            VibratoDepth = 0.3,
            VibratoRate = 5,
            VibratoDelay = 0.2,
            Bend = -0.6,
            Gain = 0.5f,
        };
        var bass = new ToneInstrument
        {
            Wave = Waveform.Triangle,
            Envelope = new Envelope(0.02, 0.2, 0.7, 0.3),
            Gain = 0.35f,
        };

        var seq = new Sequencer(100, Rate);
        // Horn and bass both fall a semitone per step, staying 19 semitones apart (67 over 48, 66
        // over 47, 65 over 46).
        seq.Add(horn, 0, 0.42, 67);
        seq.Add(horn, 0.5, 0.42, 66);
        seq.Add(lastHorn, 1, 0.95, 65);
        seq.Add(bass, 0, 0.45, 48);
        seq.Add(bass, 0.5, 0.45, 47);
        seq.Add(bass, 1, 0.95, 46);
        return Finish(SoundNames.Defeat, seq.Render(), 0.7f);
    }

    private static SynthClip Finish(string name, float[] buffer, float peak)
    {
        // Works in place and fades last, here over 0.05 s (2205 samples) instead of the default
        // 0.01 s; a peak outside (0, 1] throws.
        Mixer.Finish(buffer, Rate, peak, fadeOutSeconds: 0.05);
        return new SynthClip(name, buffer, Rate, Loop: false);
    }
}
