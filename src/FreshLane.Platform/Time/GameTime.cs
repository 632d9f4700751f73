namespace FreshLane.Platform.Time;

/// <summary>The clock of one host. Set at the start of every frame by <see cref="GameHost.Step"/>.</summary>
public sealed class GameTime
{
    /// <summary>Largest game-time step of one frame, so a stall does not jump the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>1 runs, 0 pauses. Scales <see cref="deltaTime"/>, not <see cref="unscaledDeltaTime"/>.</summary>
    public float timeScale { get; set; } = 1f;
    /// <summary>
    /// Game seconds of this frame; inside FixedUpdate and the physics step, the fixed step, so
    /// code moved between Update and FixedUpdate keeps its speed.
    /// </summary>
    public float deltaTime { get => inFixedStep ? fixedDeltaTime : frameDelta; internal set => frameDelta = value; }
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Game time since launch (sum of <see cref="deltaTime"/>).</summary>
    public float time { get; internal set; }
    /// <summary>Real time since launch (sum of <see cref="unscaledDeltaTime"/>).</summary>
    public float realtimeSinceStartup { get; internal set; }
    /// <summary>Frames stepped since launch; the first frame is 1.</summary>
    public int frameCount { get; internal set; }

    private float frameDelta;
    internal bool inFixedStep;
    internal double timeAccurate;
    internal double realAccurate;

    internal void Advance(float dt)
    {
        inFixedStep = false;
        unscaledDeltaTime = dt;
        deltaTime = MathF.Min(dt, MaximumDeltaTime) * timeScale;
        timeAccurate += deltaTime;
        realAccurate += dt;
        time = (float)timeAccurate;
        realtimeSinceStartup = (float)realAccurate;
        frameCount++;
    }
}
