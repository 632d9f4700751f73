/*
 * Checks when coroutines start, resume and stop, by stepping a headless host and comparing what
 * they logged. Most routines come from Steps, which writes a line before, between and after the
 * yields it is given, so the log shows how far a routine got. The tests start them on a probe,
 * step a known number of 1/60 s frames, then check the log and often the handle's IsDone. Waits
 * are covered in game time, in real time, on a condition and on another routine.
 */
using System.Collections;
using FreshLane.Platform.Time;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Time")]
public sealed class CoroutineTests
{
    /// <summary>
    /// Typed as object so that a lone null can go through the params parameter of Steps. A bare
    /// null as the single argument would become the array itself, and reading yields.Length would
    /// throw.
    /// </summary>
    private static readonly object? NextFrame = null;

    /// <summary>
    /// With n yields a finished routine has logged n + 2 lines, so the tests read Count == 3 as
    /// "the one wait is over and the body has ended". The last "after" and "end" come from the same
    /// resume, with no frame between them.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] yields)
    {
        log.Add("begin");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            log.Add("after " + i);
        }
        log.Add("end");
    }

    [Fact]
    public void BodyRunsToItsFirstYieldAtOnce()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        h.Take();
        var log = new List<string>();
        // An iterator body does not run until it is first advanced, so "begin" in the log before
        // any step shows that StartCoroutine itself advances it. Two nulls then cost two frames,
        // and the second one also ends the body.
        var c = p.StartCoroutine(Steps(log, null, null));
        Assert.Equal(new[] { "begin" }, log);
        Assert.False(c.IsDone);
        h.Step();
        Assert.Equal(new[] { "begin", "after 0" }, log);
        h.Step();
        Assert.Equal(new[] { "begin", "after 0", "after 1", "end" }, log);
        Assert.True(c.IsDone);
    }

    [Fact]
    public void RoutineWithoutYieldsFinishesAtOnce()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var log = new List<string>();
        var c = p.StartCoroutine(Steps(log));
        Assert.Equal(new[] { "begin", "end" }, log);
        Assert.True(c.IsDone);
    }

    [Fact]
    public void GameTimeWaitIsFrozenAtTimeScaleZeroWhileARealTimeWaitEnds()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var game = new List<string>();
        var real = new List<string>();
        p.StartCoroutine(Steps(game, new WaitForSeconds(0.5f)));
        p.StartCoroutine(Steps(real, new WaitForSecondsRealtime(0.5f)));
        h.Host.Time.timeScale = 0;

        // 60 frames are one second of real time, twice the wait, yet the game clock gains nothing.
        h.Step(60);

        Assert.Equal(new[] { "begin", "after 0", "end" }, real);
        Assert.Equal(new[] { "begin" }, game);

        h.Host.Time.timeScale = 1;
        int frames = h.StepUntil(() => game.Count == 3, 60);
        // 0.5 s at 60 frames a second is 30 frames. Any progress made during the frozen second
        // would make this number smaller.
        Assert.Equal(30, frames);
    }

    [Fact]
    public void GameTimeWaitFollowsTheTimeScale()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var log = new List<string>();
        h.Host.Time.timeScale = 2;
        p.StartCoroutine(Steps(log, new WaitForSeconds(1f)));
        // At scale 2 each 1/60 s frame adds 1/30 s of game time, so a one second wait takes 30
        // frames, not 60.
        Assert.Equal(30, h.StepUntil(() => log.Count == 3, 120));
    }

    [Fact]
    public void StopCoroutineStopsOnlyThatRoutine()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var a = new List<string>();
        var b = new List<string>();
        var ca = p.StartCoroutine(Steps(a, null, null));
        p.StartCoroutine(Steps(b, null, null));
        p.StopCoroutine(ca);
        h.Step(3);
        Assert.Equal(new[] { "begin" }, a);
        Assert.Equal(new[] { "begin", "after 0", "after 1", "end" }, b);
        // IsDone is true for a stopped routine as well, so it means "will not run again", not
        // "reached its end".
        Assert.True(ca.IsDone);
    }

    [Fact]
    public void StopAllCoroutinesStopsOnlyThatBehavioursRoutines()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        // The second probe sits on the same object, so what tells the routines apart is the
        // behaviour that started them.
        var other = h.ProbeOn(p.gameObject, "Q");
        var a = new List<string>();
        var b = new List<string>();
        var c = new List<string>();
        p.StartCoroutine(Steps(a, NextFrame));
        p.StartCoroutine(Steps(b, new WaitForSeconds(0.1f)));
        other.StartCoroutine(Steps(c, NextFrame));
        p.StopAllCoroutines();
        // Ten frames are about 0.167 s, longer than the 0.1 s wait, so b would have resumed had it
        // not been stopped.
        h.Step(10);
        Assert.Equal(new[] { "begin" }, a);
        Assert.Equal(new[] { "begin" }, b);
        Assert.Equal(new[] { "begin", "after 0", "end" }, c);
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDeactivatedAndDoNotComeBack()
    {
        using var h = new SceneHarness();
        var parent = h.Create("Parent");
        var p = h.Probe("P", parent.transform);
        var log = new List<string>();
        p.StartCoroutine(Steps(log, null, null, null));
        h.Step();
        // The parent is switched off, not the probe's own object: becoming inactive through the
        // hierarchy is enough to stop the routine.
        parent.SetActive(false);
        h.Step();
        parent.SetActive(true);
        // Three frames would be enough for the two remaining yields if the routine had survived.
        h.Step(3);
        Assert.Equal(new[] { "begin", "after 0" }, log);
    }

    [Fact]
    public void RoutinesStopWhenTheObjectIsDestroyed()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var log = new List<string>();
        var c = p.StartCoroutine(Steps(log, new WaitForSeconds(0.05f), null));
        Scene.GameObject.Destroy(p.gameObject);
        h.Step(10);
        Assert.Equal(new[] { "begin" }, log);
        Assert.True(c.IsDone);
        // The host's own count must drop too; a stopped routine left in its list would pass the
        // two checks above.
        Assert.Equal(0, h.Host.Coroutines.Count);
    }

    [Fact]
    public void DisablingTheBehaviourAloneKeepsItsRoutinesRunning()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var log = new List<string>();
        p.StartCoroutine(Steps(log, NextFrame));
        // Unlike deactivating the object, disabling the component leaves its routines alone.
        p.enabled = false;
        h.Step();
        Assert.Equal(new[] { "begin", "after 0", "end" }, log);
    }

    [Fact]
    public void RoutineCannotStartOnAnInactiveObject()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        p.gameObject.SetActive(false);
        var log = new List<string>();
        // The call neither throws nor returns null: it gives a handle that is already done, and
        // the body does not even reach "begin".
        var c = p.StartCoroutine(Steps(log, NextFrame));
        Assert.Empty(log);
        Assert.True(c.IsDone);
    }

    [Fact]
    public void YieldingAnotherRoutineWaitsForItToFinish()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var inner = new List<string>();
        var outer = new List<string>();
        var ci = p.StartCoroutine(Steps(inner, null, null, null));
        p.StartCoroutine(Steps(outer, ci));
        // The inner routine has three one-frame waits, so after two frames it is still running.
        // The third frame ends it, and the outer one resumes within that same frame.
        h.Step(2);
        Assert.Equal(new[] { "begin" }, outer);
        h.Step();
        Assert.Equal(new[] { "begin", "after 0", "end" }, outer);
    }

    [Fact]
    public void YieldingANestedIteratorRunsItAsARoutine()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var inner = new List<string>();
        var outer = new List<string>();
        // The nested iterator is yielded raw, without StartCoroutine. Its "begin" is there before
        // any step, so it starts as soon as the outer routine yields it.
        p.StartCoroutine(Steps(outer, Steps(inner, NextFrame)));
        Assert.Equal(new[] { "begin" }, inner);
        h.StepUntil(() => outer.Count == 3, 5);
        Assert.Equal(new[] { "begin", "after 0", "end" }, inner);
    }

    [Fact]
    public void WaitUntilResumesTheFrameTheConditionHolds()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        bool ready = false;
        var log = new List<string>();
        p.StartCoroutine(Steps(log, new WaitUntil(() => ready)));
        h.Step(5);
        Assert.Single(log);
        // Changed between frames, so the next step is the first that can see it.
        ready = true;
        h.Step();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void TimedWaitsResumeBeforeOneFrameWaits()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        p.RecordFrames = false;
        h.Take();
        var order = new List<string>();
        // The one-frame wait is started first, so plain starting order would give "frame",
        // "timed". The expected result is the reverse.
        p.StartCoroutine(Tagged(order, "frame", null));
        p.StartCoroutine(Tagged(order, "timed", new WaitForSeconds(0f)));
        h.Step();
        Assert.Equal(new[] { "timed", "frame" }, order);
    }

    /// <summary>
    /// Logs after the wait and not before it, so the list holds the order of resuming, not of
    /// starting.
    /// </summary>
    private static IEnumerator Tagged(List<string> log, string tag, object? wait)
    {
        yield return wait;
        log.Add(tag);
    }
}
