using FreshLane.Platform.Input;

namespace FreshLane.Platform.Raylib;

/// <summary>Feeds a frame from several sources in order (a script first, then the real mouse and keys).</summary>
public sealed class CombinedInput(params IInputSource[] sources) : IInputSource
{
    public void Poll(InputFrame frame, int frameNumber)
    {
        for (int i = 0; i < sources.Length; i++) sources[i].Poll(frame, frameNumber);
    }
}
