/*
 * Pins down the frame loop's timing: the order of steps inside a frame, the frame in which timed
 * work ends, and how real time turns into scaled time and fixed steps. Each test builds its own
 * SceneHarness, steps it by a chosen dt, and reads the probe's log and counters or the host's
 * Time.
 */
using System.Collections;
using FreshLane.Platform.Time;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Hosting")]
public sealed class FrameOrderTests
{
    [Fact]
    public void OneFrameRunsEveryStepInTheFixedOrder()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        p.RecordFixed = true;
        // The tween and the delayed call have zero length, so both finish in the first frame,
        // where their place in the order shows.
        h.Host.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => p.Write("TweenComplete"));
        p.StartCoroutine(ResumeOnce(p));
        p.Invoke("call", () => p.Write("DelayedCall"), 0f);
        Assert.Equal(new[] { "P.Awake", "P.OnEnable" }, h.Take());

        // 0.02 s banks exactly one fixed step.
        h.Step(1, 0.02f);

        Assert.Equal(new[]
        {
            "P.Start", "P.FixedUpdate", "P.Update", "P.TweenComplete", "P.RoutineResumed", "P.DelayedCall", "P.LateUpdate",
        }, h.Take());
    }

    private static IEnumerator ResumeOnce(Probe p)
    {
        yield return null;
        p.Write("RoutineResumed");
    }

    /// <summary>
    /// For 0.25 s at 0.07 s a frame, ceil(3.57) = 4, so all three end in frame 5. The 1e-3 taken
    /// off before rounding up keeps float error just above a whole number from adding a frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(0.3f, 1f / 30f)]
    [InlineData(1.0f, 0.1f)]
    [InlineData(0.25f, 0.07f)]
    public void TweenRoutineWaitAndDelayedCallOfEqualLengthEndInTheSameFrameTweenFirst(float seconds, float dt)
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        p.RecordFrames = false;
        var ended = new Dictionary<string, int>();
        p.WhenStart = () =>
        {
            h.Host.Tweens.To(() => 0f, _ => { }, 1f, seconds).OnComplete(() => { ended["tween"] = h.Host.Time.frameCount; p.Write("tween"); });
            p.StartCoroutine(Wait(seconds, () => { ended["routine"] = h.Host.Time.frameCount; p.Write("routine"); }));
            p.Invoke("call", () => { ended["call"] = h.Host.Time.frameCount; p.Write("call"); }, seconds);
        };
        h.StepUntil(() => ended.Count == 3, 200, dt);

        Assert.Equal(ended["tween"], ended["routine"]);
        Assert.Equal(ended["tween"], ended["call"]);
        // The first three entries are Awake, OnEnable and Start, logged before any of the timed
        // work ended.
        Assert.Equal(new[] { "P.tween", "P.routine", "P.call" }, h.Log.Skip(3).ToArray());
        // Counted from the frame after they began (frame 1), so the end frame is 1 + ceil(seconds / dt).
        Assert.Equal(1 + (int)MathF.Ceiling(seconds / dt - 1e-3f), ended["tween"]);
    }

    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    /// <summary>
    /// The step is clamped to 1/3 s before it is scaled: dt 2 at scale 2 gives 2/3, not 1/3. The
    /// unscaled and realtime values keep the full dt.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(1f, 1f, 1f / 3f)]
    [InlineData(0.1f, 0.5f, 0.05f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(2f, 2f, 2f / 3f)]
    public void DeltaTimeIsTheClampedStepTimesTheTimeScale(float dt, float timeScale, float expected)
    {
        using var h = new SceneHarness();
        h.Host.Time.timeScale = timeScale;
        h.Step(1, dt);
        Assert.Equal(expected, h.Host.Time.deltaTime, 5);
        Assert.Equal(dt, h.Host.Time.unscaledDeltaTime, 6);
        Assert.Equal(expected, h.Host.Time.time, 5);
        Assert.Equal(dt, h.Host.Time.realtimeSinceStartup, 5);
    }

    /// <summary>
    /// A 0.05 s frame is worth two and a half steps: the first runs 2 and leaves 0.01 s, which
    /// gives the next frame 0.06 s and so 3 steps.
    /// </summary>
    [Fact]
    public void FixedStepsBankTheRemainderAcrossFrames()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        p.RecordFrames = false;
        var perFrame = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            int before = p.FixedUpdates;
            h.Step(1, 0.05f);
            perFrame.Add(p.FixedUpdates - before);
        }
        // 0.05, 0.10, 0.15, 0.20 s banked: 2, 3, 2, 3 steps of 0.02 s.
        Assert.Equal(new[] { 2, 3, 2, 3 }, perFrame);
    }

    [Fact]
    public void NoFixedStepWhilePausedAndNoneOwedAfterwards()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        p.RecordFrames = false;
        h.Host.Time.timeScale = 0;
        h.Step(30, 0.02f);
        Assert.Equal(0, p.FixedUpdates);
        Assert.Equal(30, p.Updates);
        // The 30 paused frames would have been 30 steps at full speed; the first frame after
        // resuming must run its own step only.
        h.Host.Time.timeScale = 1;
        h.Step(1, 0.02f);
        Assert.Equal(1, p.FixedUpdates);
    }

    [Fact]
    public void FixedStepsAFrameCannotCatchUpAreDroppedNotOwed()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        p.RecordFrames = false;
        h.Host.Time.fixedDeltaTime = 0.001f;
        h.Step(1, 1f / 3f);
        // 1/3 s at 0.001 s makes 333 steps due, but the frame runs 32 and forgets the rest, so the
        // next 0.001 s brings just one more.
        Assert.Equal(32, p.FixedUpdates);
        h.Step(1, 0.001f);
        Assert.Equal(33, p.FixedUpdates);
    }

    [Fact]
    public void DeltaTimeInsideFixedUpdateIsTheFixedStep()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var seen = new List<float>();
        float inUpdate = -1;
        // deltaTime is sampled inside the callbacks, because it reads as the fixed step during
        // FixedUpdate and as the frame's step in Update.
        p.WhenFixedUpdate = () => seen.Add(h.Host.Time.deltaTime);
        p.WhenUpdate = () => inUpdate = h.Host.Time.deltaTime;
        h.Step(1, 0.05f);
        Assert.Equal(new[] { 0.02f, 0.02f }, seen);
        Assert.Equal(0.05f, inUpdate, 6);
    }
}
