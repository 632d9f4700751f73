namespace FreshLane.Platform.Input;

/// <summary>
/// Told, at frame step 2 of every frame, the frame's number, its time step and the input it took
/// (the backend's and anything injected, merged), so the run can be played again from input alone.
/// The frame is valid only during the call.
/// </summary>
public interface IInputRecorder
{
    void Record(int frameNumber, float dt, InputFrame input);
}
