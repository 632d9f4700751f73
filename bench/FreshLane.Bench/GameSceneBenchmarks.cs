using BenchmarkDotNet.Attributes;

namespace FreshLane.Bench;

/// <summary>
/// Frames of the real game scene (6 crates moving, 9 trays in 3 rows, 3 boxes in flight), each
/// iteration on a fresh copy of the scene stepped to the same moment.
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    /// <summary>Frames stepped per iteration of the quiet frames: all inside the scouted window.</summary>
    public const int QuietFrames = 30;

    /// <summary>Frames stepped per iteration of the busy stretch: boxes pack, crates arrive, items jump and boxes slide.</summary>
    public const int StretchFrames = 120;

    private const int StretchLead = 30;
    private const int WarmPlays = 60;

    private BusyWindow window;
    private BusyGame? game;

    [GlobalSetup]
    public void Setup()
    {
        window = BusyWindow.Scout();
        if (window.length < QuietFrames)
            throw new InvalidOperationException($"the busy game scene is quiet for {window.length} frames from frame {window.firstFrame}; {QuietFrames} are needed");
        // Each iteration plays a fresh scene, so the game's code must reach its final tier
        // beforehand: the first few dozen plays run partly on early, unoptimised code.
        for (int i = 0; i < WarmPlays; i++)
        {
            using var warm = BusyGame.SteppedTo(window.firstFrame + StretchFrames);
        }
    }

    [IterationSetup(Target = nameof(QuietBusyFrame))]
    public void SetupQuiet() => game = BusyGame.SteppedTo(window.firstFrame);

    // The stretch starts half a second before the quiet frames, as the three boxes pack, and runs
    // on past their slide.
    [IterationSetup(Target = nameof(BusyStretchFrame))]
    public void SetupStretch() => game = BusyGame.SteppedTo(Math.Max(1, window.firstFrame - StretchLead));

    [IterationCleanup(Target = nameof(QuietBusyFrame))]
    public void CleanupQuiet()
    {
        game!.EnsureBusy();
        Cleanup();
    }

    [IterationCleanup(Target = nameof(BusyStretchFrame))]
    public void Cleanup()
    {
        game?.Dispose();
        game = null;
    }

    /// <summary>A frame where nothing spawns: crates travel, boxes wait at the top, the belt and timer run. Must allocate nothing.</summary>
    [Benchmark(OperationsPerInvoke = QuietFrames)]
    public void QuietBusyFrame() => game!.Step(QuietFrames);

    /// <summary>The average frame over two busy seconds: releases, contacts, item jumps, slides and feedback included.</summary>
    [Benchmark(OperationsPerInvoke = StretchFrames)]
    public void BusyStretchFrame() => game!.Step(StretchFrames);
}
