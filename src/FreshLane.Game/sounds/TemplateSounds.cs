using System.Runtime.CompilerServices;
using FreshLane.Sounds.Synth;

namespace FreshLane.Sounds;

/// <summary>
/// The small sounds of crate, tray and packing-box templates. They repeat constantly during
/// play, so they are kept short, soft and free of harsh highs.
/// </summary>
public static class TemplateSounds
{
    private const int Rate = SoundLibrary.SampleRate;

    /// <summary>A tiny bubbly pop for each item that jumps into a tank: a quick upward blip.</summary>
    public static SynthClip ItemPop()
    {
        var buffer = EffectSounds.Allocate(0.08);
        SweptTone.Add(buffer, Rate, 0, new PitchSweep(350, 1100, 0.05, 0.7), 0.018, 1f);
        SweptTone.Add(buffer, Rate, 0, new PitchSweep(700, 2200, 0.05, 0.7), 0.008, 0.15f);
        return EffectSounds.Finish(SoundNames.ItemPop, buffer, 0.55f);
    }

    /// <summary>A satisfying two-note confirm, a fourth upwards, on a soft mallet.</summary>
    public static SynthClip TankFilled()
    {
        var buffer = EffectSounds.Allocate(0.25);
        Strike.Add(buffer, Rate, 0, Note.ToHz(79), 0.05, 0.8f, StrikeTimbre.Mallet);
        Strike.Add(buffer, Rate, 0, Note.ToHz(67), 0.04, 0.2f, StrikeTimbre.Chime);
        Strike.Add(buffer, Rate, 0.085, Note.ToHz(84), 0.08, 1f, StrikeTimbre.Mallet);
        Strike.Add(buffer, Rate, 0.085, Note.ToHz(72), 0.06, 0.25f, StrikeTimbre.Chime);
        return EffectSounds.Finish(SoundNames.TankFilled, buffer, 0.7f, fadeOut: 0.02);
    }

    /// <summary>A soft, dry tick.</summary>
    public static SynthClip OrderCardDone()
    {
        var buffer = EffectSounds.Allocate(0.2);
        var noise = new Noise(0x0CD0);
        Strike.Add(buffer, Rate, 0, 1700, 0.02, 1f, StrikeTimbre.Wood);
        NoiseBurst.Add(buffer, Rate, 0, 0.002, 500, 4000, 0.3f, ref noise);
        return EffectSounds.Finish(SoundNames.OrderCardDone, buffer, 0.45f);
    }

    /// <summary>A cardboard box closing: a dull thump, then a strip of tape pulled across it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SynthClip BoxPacked()
    {
        const double tapeStart = 0.07;
        const double tapeLength = 0.22;
        var buffer = EffectSounds.Allocate(0.3);
        var noise = new Noise(0xB0C5);
        SweptTone.Add(buffer, Rate, 0, new PitchSweep(95, 55, 0.05), 0.05, 0.9f);
        NoiseBurst.Add(buffer, Rate, 0, 0.03, 60, 900, 0.8f, ref noise);

        var high = new OnePoleFilter(1500, Rate);
        // Two low-pass stages: one alone leaves the tape hissing right up to the top.
        var low = new OnePoleFilter(2000, Rate);
        var lower = new OnePoleFilter(2000, Rate);
        var sweep = new PitchSweep(2000, 5500, tapeLength);
        int start = (int)(tapeStart * Rate);
        int count = Math.Min(buffer.Length - start, (int)(tapeLength * Rate));
        double grit = 1;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double x = t / tapeLength;
            if (i % 16 == 0)
            {
                double cutoff = sweep.At(t);
                low.SetCutoff(cutoff);
                lower.SetCutoff(cutoff);
            }

            // Tape comes off the roll in tiny stick-slip jerks, not as smooth hiss.
            if (i % 220 == 0)
            {
                grit = 0.55 + 0.45 * noise.NextUnit();
            }

            double shape = Math.Sin(Math.PI * x);
            double rip = 0.65 + 0.35 * Math.Sin(2 * Math.PI * 45 * t);
            buffer[start + i] += (float)(lower.LowPass(low.LowPass(high.HighPass(noise.Next()))) * shape * rip * grit);
        }

        return EffectSounds.Finish(SoundNames.BoxPacked, buffer, 0.75f, fadeOut: 0.015);
    }
}
