using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Tests.Conveyor;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

[Trait("Area", "Game")]
public sealed class SteadyFrameTests
{
    [Fact]
    public void RunningLevelAllocatesNothingPerFrame()
    {
        using var game = new TestGame().Load("GameScene");
        // Past the counters' start-up pulses; the timer keeps ticking and rewriting its text.
        game.StepSeconds(2f);
        // Before the first crate: releases, tanks and boxes make their tweens and routines, so the
        // crates are held back here; the belt still scrolls.
        game.Find<FreshLane.Conveyor.CollectableManager>()!.SetAllCollectablesAsStopped();
        var ui = game.Find<LevelUI>()!;
        string before = ui.levelDurationText.text;

        var allocated = FrameAllocations.Measure(() => game.Step(), 120);

        Assert.NotEqual(before, ui.levelDurationText.text);
        Assert.True(allocated.Total == 0, allocated.ToString());
    }

    // A full board; the left column all blue, so the first crate packs three boxes at once, and
    // six crates follow on all three lanes while those boxes wait at the top of their lift.
    private static readonly Tray[] FullBoard =
    [
        new("BLUE", 0, -1.25f, 0f), new("GREEN", 1, 0f, 0f), new("PINK", 2, 1.25f, 0f),
        new("BLUE", 0, -1.25f, 1.25f), new("YELLOW", 1, 0f, 1.25f), new("GREEN", 2, 1.25f, 1.25f),
        new("BLUE", 0, -1.25f, 2.5f), new("PINK", 1, 0f, 2.5f), new("YELLOW", 2, 1.25f, 2.5f),
    ];

    private static readonly Spawn[] SixBehindThePacking =
    [
        new(-1, 3, 0.5f, "crate-blue-3"),
        new(0, 4, 1.6f, "crate-green-4"),
        new(1, 6, 0.25f, "crate-pink-6"),
        new(-1, 4, 0.25f, "crate-yellow-4"),
        new(0, 6, 0.3f, "crate-pink-6"),
        new(1, 4, 0.25f, "crate-green-4"),
        new(-1, 4, 0.25f, "crate-yellow-4"),
        new(0, 3, 30f, "crate-blue-3"),
    ];

    [Fact]
    public void BusyBoardAllocatesNothingWhileNothingSpawns()
    {
        using var game = ConveyorGame.Play(SixBehindThePacking, crateSpeed: 2.5f, trays: FullBoard,
            orderTemplates: ["crate-blue-3", "crate-green-4", "crate-pink-6", "crate-yellow-4"]);
        var host = game.Host;
        void Frame() => host.Step(TestGame.FrameTime);
        bool Busy() => MovingCrates(game.Game) == 6 && BoxesInFlight(game.Game) == 3;

        for (int i = 0; i < 600 && !Busy(); i++) Frame();
        Assert.True(Busy(), "six crates never moved while three boxes were in flight");
        // The boxes reach the top of their lift and start their wait there (a routine each).
        long routines = host.Coroutines.Started;
        for (int i = 0; i < 60 && host.Coroutines.Started == routines; i++) Frame();
        Frame();

        long tweens = host.Tweens.Started;
        routines = host.Coroutines.Started;
        int objects = host.ObjectCount, sounds = host.Audio.Log.Count, traced = host.Trace.Lines.Count;
        var allocated = FrameAllocations.Measure(Frame, 24);

        // Frames where something spawns may allocate; these must all have been quiet and busy.
        Assert.True(Busy(), "the board stopped being busy within the measured frames");
        Assert.Equal((tweens, routines, objects, sounds, traced),
            (host.Tweens.Started, host.Coroutines.Started, host.ObjectCount, host.Audio.Log.Count, host.Trace.Lines.Count));
        Assert.True(allocated.Total == 0, allocated.ToString());
    }

    private static int MovingCrates(TestGame game) =>
        game.FindAll<Food>().Count(f => f.gameObject.activeInHierarchy && !f.IsCollected());

    private static int BoxesInFlight(TestGame game) =>
        game.FindAll<PackingBox>().Count(b => b.gameObject.activeInHierarchy && b.boxGo.activeSelf);
}
