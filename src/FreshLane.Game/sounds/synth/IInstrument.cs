namespace FreshLane.Sounds.Synth;

/// <summary>Something the <see cref="Sequencer"/> can play a note on.</summary>
public interface IInstrument
{
    /// <summary>Seconds a note keeps sounding after its gate closes.</summary>
    double Tail { get; }

    /// <summary>
    /// Adds one note at full velocity into <paramref name="output"/>, which starts at the
    /// note's onset and is at least gate + <see cref="Tail"/> long. The result must depend
    /// on the arguments alone: the sequencer renders a repeated note once and reuses it,
    /// and applies velocity as a gain when mixing.
    /// </summary>
    void Render(Span<float> output, double frequency, double gate, int sampleRate);
}
