namespace FreshLane.Platform.Scene;

/// <summary>A background scene load; yield it from a routine to wait until it is done.</summary>
public sealed class AsyncOperation : Time.CustomYieldInstruction
{
    internal readonly string sceneName;
    internal readonly int totalFrames;
    internal int framesLeft;

    internal AsyncOperation(string sceneName, int frames)
    {
        this.sceneName = sceneName;
        totalFrames = Math.Max(1, frames);
        framesLeft = totalFrames;
    }

    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    public override bool keepWaiting => !isDone;
}
