using FreshLane.Platform.Input;

namespace FreshLane.Lab;

/// <summary>
/// Feeds a replay's input back, frame by frame, as the only input source (no mouse, no bot). At
/// each poll (frame step 2) the stored frame of that number, if any, is put into the frame.
/// </summary>
public sealed class ReplayInput(Replay replay) : IInputSource
{
    private int next;

    public void Poll(InputFrame frame, int frameNumber)
    {
        var frames = replay.Frames;
        while (next < frames.Count && frames[next].frame < frameNumber) next++;
        if (next < frames.Count && frames[next].frame == frameNumber) frames[next++].ApplyTo(frame);
    }
}
