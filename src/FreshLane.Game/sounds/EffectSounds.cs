using System.Runtime.CompilerServices;
using FreshLane.Sounds.Synth;

namespace FreshLane.Sounds;

/// <summary>
/// The catalogue's one-shot effects. Each sound owns its noise seed, so any one of them
/// can be rebuilt alone and still come out sample for sample the same.
/// </summary>
public static class EffectSounds
{
    private const int Rate = SoundLibrary.SampleRate;

    /// <summary>An airy whoosh: band of noise sweeping upwards, swelling then falling away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SynthClip Swipe()
    {
        var buffer = Allocate(0.15);
        var noise = new Noise(0x5717E);
        var high = new OnePoleFilter(300, Rate);
        var low = new OnePoleFilter(700, Rate);
        var lowSweep = new PitchSweep(700, 7000, 0.15, 0.8);
        var highSweep = new PitchSweep(300, 1800, 0.15);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / Rate;
            double x = t / 0.15;
            if (i % 16 == 0)
            {
                low.SetCutoff(lowSweep.At(t));
                high.SetCutoff(highSweep.At(t));
            }

            // A quick swell and a longer fall, like air pushed past the ear.
            double shape = x < 0.35 ? Math.Pow(x / 0.35, 1.5) : Math.Pow((1 - x) / 0.65, 2);
            buffer[i] = (float)(low.LowPass(high.HighPass(noise.Next())) * shape);
        }

