namespace FreshLane.Platform.Raylib;

/// <summary>Per-frame timings of the window loop in milliseconds, kept when asked for (measuring only).</summary>
public sealed class FrameStats(int capacity)
{
    private readonly float[] step = new float[capacity];
    private readonly float[] draw = new float[capacity];
    private readonly float[] frame = new float[capacity];

    public int Count { get; private set; }

    internal void Add(float stepMs, float drawMs, float frameMs)
    {
        if (Count == step.Length) return;
        step[Count] = stepMs;
        draw[Count] = drawMs;
        frame[Count] = frameMs;
        Count++;
    }

    /// <summary>Game step (frame steps 1–10).</summary>
    public float MedianStepMs(int skip = 0) => Median(step, skip);
    /// <summary>Building the picture: from BeginDrawing to the last batch flush, before the swap.</summary>
    public float MedianDrawMs(int skip = 0) => Median(draw, skip);
    /// <summary>Whole frame, swap and frame-rate wait included.</summary>
    public float MedianFrameMs(int skip = 0) => Median(frame, skip);

    /// <summary>Frames per second held over the frames after the first <paramref name="skip"/> (start-up frames load shaders and textures).</summary>
    public float RateHeld(int skip = 0)
    {
        double ms = 0;
        for (int i = skip; i < Count; i++) ms += frame[i];
        return ms > 0 ? (float)((Count - skip) * 1000 / ms) : 0;
    }

    private float Median(float[] values, int skip)
    {
        int n = Count - skip;
        if (n <= 0) return 0;
        var copy = new float[n];
        Array.Copy(values, skip, copy, 0, n);
        Array.Sort(copy);
        return n % 2 == 1 ? copy[n / 2] : (copy[n / 2 - 1] + copy[n / 2]) / 2;
    }
}
