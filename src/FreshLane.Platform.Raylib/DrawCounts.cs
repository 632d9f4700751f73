namespace FreshLane.Platform.Raylib;

/// <summary>
/// The draw calls and triangles the renderer sends to OpenGL: counted as they go during a frame,
/// and kept for the last whole frame once <see cref="EndFrame"/> closes it.
/// </summary>
public sealed class DrawCounts
{
    private int calls;
    private long triangles;

    /// <summary>Draw calls of the last whole frame.</summary>
    public int Calls { get; private set; }
    /// <summary>Triangles of the last whole frame, every instance counted.</summary>
    public long Triangles { get; private set; }

    public void Add(int drawCalls, long triangleCount)
    {
        calls += drawCalls;
        triangles += triangleCount;
    }

    /// <summary>Once per frame after the last draw: the frame's figures become the last frame's.</summary>
    public void EndFrame()
    {
        Calls = calls;
        Triangles = triangles;
        calls = 0;
        triangles = 0;
    }
}
