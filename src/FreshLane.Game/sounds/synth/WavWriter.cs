namespace FreshLane.Sounds.Synth;

/// <summary>
/// Writes a clip as a 16-bit mono PCM WAV file, for listening to and measuring sounds
/// outside the game. A development aid; the game itself never writes audio files.
/// </summary>
public static class WavWriter
{
    public static void Write(string path, SynthClip clip)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(clip);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        Write(stream, clip);
    }

    public static void Write(Stream stream, SynthClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleRate <= 0)
        {
            throw new ArgumentException($"Clip \"{clip.Name}\" has a sample rate of {clip.SampleRate}.", nameof(clip));
        }

        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        long dataBytes = (long)clip.Samples.Length * blockAlign;
        if (dataBytes > int.MaxValue - 36)
        {
            throw new ArgumentException($"Clip \"{clip.Name}\" is too long for a WAV file.", nameof(clip));
        }

        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        writer.Write((int)(36 + dataBytes));
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(bitsPerSample);
        writer.Write("data"u8);
        writer.Write((int)dataBytes);
        foreach (float sample in clip.Samples)
        {
            // NaN becomes silence rather than a full-scale spike.
            float s = float.IsNaN(sample) ? 0 : Math.Clamp(sample, -1f, 1f);
            writer.Write((short)Math.Round(s * short.MaxValue));
        }
    }
}
