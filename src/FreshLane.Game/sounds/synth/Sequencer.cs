namespace FreshLane.Sounds.Synth;

/// <summary>
/// A tiny beat-based sequencer for melodies, chords and drum patterns. Notes are placed in
/// beats at a fixed tempo and rendered either as a one-shot (the buffer runs until the
/// last tail dies) or as a loop of a whole number of beats whose tails wrap to the start.
/// Music repeats itself, so each distinct (instrument, pitch, length) is rendered once per
/// render call and mixed in at every place it occurs.
/// </summary>
public sealed class Sequencer
{
    private readonly List<SequenceNote> notes = new();
    private readonly Dictionary<VoiceKey, float[]> voices = new();

    public Sequencer(double beatsPerMinute, int sampleRate)
    {
        if (!(beatsPerMinute > 0) || double.IsInfinity(beatsPerMinute))
        {
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, "Tempo must be positive.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        }

        BeatsPerMinute = beatsPerMinute;
        SampleRate = sampleRate;
    }

    public double BeatsPerMinute { get; }
    public int SampleRate { get; }
    public double SecondsPerBeat => 60.0 / BeatsPerMinute;
    public IReadOnlyList<SequenceNote> Notes => notes;

    /// <summary>The sample a beat falls on.</summary>
    public int SampleAt(double beat) => (int)Math.Round(beat * SecondsPerBeat * SampleRate);

    public void Add(IInstrument instrument, double startBeat, double lengthBeats, int midi, float velocity = 1)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        if (!(startBeat >= 0) || double.IsInfinity(startBeat))
        {
            throw new ArgumentOutOfRangeException(nameof(startBeat), startBeat, "A note must start at or after beat 0.");
        }

        if (!(lengthBeats >= 0) || double.IsInfinity(lengthBeats))
        {
            throw new ArgumentOutOfRangeException(nameof(lengthBeats), lengthBeats, "A note length must not be negative.");
        }

        if (midi < 0 || midi > 127)
        {
            throw new ArgumentOutOfRangeException(nameof(midi), midi, "MIDI note must be within 0..127.");
        }

        notes.Add(new SequenceNote(startBeat, lengthBeats, midi, velocity, instrument));
    }

    /// <summary>Adds a drum hit; drums ignore pitch and length.</summary>
    public void Hit(IInstrument instrument, double beat, float velocity = 1) =>
        Add(instrument, beat, 0, Note.C4, velocity);

    /// <summary>Renders every note into a buffer long enough for the last tail to die out.</summary>
    public float[] Render()
    {
        int length = 0;
        foreach (var note in notes)
        {
            length = Math.Max(length, SampleAt(note.StartBeat) + NoteSamples(note));
        }

        var output = new float[length];
        foreach (var note in notes)
        {
            Mixer.Add(output, RenderNote(note), SampleAt(note.StartBeat), note.Velocity);
        }

        voices.Clear();
        return output;
    }

    /// <summary>
    /// Renders exactly <paramref name="beats"/> beats for seamless looping: sound that would
    /// ring past the end is folded back onto the start, as it is heard when the loop repeats.
    /// </summary>
    public float[] RenderLoop(int beats)
    {
        if (beats <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(beats), beats, "A loop must be at least one beat long.");
        }

        var output = new float[SampleAt(beats)];
        foreach (var note in notes)
        {
            if (note.StartBeat >= beats)
            {
                throw new InvalidOperationException($"A note at beat {note.StartBeat} lies outside a loop of {beats} beats.");
            }

            Mixer.AddWrapped(output, RenderNote(note), SampleAt(note.StartBeat), note.Velocity);
        }

        voices.Clear();
        return output;
    }

    private int NoteSamples(SequenceNote note) =>
        (int)Math.Ceiling((note.LengthBeats * SecondsPerBeat + note.Instrument.Tail) * SampleRate) + 1;

    private float[] RenderNote(SequenceNote note)
    {
        var key = new VoiceKey(note.Instrument, note.Midi, note.LengthBeats);
        if (!voices.TryGetValue(key, out var voice))
        {
            voice = new float[NoteSamples(note)];
            note.Instrument.Render(voice, Note.ToHz(note.Midi), note.LengthBeats * SecondsPerBeat, SampleRate);
            voices.Add(key, voice);
        }

        return voice;
    }

    private readonly record struct VoiceKey(IInstrument Instrument, int Midi, double LengthBeats);
}
