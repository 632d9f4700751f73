using System.Numerics;
using System.Runtime.CompilerServices;

namespace FreshLane.Sounds.Synth;

/// <summary>
/// Buffer-level helpers shared by every sound: summing layers, soft clipping, levelling
/// and the short edge fades that keep one-shot sounds from clicking.
/// </summary>
public static class Mixer
{
    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> at <paramref name="offset"/>; the part past the end is dropped.</summary>
    public static void Add(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1)
    {
        ArgumentNullException.ThrowIfNull(target);
        int start = Math.Max(0, -offset);
        int end = Math.Min(source.Length, target.Length - offset);
        if (end > start)
        {
            AddScaled(target.AsSpan(offset + start, end - start), source[start..end], gain);
        }
    }

    /// <summary>
    /// Adds <paramref name="source"/> into a looping <paramref name="target"/>: whatever runs
    /// past the end wraps round to the start, so a tail that crosses the loop point is heard
    /// at the top of the next pass.
    /// </summary>
    public static void AddWrapped(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1)
    {
        ArgumentNullException.ThrowIfNull(target);
        int length = target.Length;
        if (length == 0)
        {
            return;
        }

        int index = ((offset % length) + length) % length;
        while (!source.IsEmpty)
        {
            int run = Math.Min(source.Length, length - index);
            AddScaled(target.AsSpan(index, run), source[..run], gain);
            source = source[run..];
            index = 0;
        }
    }

    // Every note of the theme is summed through here, so it is done a vector at a time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            int width = Vector<float>.Count;
            for (; i <= target.Length - width; i += width)
            {
                var sum = new Vector<float>(target[i..]) + new Vector<float>(source[i..]) * g;
                sum.CopyTo(target[i..]);
            }
        }

        for (; i < target.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    /// <summary>
    /// Gentle saturation, tanh(<paramref name="drive"/> × x): close to linear for small
    /// values and never beyond ±1, so loud layers round off instead of breaking up. Level
    /// the result afterwards; its peak is below 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(Span<float> samples, float drive = 1)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)Math.Tanh(samples[i] * drive);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = Math.Abs(samples[i]);
            if (a > peak)
            {
                peak = a;
            }
        }

        return peak;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>; a silent buffer is left alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalise(Span<float> samples, float peak)
    {
        if (!(peak > 0 && peak <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(peak), peak, "Target peak must be within (0, 1].");
        }

        float current = Peak(samples);
        if (current <= 0)
        {
            return;
        }

        float scale = peak / current;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    /// <summary>Raised-cosine fade from silence over the first <paramref name="count"/> samples.</summary>
    public static void FadeIn(Span<float> samples, int count)
    {
        count = Math.Min(count, samples.Length);
        for (int i = 0; i < count; i++)
        {
            samples[i] *= Ramp(i, count);
        }
    }

    /// <summary>Raised-cosine fade to silence over the last <paramref name="count"/> samples; the last sample is exactly 0.</summary>
    public static void FadeOut(Span<float> samples, int count)
    {
        count = Math.Min(count, samples.Length);
        int last = samples.Length - 1;
        for (int i = 0; i < count; i++)
        {
            samples[last - i] *= Ramp(i, count);
        }
    }

    /// <summary>
    /// Finishes a one-shot sound: bring to full scale, soft clip with <paramref name="drive"/>,
    /// level to <paramref name="peak"/>, then fade both edges. Fading last means nothing can
    /// lift the edges off silence again.
    /// </summary>
    public static void Finish(float[] samples, int sampleRate, float peak, float drive = 1.2f, double fadeInSeconds = 0.002, double fadeOutSeconds = 0.01)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Normalise(samples, 1);
        SoftClip(samples, drive);
        Normalise(samples, peak);
        FadeIn(samples, (int)(fadeInSeconds * sampleRate));
        FadeOut(samples, (int)(fadeOutSeconds * sampleRate));
    }

    private static float Ramp(int i, int count) =>
        (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / count));
}
