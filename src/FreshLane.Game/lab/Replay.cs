namespace FreshLane.Lab;

/// <summary>A whole recorded run: where it starts, the frames that carry input or a new time step, and how many frames it ran.</summary>
public sealed class Replay
{
    public required ReplayHeader Header { get; init; }

    /// <summary>In frame order; frames with nothing new are absent.</summary>
    public required IReadOnlyList<ReplayFrame> Frames { get; init; }

    /// <summary>Frames the recorded run stepped (frame numbers 1 to this).</summary>
    public required int FrameCount { get; init; }

    /// <summary>The time step of every frame, index 0 for frame 1: each stored step holds until the next.</summary>
    public float[] TimeSteps()
    {
        var steps = new float[FrameCount];
        float dt = 1f / 60f;
        int next = 0;
        for (int n = 1; n <= FrameCount; n++)
        {
            while (next < Frames.Count && Frames[next].frame < n) next++;
            if (next < Frames.Count && Frames[next].frame == n && Frames[next].dt.HasValue) dt = Frames[next].dt!.Value;
            steps[n - 1] = dt;
        }
        return steps;
    }
}