        return Finish(SoundNames.Swipe, buffer, 0.6f);
    }

    /// <summary>A wooden crate cracking open: a splintery snap over a hollow knock and a pop.</summary>
    public static SynthClip BlockPop()
    {
        var buffer = Allocate(0.25);
        var noise = new Noise(0xB10C);
        NoiseBurst.Add(buffer, Rate, 0, 0.004, 1500, 12000, 0.9f, ref noise);
        NoiseBurst.Add(buffer, Rate, 0.028, 0.003, 3000, 12000, 0.35f, ref noise);
        NoiseBurst.Add(buffer, Rate, 0.056, 0.0025, 3000, 12000, 0.2f, ref noise);
        Strike.Add(buffer, Rate, 0, 330, 0.045, 0.7f, StrikeTimbre.Wood);
        SweptTone.Add(buffer, Rate, 0.002, new PitchSweep(700, 170, 0.05), 0.04, 0.55f);
        SweptTone.Add(buffer, Rate, 0, new PitchSweep(140, 100, 0.08), 0.06, 0.45f);
        return Finish(SoundNames.BlockPop, buffer, 0.85f);
    }

    /// <summary>A sparkly rising chime: a quick major arpeggio of bells with glints above it.</summary>
    public static SynthClip Combo()
    {
        var buffer = Allocate(0.4);
        var noise = new Noise(0xC0B0);
        int[] notes = { 84, 88, 91, 96 };
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            Strike.Add(buffer, Rate, n * 0.05, Note.ToHz(notes[n]), last ? 0.16 : 0.09, last ? 0.9f : 0.7f, StrikeTimbre.Bell);
        }

        for (int k = 0; k < 7; k++)
        {
            double at = 0.07 + 0.24 * noise.NextUnit();
            double hz = 3200 + 3200 * noise.NextUnit();
            Strike.Add(buffer, Rate, at, hz, 0.015, 0.12f, StrikeTimbre.Chime);
        }

        return Finish(SoundNames.Combo, buffer, 0.75f, fadeOut: 0.03);
    }

    /// <summary>A clear ding with a slow shimmer from two slightly detuned voices.</summary>
    public static SynthClip OrderDone()
    {
        var buffer = Allocate(0.5);
        double hz = Note.ToHz(88);
        Strike.Add(buffer, Rate, 0, hz, 0.2, 0.8f, StrikeTimbre.Bell);
        Strike.Add(buffer, Rate, 0, hz * 1.003, 0.2, 0.3f, StrikeTimbre.Chime);
        Strike.Add(buffer, Rate, 0, hz * 0.5, 0.12, 0.18f, StrikeTimbre.Chime);
        return Finish(SoundNames.OrderDone, buffer, 0.8f, fadeOut: 0.04);
    }

    /// <summary>A bomb launched: a crackling fuse under a whoosh and a tone that climb together.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SynthClip BoosterBomb()
    {
        const double length = 0.4;
        var buffer = Allocate(length);
        var noise = new Noise(0xB0B1);
        var hiss = new OnePoleFilter(4000, Rate);
        var high = new OnePoleFilter(200, Rate);
        var low = new OnePoleFilter(300, Rate);
        var toneFilter = new OnePoleFilter(2200, Rate);
        var lowSweep = new PitchSweep(300, 6000, length, 1.3);
        var toneSweep = new PitchSweep(180, 900, length, 1.4);
        var tone = new Oscillator(Waveform.Saw, Rate);
        double crackle = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / Rate;
            double x = t / length;
            if (i % 16 == 0)
            {
                low.SetCutoff(lowSweep.At(t));
            }

            // The fuse spits at random moments; each spit dies within a few milliseconds.
            if (noise.NextUnit() < 0.0015)
            {
                crackle = 0.6 + 0.4 * noise.NextUnit();
            }

            crackle *= 0.993;
            float fuse = hiss.HighPass(noise.Next()) * (float)(0.12 + crackle);
            double rise = x < 0.8 ? Math.Pow(x / 0.8, 2) : Math.Pow((1 - x) / 0.2, 1.5);
            float whoosh = low.LowPass(high.HighPass(noise.Next())) * 1.4f;
            float zip = toneFilter.LowPass(tone.Next(toneSweep.At(t))) * 0.25f;
            buffer[i] = (float)(fuse * (1 - 0.5 * x) + (whoosh + zip) * rise);
        }

        return Finish(SoundNames.BoosterBomb, buffer, 0.7f, fadeOut: 0.02);
    }

    /// <summary>A boomy burst: a falling low thump, a noise blast that darkens as it fades, and debris.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SynthClip BombExplosion()
    {
        const double length = 0.8;
        var buffer = Allocate(length);
        var noise = new Noise(0xB00E);
        SweptTone.Add(buffer, Rate, 0, new PitchSweep(120, 38, 0.15), 0.18, 1.0f);
        var low = new OnePoleFilter(5000, Rate);
        var darken = new PitchSweep(5000, 150, 0.6, 0.6);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / Rate;
            if (i % 16 == 0)
            {
                low.SetCutoff(darken.At(t));
            }

            double blast = 0.8 * Math.Exp(-t / 0.12) + 0.3 * Math.Exp(-t / 0.35);
            double onset = Math.Min(t / 0.003, 1);
            buffer[i] += (float)(low.LowPass(noise.Next()) * blast * onset);
        }

        for (int k = 0; k < 9; k++)
        {
            double at = 0.05 + 0.45 * noise.NextUnit();
            NoiseBurst.Add(buffer, Rate, at, 0.004, 2000, 8000, 0.12f * (1 - (float)at), ref noise);
        }

        return Finish(SoundNames.BombExplosion, buffer, 0.95f, drive: 2.0f, fadeOut: 0.05);
    }

    /// <summary>Extra time: a clock's tick and tock, then a little rising bling.</summary>
    public static SynthClip Timer()
    {
        var buffer = Allocate(0.5);
        var noise = new Noise(0x71C7);
        Strike.Add(buffer, Rate, 0, 2200, 0.018, 0.8f, StrikeTimbre.Wood);
        NoiseBurst.Add(buffer, Rate, 0, 0.003, 3000, 12000, 0.3f, ref noise);
        Strike.Add(buffer, Rate, 0.14, 1500, 0.022, 0.8f, StrikeTimbre.Wood);
        NoiseBurst.Add(buffer, Rate, 0.14, 0.003, 2500, 10000, 0.25f, ref noise);
        Strike.Add(buffer, Rate, 0.28, Note.ToHz(95), 0.07, 0.45f, StrikeTimbre.Bell);
        Strike.Add(buffer, Rate, 0.33, Note.ToHz(100), 0.09, 0.45f, StrikeTimbre.Bell);
        return Finish(SoundNames.Timer, buffer, 0.7f, fadeOut: 0.03);
    }

    /// <summary>A cash register's "cha-ching": the drawer's clack, then a bright bell with jingling coins.</summary>
    public static SynthClip BuyBooster()
    {
        var buffer = Allocate(0.5);
        var noise = new Noise(0xCA5E);
        NoiseBurst.Add(buffer, Rate, 0, 0.03, 1500, 6000, 0.6f, ref noise);
        Strike.Add(buffer, Rate, 0, 900, 0.01, 0.5f, StrikeTimbre.Wood);
        NoiseBurst.Add(buffer, Rate, 0.045, 0.012, 2000, 8000, 0.3f, ref noise);
        Strike.Add(buffer, Rate, 0.07, 2093, 0.16, 0.8f, StrikeTimbre.Bell);
        Strike.Add(buffer, Rate, 0.07, 2093 * 1.004, 0.16, 0.4f, StrikeTimbre.Bell);
        for (int k = 0; k < 6; k++)
        {
            double at = 0.09 + 0.22 * noise.NextUnit();
            double hz = 4000 + 3000 * noise.NextUnit();
            Strike.Add(buffer, Rate, at, hz, 0.012, 0.15f, StrikeTimbre.Chime);
        }

        return Finish(SoundNames.BuyBooster, buffer, 0.8f, fadeOut: 0.04);
    }

    /// <summary>A box that counts for nothing: a dull "uh-oh", two buzzy notes each sagging flat, the second lower.</summary>
    public static SynthClip WrongBox()
    {
        var buffer = Allocate(0.45);
        SweptTone.Add(buffer, Rate, 0, new PitchSweep(Note.ToHz(58), Note.ToHz(57), 0.12), 0.07, 0.5f, Waveform.Square);
        SweptTone.Add(buffer, Rate, 0, new PitchSweep(Note.ToHz(46), Note.ToHz(45), 0.12), 0.07, 0.35f, Waveform.Triangle);
        SweptTone.Add(buffer, Rate, 0.17, new PitchSweep(Note.ToHz(53), Note.ToHz(50), 0.22), 0.1, 0.55f, Waveform.Square);
        SweptTone.Add(buffer, Rate, 0.17, new PitchSweep(Note.ToHz(41), Note.ToHz(38), 0.22), 0.1, 0.4f, Waveform.Triangle);
        return Finish(SoundNames.WrongBox, buffer, 0.55f, fadeOut: 0.03);
    }

    internal static float[] Allocate(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    internal static SynthClip Finish(string name, float[] buffer, float peak, float drive = 1.2f, double fadeOut = 0.01)
    {
        Mixer.Finish(buffer, Rate, peak, drive, fadeOutSeconds: fadeOut);
        return new SynthClip(name, buffer, Rate, Loop: false);
    }
}
