using System.Numerics;
using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform.Input;
using FreshLane.Tests.Board;
using FreshLane.Tests.Collectors;
using FreshLane.Tests.Conveyor;
using FreshLane.Tests.Frontend;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

/// <summary>
/// What a steady frame allocates: nothing, in a level, on a busy board, with crates on the belt,
/// with blocks standing and in the settled menu. Measured alone, after the parallel tests: other
/// tests' collections and one-time set-ups would otherwise land on the measured thread.
/// </summary>
[Trait("Area", "Game")]
[Collection(QuietProcessCollection.Name)]
public sealed class SteadyFrameTests
{
    [Fact]
    public void StandingBlocksAllocateNothingPerFrame()
    {
        using var level = new BoardLevel(3, blocks: BoardLevel.List(BoardLevel.Block(-1.25f, 2.5f, 3), BoardLevel.Block(1.25f, 1.25f, 1), BoardLevel.Block(0f, 2.5f, 2)));
        level.EnsureCamera();
        // Crates released and sent away allocate; only the board's own frames are measured.
        level.Game.Find<CollectableManager>()!.SetAllCollectablesAsStopped();
        level.Game.StepSeconds(2f);

        var allocated = FrameAllocations.Measure(() => level.Game.Step(), 120);
        Assert.True(allocated.Total == 0, allocated.ToString());
    }

    [Fact]
    public void SettledMenuAllocatesNothingPerFrame()
    {
        using var game = MenuFixture.SettledMenu();
        // Past the counters' start-up pulses too.
        game.StepSeconds(1f);
        // The same stretch once unmeasured: with tests running in parallel, whichever test first
        // reaches a code path pays its one-time type set-up, and that may be this one.
        game.Step(120);

        var allocated = FrameAllocations.Measure(() => game.Step(), 120);

        Assert.True(allocated.Total == 0, allocated.ToString());
    }

    [Fact]
    public void CratesOnTheBeltAllocateNothingPerFrame()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3"), new Spawn(1, 6, 3f, "crate-pink-6")]);
        game.StepUntil("crate_spawned", 2);
        // From 5.05 s to 5.55 s: crates move, the belt scrolls, and at 5.5 s the next cycle's initial
        // wait ends without a release. The window keeps clear of whole seconds, where the level
        // timer shows a new text.
        while (game.Host.Time.time < 5.05f) game.Host.Step(1f / 60f);
        var allocated = FrameAllocations.Measure(() => game.Host.Step(1f / 60f), 30);
        Assert.True(allocated.Total == 0, allocated.ToString());
    }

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

    [Fact]
    public void SwapArcsAndEdgeNudgesAllocateNothingOnceUnderWay()
    {
        using var board = TrayBoard.Create(1, new TraySpec("BLUE", 0, 0f, 0f), new TraySpec("GREEN", 0, 1.25f, 0f));
        // Past the level's start-up pulses. The fixture's 9999 s clock is beyond the timer's cache of
        // texts and makes a new one each second; a long clock is measured on its own below.
        board.Game.StepSeconds(2f);
        board.Game.Find<FreshLane.Orders.OrderSystemTimer>()!.enabled = false;
        var blue = board.TrayAt(0f, 0f);
        board.Press(blue);
        // Once unmeasured: the code paths' one-time set-up, and the physics' first overlap of two
        // trays in this host, which sizes its tables.
        KeyThenMeasure(board, KeyCode.Right, 12);
        KeyThenMeasure(board, KeyCode.Right, 24);
        KeyThenMeasure(board, KeyCode.Left, 12);

        // Each key's own frame starts tweens and writes a trace line; the frames after it are steady.
        var arc = KeyThenMeasure(board, KeyCode.Right, 12);
        var nudge = KeyThenMeasure(board, KeyCode.Right, 24);

        Assert.Equal(new Vector3(1.25f, 0f, 0f), blue.GetPosition());
        Assert.Equal(2, board.Events("tray_bumped").Count);
        Assert.True(arc.Total == 0 && nudge.Total == 0, $"the arc: {arc}; the nudge: {nudge}");
    }

    [Fact]
    public void AClockBeyondTheCachedTextsAllocatesNothingWithinASecond()
    {
        // 9999 s: a clock of 166 minutes, past the texts made up front.
        using var board = TrayBoard.Create(1, new TraySpec("BLUE", 0, 0f, 0f));
        board.Game.StepSeconds(2f);
        var ui = board.Game.Find<LevelUI>()!;
        // Just into a fresh second, then the frames before the next one.
        string before = ui.levelDurationText.text;
        while (ui.levelDurationText.text == before) board.Game.Step();
        board.Game.Step(2);
        string shown = ui.levelDurationText.text;

        var allocated = FrameAllocations.Measure(() => board.Game.Step(), 40);

        Assert.StartsWith("166:", shown);
        Assert.Same(shown, ui.levelDurationText.text);
        Assert.True(allocated.Total == 0, allocated.ToString());
    }

    private static FrameAllocations KeyThenMeasure(TrayBoard board, KeyCode key, int frames)
    {
        board.Key(key);
        return FrameAllocations.Measure(() => board.Game.Step(), frames);
    }

    [Fact]
    public void BusyBoardAllocatesNothingWhileNothingSpawns()
    {
        using var game = BusyBoard.Play();
        var host = game.Host;
        void Frame() => host.Step(TestGame.FrameTime);
        bool Busy() => BusyBoard.IsBusy(game.Game);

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
}
