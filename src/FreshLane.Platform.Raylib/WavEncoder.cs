/*
 * Sizes one array for the 44-byte header plus two bytes a sample, so every length field is known
 * before the samples are written.
 */
namespace FreshLane.Platform.Raylib;

/// <summary>Mono float samples as a 16-bit PCM WAV file in memory (music streams read files).</summary>
internal static class WavEncoder
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var ms = new MemoryStream(bytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamped before the cast so loud samples don't wrap: 2.0 scales to 65534 and is written
        // as 32767.
        for (int i = 0; i < samples.Length; i++)
            w.Write((short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767));
        return bytes;
    }
}
