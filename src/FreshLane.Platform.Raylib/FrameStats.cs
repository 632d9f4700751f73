namespace FreshLane.Platform.Raylib;

/// <summary>Per-frame timings of the window loop in milliseconds, kept when asked for (measuring only).</summary>
public sealed class FrameStats(int capacity)
{
    private readonly float[] step = new float[capacity];
    private readonly float[] draw = new float[capacity];
    private readonly float[] frame = new float[capacity];
    private readonly float[] calls = new float[capacity];
    private readonly float[] triangles = new float[capacity];

    public int Count { get; private set; }

    internal void Add(float stepMs, float drawMs, float frameMs, int drawCalls = 0, long triangleCount = 0)
    {
        if (Count == step.Length) return;
        step[Count] = stepMs;
        draw[Count] = drawMs;
        frame[Count] = frameMs;
        calls[Count] = drawCalls;
        triangles[Count] = triangleCount;
        Count++;
    }

    /// <summary>Draw calls the renderer sent to OpenGL in a frame, median over the frames after <paramref name="skip"/>.</summary>
    public float MedianDrawCalls(int skip = 0) => Median(calls, skip);
    /// <summary>The most draw calls of any frame after <paramref name="skip"/>.</summary>
    public float MaxDrawCalls(int skip = 0) => Max(calls, skip);
    /// <summary>Triangles drawn in a frame, every instance counted, median over the frames after <paramref name="skip"/>.</summary>
    public float MedianTriangles(int skip = 0) => Median(triangles, skip);

    /// <summary>Game step (frame steps 1–10).</summary>
    public float MedianStepMs(int skip = 0) => Median(step, skip);
    /// <summary>Building the picture: from BeginDrawing to the last batch flush, before the swap.</summary>
    public float MedianDrawMs(int skip = 0) => Median(draw, skip);
    /// <summary>Whole frame, swap and frame-rate wait included.</summary>
    public float MedianFrameMs(int skip = 0) => Median(frame, skip);

    /// <summary>Whole frame at the given share of the frames after <paramref name="skip"/> (0.95: all but the slowest 5%).</summary>
    public float FrameMsAt(double share, int skip = 0) => Quantile(frame, share, skip);
    /// <summary>The slowest whole frame after <paramref name="skip"/>.</summary>
    public float MaxFrameMs(int skip = 0) => Max(frame, skip);
    /// <summary>Building the picture at the given share of the frames after <paramref name="skip"/>.</summary>
    public float DrawMsAt(double share, int skip = 0) => Quantile(draw, share, skip);

    /// <summary>Frames after <paramref name="skip"/> longer than <paramref name="ms"/> (a 60 fps frame has 16.7 ms).</summary>
    public int FramesOver(float ms, int skip = 0)
    {
        int n = 0;
        for (int i = skip; i < Count; i++)
            if (frame[i] > ms) n++;
        return n;
    }

    /// <summary>Frames per second held over the frames after the first <paramref name="skip"/> (start-up frames load shaders and textures).</summary>
    public float RateHeld(int skip = 0)
    {
        double ms = 0;
        for (int i = skip; i < Count; i++) ms += frame[i];
        return ms > 0 ? (float)((Count - skip) * 1000 / ms) : 0;
    }

    private float Max(float[] values, int skip)
    {
        float m = 0;
        for (int i = skip; i < Count; i++) m = MathF.Max(m, values[i]);
        return m;
    }

    private float Median(float[] values, int skip)
    {
        int n = Count - skip;
        if (n <= 0) return 0;
        var copy = Sorted(values, skip);
        return n % 2 == 1 ? copy[n / 2] : (copy[n / 2 - 1] + copy[n / 2]) / 2;
    }

    private float Quantile(float[] values, double share, int skip)
    {
        int n = Count - skip;
        if (n <= 0) return 0;
        var copy = Sorted(values, skip);
        return copy[Math.Clamp((int)Math.Ceiling(share * n) - 1, 0, n - 1)];
    }

    private float[] Sorted(float[] values, int skip)
    {
        var copy = new float[Count - skip];
        Array.Copy(values, skip, copy, 0, copy.Length);
        Array.Sort(copy);
        return copy;
    }
}
