namespace FreshLane.Platform.Raylib;

/// <summary>
/// The draw calls and triangles the renderer sends to OpenGL: counted as they go during a frame,
/// and kept for the last whole frame once <see cref="EndFrame"/> closes it.
/// </summary>
public sealed class DrawCounts
{
    private int calls;
    private long triangles, leftOut;

    /// <summary>Draw calls of the last whole frame.</summary>
    public int Calls { get; private set; }
    /// <summary>Triangles sent to OpenGL in the last whole frame, every instance counted.</summary>
    public long Triangles { get; private set; }
    /// <summary>Triangles of the meshes drawn in the last whole frame that were not sent, as unable to reach a pixel.</summary>
    public long LeftOut { get; private set; }

    public void Add(int drawCalls, long triangleCount, long leftOutCount = 0)
    {
        calls += drawCalls;
        triangles += triangleCount;
        leftOut += leftOutCount;
    }

    /// <summary>Once per frame after the last draw: the frame's figures become the last frame's.</summary>
    public void EndFrame()
    {
        Calls = calls;
        Triangles = triangles;
        LeftOut = leftOut;
        calls = 0;
        triangles = 0;
        leftOut = 0;
    }
}
