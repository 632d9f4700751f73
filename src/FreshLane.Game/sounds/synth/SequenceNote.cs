namespace FreshLane.Sounds.Synth;

/// <summary>One note of a <see cref="Sequencer"/>: when, how long (in beats), which pitch, how hard and on what.</summary>
public readonly record struct SequenceNote(double StartBeat, double LengthBeats, int Midi, float Velocity, IInstrument Instrument);
