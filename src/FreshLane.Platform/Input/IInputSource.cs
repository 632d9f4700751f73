namespace FreshLane.Platform.Input;

/// <summary>Feeds one frame of input. The pointer's held flag and position carry over between frames.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame, int frameNumber);
}
