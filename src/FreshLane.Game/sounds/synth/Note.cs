/*
 * Turns MIDI note numbers, fractions included, into frequencies in Hz.
 */
namespace FreshLane.Sounds.Synth;

/// <summary>Equal-tempered pitch helpers, A4 (MIDI 69) = 440 Hz.</summary>
public static class Note
{
    public const int C4 = 60;

    public static double ToHz(double midiNote)
    {
        // Negated so that NaN is rejected too.
        if (!(midiNote >= 0 && midiNote <= 127))
        {
            throw new ArgumentOutOfRangeException(nameof(midiNote), midiNote, "MIDI note must be within 0..127.");
        }

        // Twelve semitones double the frequency: 81 gives 880.
        return 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);
    }
}
