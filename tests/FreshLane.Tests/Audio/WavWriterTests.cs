/*
 * Checks the WAV writer field by field on a small hand-made clip read back from memory, then by
 * file size on a library clip written to disk. The remaining tests cover the inputs it must
 * refuse: a blank path and a clip with no sample rate.
 */
using System.Text;
using FreshLane.Sounds;
using FreshLane.Sounds.Synth;

namespace FreshLane.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void WritesA16BitMonoPcmFileWithEverySampleClamped()
    {
        var clip = new SynthClip("test", new[] { 0f, 1f, -1f, 0.5f, 2f, float.NaN }, 22050, Loop: false);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, clip);

        stream.Position = 0;
        using var reader = new BinaryReader(stream);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        // The RIFF size leaves out the first 8 bytes: 36 bytes of remaining header plus 6 samples
        // of 2 bytes.
        Assert.Equal(36 + 12, reader.ReadInt32());
        Assert.Equal("WAVE", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal(16, reader.ReadInt32());
        Assert.Equal(1, reader.ReadInt16());
        Assert.Equal(1, reader.ReadInt16());
        Assert.Equal(22050, reader.ReadInt32());
        // Bytes per second: 22050 samples of 2 bytes each.
        Assert.Equal(44100, reader.ReadInt32());
        Assert.Equal(2, reader.ReadInt16());
        Assert.Equal(16, reader.ReadInt16());
        Assert.Equal("data", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal(12, reader.ReadInt32());
        // Samples scale by 32767, so -1 gives -32767 and 0.5 (16383.5) rounds to 16384. The input
        // 2 is clamped to full scale and NaN becomes 0.
        short[] expected = { 0, 32767, -32767, 16384, 32767, 0 };
        foreach (short value in expected)
        {
            Assert.Equal(value, reader.ReadInt16());
        }

        // Nothing may follow the samples. Reading back at all also relies on the writer leaving
        // the caller's stream open.
        Assert.Equal(stream.Length, stream.Position);
    }

    [Fact]
    public void WritesALibraryClipToDisk()
    {
        string path = Path.Combine(Path.GetTempPath(), $"freshlane-{Guid.NewGuid():N}.wav");
        try
        {
            var clip = SoundLibrary.Build(SoundNames.ItemPop);
            WavWriter.Write(path, clip);
            // 44 header bytes, then 2 per sample.
            Assert.Equal(44 + 2 * clip.Samples.Length, new FileInfo(path).Length);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankPathIsRefused(string path)
    {
        var clip = new SynthClip("test", new float[1], 44100, Loop: false);
        Assert.ThrowsAny<ArgumentException>(() => WavWriter.Write(path, clip));
    }

    [Fact]
    public void ClipWithoutASampleRateIsRefused()
    {
        var clip = new SynthClip("broken", new float[1], 0, Loop: false);
        var error = Assert.Throws<ArgumentException>(() => WavWriter.Write(new MemoryStream(), clip));
        Assert.Contains("broken", error.Message);
    }
}
