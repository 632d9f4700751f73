/*
 * Pins down where a sequencer puts its notes, both in a loop of fixed length and in a one-shot
 * that grows to fit. Notes are placed in beats, and the test instrument writes plain ones, so a
 * rendered sample equals the note's velocity and the sounding range can be read straight from the
 * indices.
 */
using FreshLane.Sounds.Synth;

namespace FreshLane.Tests.Audio;

public sealed class SequencerTests
{
    // 60 beats a minute at 100 samples a second: one beat is exactly 100 samples.
    private const int Rate = 100;

    [Fact]
    public void LoopFoldsATailThatCrossesTheEndOntoTheStart()
    {
        var seq = new Sequencer(60, Rate);
        // One beat from beat 3 plus the 0.5 s tail covers samples 300 to 450; the loop has 400, so
        // the last 50 land on 0 to 50.
        seq.Add(new FlatInstrument(tail: 0.5), 3, 1, 60);

        var loop = seq.RenderLoop(4);

        Assert.Equal(400, loop.Length);
        Assert.All(loop[300..400], s => Assert.Equal(1f, s));
        Assert.All(loop[0..50], s => Assert.Equal(1f, s));
        Assert.All(loop[50..300], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void OneShotLastsUntilTheLastTailHasRung()
    {
        var seq = new Sequencer(60, Rate);
        seq.Add(new FlatInstrument(tail: 0.5), 3, 1, 60);

        var shot = seq.Render();

        // Only a lower bound: the note sounds through sample 449, and the final zero shows that
        // some silence follows it.
        Assert.True(shot.Length >= 450);
        Assert.Equal(1f, shot[449]);
        Assert.Equal(0f, shot[299]);
        Assert.Equal(0f, shot[^1]);
    }

    [Fact]
    public void RepeatedNoteIsRenderedOnceAndScaledByVelocity()
    {
        var instrument = new FlatInstrument(tail: 0);
        var seq = new Sequencer(60, Rate);
        seq.Add(instrument, 0, 1, 60, 1f);
        seq.Add(instrument, 2, 1, 60, 0.5f);
        seq.Add(instrument, 3, 1, 62, 1f);

        var loop = seq.RenderLoop(4);

        // Three notes, two renders: both notes at pitch 60 share one, scaled by 1 and 0.5, while
        // pitch 62 needs its own.
        Assert.Equal(2, instrument.Renders);
        Assert.Equal(1f, loop[50]);
        Assert.Equal(0.5f, loop[250]);
        Assert.Equal(1f, loop[350]);
    }

    [Fact]
    public void NoteBeyondTheLoopIsRefused()
    {
        var seq = new Sequencer(60, Rate);
        seq.Add(new FlatInstrument(tail: 0), 4, 1, 60);
        // Beat 4 is the first position past a four-beat loop. The error comes from RenderLoop,
        // since Add is not told the loop length.
        Assert.Throws<InvalidOperationException>(() => seq.RenderLoop(4));
    }

    [Theory]
    [InlineData(-1, 1, 60)]
    [InlineData(double.NaN, 1, 60)]
    [InlineData(0, -0.5, 60)]
    [InlineData(0, 1, 128)]
    [InlineData(0, 1, -1)]
    public void BadNoteIsRefused(double start, double length, int midi)
    {
        var seq = new Sequencer(60, Rate);
        Assert.Throws<ArgumentOutOfRangeException>(() => seq.Add(new FlatInstrument(tail: 0), start, length, midi));
    }

    [Theory]
    [InlineData(0, 44100)]
    [InlineData(-120, 44100)]
    [InlineData(120, 0)]
    public void BadTempoOrRateIsRefused(double bpm, int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sequencer(bpm, rate));
    }

    /// <summary>Sounds a level of exactly 1 for gate + tail; pitch is ignored.</summary>
    private sealed class FlatInstrument : IInstrument
    {
        public FlatInstrument(double tail)
        {
            Tail = tail;
        }

        public double Tail { get; }
        public int Renders { get; private set; }

        public void Render(Span<float> output, double frequency, double gate, int sampleRate)
        {
            Renders++;
            // Clamped so that a buffer shorter than gate plus tail cannot make the slice throw;
            // samples past the length are left untouched.
            int length = Math.Min(output.Length, (int)Math.Round((gate + Tail) * sampleRate));
            output[..length].Fill(1f);
        }
    }
}
