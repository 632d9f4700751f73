/*
 * Checks the synthesizer's building blocks against values that can be worked out by hand: pitches,
 * waveforms, noise, envelopes, filters, sweeps and mixing. Most tests exercise one block alone;
 * the struck-note test runs envelope, instrument and sequencer together. Oscillators, noise
 * sources and filters carry state from call to call, so each test creates its own and the number
 * and order of calls matter.
 */
using FreshLane.Sounds.Synth;

namespace FreshLane.Tests.Audio;

public sealed class SynthBlockTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(57, 220.0)]
    [InlineData(81, 880.0)]
    [InlineData(60, 261.6256)]
    [InlineData(0, 8.1758)]
    public void NotesFollowEqualTemperament(int midi, double hz)
    {
        // Twelve notes double the frequency, counted from 440 Hz at 69: note 57 is one octave
        // down, 440 / 2 = 220.
        Assert.Equal(hz, Note.ToHz(midi), 1e-3);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(128)]
    [InlineData(double.NaN)]
    public void NoteOutsideTheMidiRangeIsRefused(double midi)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Note.ToHz(midi));
    }

    // RMS of the ideal unit-amplitude shape: sine 1/√2, square 1, triangle and saw 1/√3.
    [Theory]
    [InlineData(Waveform.Sine, 0.7071)]
    [InlineData(Waveform.Square, 1.0)]
    [InlineData(Waveform.Triangle, 0.5774)]
    [InlineData(Waveform.Saw, 0.5774)]
    public void OscillatorHasTheRightShapeLevelAndPitch(Waveform wave, double expectedRms)
    {
        const double hz = 1000;
        var osc = new Oscillator(wave, Rate, wave == Waveform.Triangle ? 0.25 : 0.1);
        double sum = 0;
        double squares = 0;
        float peak = 0;
        int signChanges = 0;
        // The first sample only seeds the comparison. The loop therefore sums one sample fewer
        // than it divides by, which is negligible against the tolerances.
        float previous = osc.Next(hz);
        for (int i = 1; i < Rate; i++)
        {
            float s = osc.Next(hz);
            sum += s;
            squares += s * s;
            peak = Math.Max(peak, Math.Abs(s));
            if ((s >= 0) != (previous >= 0))
            {
                signChanges++;
            }

            previous = s;
        }

        Assert.InRange(peak, 0.9f, 1.05f);
        Assert.InRange(sum / Rate, -0.01, 0.01);
        Assert.InRange(Math.Sqrt(squares / Rate), expectedRms * 0.95, expectedRms * 1.05);
        // A cycle crosses zero twice, so 1000 Hz over one second gives about 2000 changes; the
        // margin of 2 covers the partial cycles at the ends.
        Assert.InRange(signChanges, 2 * hz - 2, 2 * hz + 2);
    }

    [Fact]
    public void NoiseIsCentredFullRangeAndRepeatsForItsSeed()
    {
        var a = new Noise(7);
        var b = new Noise(7);
        var other = new Noise(8);
        double sum = 0;
        int different = 0;
        for (int i = 0; i < 10000; i++)
        {
            float s = a.Next();
            Assert.Equal(s, b.Next());
            Assert.InRange(s, -1f, 1f);
            sum += s;
            if (s != other.Next())
            {
                different++;
            }
        }

        // For evenly spread noise the mean of 10,000 samples strays by about 0.006, so 0.03 is a
        // wide margin.
        Assert.InRange(sum / 10000, -0.03, 0.03);
        // Two seeds may coincide on a sample now and then; up to 99 matches are tolerated.
        Assert.True(different > 9900);
    }

    [Fact]
    public void FastSineMatchesTheLibrarySine()
    {
        for (int i = 0; i < 10000; i++)
        {
            double phase = i / 10000.0;
            // Phase is counted in turns, from 0 up to just below 1.
            Assert.Equal(Math.Sin(2 * Math.PI * phase), Oscillator.FastSine(phase), 1e-5);
        }
    }

    // Attack 0.1 s, decay 0.1 s to 0.5, released at 0.5 s over 0.2 s.
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.2, 0.5)]
    [InlineData(0.45, 0.5)]
    [InlineData(0.6, 0.125)]
    [InlineData(0.7, 0.0)]
    [InlineData(3.0, 0.0)]
    public void EnvelopeRisesHoldsAndFallsToSilence(double t, double level)
    {
        var envelope = new Envelope(0.1, 0.1, 0.5, 0.2);
        // The release falls as a square: at 0.6 s it is half done, so the level is 0.5 × 0.5² =
        // 0.125, where a straight line would give 0.25. The length is the gate plus the release,
        // 0.5 + 0.2.
        Assert.Equal(level, envelope.Level(t, 0.5), 6);
        Assert.Equal(0.7, envelope.Length(0.5), 9);
    }

    [Fact]
    public void EnvelopeReleasedDuringItsAttackFallsFromWhereItGot()
    {
        var envelope = new Envelope(0.2, 0.1, 0.5, 0.1);
        // A quarter of the way through the attack the level is 0.25. Half the release later it is
        // 0.25 × 0.5² = 0.0625, so the fall starts from the level reached, not from the sustain
        // level.
        Assert.Equal(0.25, envelope.Level(0.05, 0.05), 6);
        Assert.Equal(0.0625, envelope.Level(0.1, 0.05), 6);
    }

    [Fact]
    public void StruckEnvelopeRingsOutWhateverTheGate()
    {
        var envelope = Envelope.Percussive(0.01, 0.3);
        Assert.Equal(envelope.Level(0.2, 10), envelope.Level(0.2, 0.05), 9);
        Assert.True(envelope.Level(0.2, 0.05) > 0.05);
        // Attack plus decay, 0.01 + 0.3, although the gate is only 0.05 s.
        Assert.Equal(0.31, envelope.Length(0.05), 9);
        Assert.Equal(0, envelope.Level(0.31, 0.05), 9);
    }

    [Fact]
    public void StruckNoteOnAShortBeatRingsOnWithoutACutOff()
    {
        var bell = new ToneInstrument { Envelope = Envelope.Percussive(0.002, 0.3) };
        var seq = new Sequencer(120, Rate);
        // At 120 beats a minute a beat lasts 0.5 s, so 0.1 beat is a gate of 0.05 s, far shorter
        // than the 0.3 s ring.
        seq.Add(bell, 0, 0.1, 81);

        var samples = seq.Render();

        int gateEnd = (int)(0.05 * Rate);
        Assert.True(samples.Length >= (int)(0.3 * Rate));
        // Looks at the 10 ms (441 samples) right after the gate closes, where a cut-off note would
        // already be quiet.
        Assert.True(Mixer.Peak(samples.AsSpan(gateEnd, 441)) > 0.3f, "the bell stops when its beat ends");
        Assert.InRange(Mixer.Peak(samples.AsSpan(samples.Length - 20)), 0f, 0.001f);
    }

    [Theory]
    [InlineData(-0.1, 0.1, 0.5, 0.1)]
    [InlineData(0.1, double.NaN, 0.5, 0.1)]
    [InlineData(0.1, 0.1, 1.5, 0.1)]
    [InlineData(0.1, 0.1, 0.5, double.PositiveInfinity)]
    public void BadEnvelopeIsRefused(double attack, double decay, double sustain, double release)
    {
        // Each row spoils one argument: negative, not a number, sustain above 1, infinite.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Envelope(attack, decay, sustain, release));
    }

    [Fact]
    public void LowPassKeepsTheBassAndHighPassKeepsTheTreble()
    {
        // Two separate filters, because each remembers its own past input.
        var low = new OnePoleFilter(200, Rate);
        var high = new OnePoleFilter(200, Rate);
        float lowOnDc = 0;
        float highOnDc = 0;
        for (int i = 0; i < Rate / 10; i++)
        {
            lowOnDc = low.LowPass(1);
            highOnDc = high.HighPass(1);
        }

        Assert.Equal(1f, lowOnDc, 3);
        Assert.Equal(0f, highOnDc, 3);

        var lowOnNyquist = new OnePoleFilter(200, Rate);
        float largest = 0;
        for (int i = 0; i < Rate / 10; i++)
        {
            // Alternating 1 and -1 is the highest frequency the rate can carry, half of 44100 Hz.
            float s = lowOnNyquist.LowPass(i % 2 == 0 ? 1 : -1);
            // Skips the first half, so the filter's start-up swing is not counted as leakage.
            if (i > Rate / 20)
            {
                largest = Math.Max(largest, Math.Abs(s));
            }
        }

        Assert.True(largest < 0.05f, $"Nyquist leaks through at {largest}");
    }

    [Fact]
    public void PitchSweepGlidesEvenlyInPitchThenHolds()
    {
        var sweep = new PitchSweep(100, 400, 1);
        Assert.Equal(100, sweep.At(0), 9);
        // Even in pitch means equal ratios: 100 to 400 Hz is two octaves, so halfway is 200, not
        // the 250 of a straight line.
        Assert.Equal(200, sweep.At(0.5), 9);
        Assert.Equal(400, sweep.At(1), 9);
        Assert.Equal(400, sweep.At(5), 9);
        Assert.Throws<ArgumentOutOfRangeException>(() => new PitchSweep(0, 400, 1));
    }

    [Fact]
    public void SoftClipStaysWithinFullScaleAndKeepsOrder()
    {
        float[] samples = { -100, -2, -0.5f, 0, 0.1f, 0.5f, 1, 3, 1000 };
        Mixer.SoftClip(samples, 1.5f);
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.InRange(samples[i], -1f, 1f);
            if (i > 0)
            {
                Assert.True(samples[i] >= samples[i - 1]);
            }
        }

        Assert.Equal(0f, samples[3]);
        // An input of 1 with drive 1.5 comes out as tanh(1.5), about 0.905; the curve is not
        // rescaled to reach 1.
        Assert.Equal((float)Math.Tanh(1.5), samples[6], 1e-6f);
    }

    [Fact]
    public void NormalisingSilenceLeavesSilence()
    {
        var samples = new float[64];
        Mixer.Normalise(samples, 0.8f);
        // Silence has a peak of 0, so scaling by target over peak would produce NaN here.
        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void FinishLevelsThePeakAndFadesBothEdgesToZero()
    {
        var samples = new float[4410];
        Array.Fill(samples, 3f);
        Mixer.Finish(samples, Rate, 0.7f);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.Equal(0.7f, Mixer.Peak(samples), 5);
    }

    [Fact]
    public void WrappedAddFoldsASourceLongerThanTheLoopRepeatedly()
    {
        var loop = new float[4];
        Mixer.AddWrapped(loop, new float[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 2, 0.5f);
        // From offset 2, ten ones land three times on slots 2 and 3 and twice on 0 and 1; at gain
        // 0.5 that makes 1.5 and 1.
        Assert.Equal(new[] { 1f, 1f, 1.5f, 1.5f }, loop);
    }
}
