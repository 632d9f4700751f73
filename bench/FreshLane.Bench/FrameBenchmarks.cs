using BenchmarkDotNet.Attributes;
using FreshLane.Platform;

namespace FreshLane.Bench;

/// <summary>
/// One frame of the busy scene. Frames are 0.02 s, so every frame also runs one physics step
/// (the game's 1/60 s frames skip it one time in six).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    public const float FrameSeconds = 0.02f;

    private GameHost busy = null!;
    private GameHost steady = null!;

    [GlobalSetup]
    public void Setup()
    {
        busy = BusyScene.Build(loopingTweens: true);
        steady = BusyScene.Build(loopingTweens: false);
        // Warm up past the first swings, so every list has grown to its working size.
        for (int i = 0; i < 600; i++)
        {
            busy.Step(FrameSeconds);
            steady.Step(FrameSeconds);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        busy.Dispose();
        steady.Dispose();
    }

    /// <summary>2,000 behaviours, 1,000 tweens started again as they complete, 1,000 moving triggers.</summary>
    [Benchmark(Baseline = true)]
    public void BusyFrame() => busy.Step(FrameSeconds);

    /// <summary>The same scene steady: no tween started, nothing spawned; must allocate nothing.</summary>
    [Benchmark]
    public void SteadyFrame() => steady.Step(FrameSeconds);
}
