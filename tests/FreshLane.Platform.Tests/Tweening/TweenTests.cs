/*
 * Checks tween timing, callbacks, killing and ease curves without a host. Frame stands for one
 * game frame: it advances the shared GameTime and then ticks the Tweens built on it. Value starts
 * a tween on a one-element array, whose element the tests can read and overwrite while the tween
 * runs. xUnit creates a new instance of the class for each test case, so clock and tweens start
 * fresh.
 */
using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;

namespace FreshLane.Platform.Tests;

/// <summary>The tween facility on its own, driven by a manual clock.</summary>
[Trait("Area", "Tweening")]
public sealed class TweenTests
{
    private readonly GameTime time = new();
    private readonly Tweens tweens;

    public TweenTests() => tweens = new Tweens(time);

    private void Frame(float dt = 0.1f)
    {
        // The clock goes first, because Tick works with the time of the frame that has just begun.
        time.Advance(dt);
        tweens.Tick();
    }

    private Tween Value(float[] box, float end, float duration) => tweens.To(() => box[0], v => box[0] = v, end, duration);

    [Fact]
    public void TweenCreatedInAFrameFirstAdvancesInTheNextFrame()
    {
        var box = new float[1];
        // Advance and Tick are called separately here to create the tween between them, as game
        // code does in the middle of a frame. That frame's 0.1 s passed before the tween existed,
        // so it must not count.
        time.Advance(0.1f);
        Value(box, 10, 1f).SetEase(Ease.Linear);
        tweens.Tick();
        Assert.Equal(0f, box[0]);
        Frame();
        Assert.Equal(1f, box[0], 4);
    }

    [Fact]
    public void StartValueIsTakenOnTheFirstAdvance()
    {
        var box = new float[] { 0 };
        Value(box, 10, 1f).SetEase(Ease.Linear);
        // Changed after creation but before the first advance. The tween runs from 5, so a quarter
        // of the way is 5 + 5 * 0.25 = 6.25; a start taken at creation would give 2.5.
        box[0] = 5;
        Frame(0.25f);
        Assert.Equal(6.25f, box[0], 4);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var box = new float[1];
        var t = Value(box, 1, 1f);
        Assert.Equal(Ease.OutQuad, t.ease);
        Frame(0.25f);
        Assert.Equal(0.25f * (2 - 0.25f), box[0], 5);
    }

    [Fact]
    public void CompletesExactlyAtItsDurationAndLandsOnTheEndValue()
    {
        var box = new float[1];
        int completed = 0;
        Value(box, 3, 0.3f).OnComplete(() => completed++);
        Frame();
        Frame();
        Assert.Equal(0, completed);
        Frame();
        Assert.Equal(1, completed);
        // Compared without tolerance: the last advance must land on the end value itself.
        Assert.Equal(3f, box[0]);
        Frame();
        Assert.Equal(1, completed);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void OnUpdateRunsEachAdvanceBeforeOnComplete()
    {
        var box = new float[1];
        var log = new List<string>();
        // The advance that completes the tween still reports an update, so two frames give two
        // updates before "complete".
        Value(box, 1, 0.2f).OnUpdate(() => log.Add("update")).OnComplete(() => log.Add("complete"));
        Frame();
        Frame();
        Assert.Equal(new[] { "update", "update", "complete" }, log);
    }

    public enum KillBy { Target, Id, All, Handle }

    [Theory]
    [InlineData(KillBy.Target)]
    [InlineData(KillBy.Id)]
    [InlineData(KillBy.All)]
    [InlineData(KillBy.Handle)]
    public void KilledTweenNeverCallsBack(KillBy how)
    {
        var box = new float[1];
        var target = new object();
        var calls = new List<string>();
        // One tween carries a target, an id and a handle, so every way of killing can be tried on
        // the same setup.
        var t = Value(box, 1, 0.3f).SetTarget(target).SetId("pulse")
            .OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete"));
        Frame();
        // Drops the update of the first frame; from here on, any entry comes from a tween that
        // should be dead.
        calls.Clear();

        switch (how)
        {
            case KillBy.Target: Assert.Equal(1, tweens.Kill(target)); break;
            case KillBy.Id: Assert.Equal(1, tweens.Kill("pulse")); break;
            case KillBy.All: tweens.KillAll(); break;
            case KillBy.Handle: t.Kill(); break;
        }
        float frozen = box[0];
        // One second in all, well past the 0.2 s the tween had left.
        for (int i = 0; i < 10; i++) Frame();

        Assert.Empty(calls);
        Assert.Equal(frozen, box[0]);
        Assert.False(t.IsActive);
        // A killed tween is neither active nor complete, which tells it from one that ran to its
        // end.
        Assert.False(t.IsComplete);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void KillingByTargetOrIdLeavesOtherTweensRunning()
    {
        var a = new float[1];
        var b = new float[1];
        int bDone = 0;
        Value(a, 1, 0.2f).SetId("a").SetTarget(a);
        Value(b, 1, 0.2f).SetId("b").SetTarget(b).OnComplete(() => bDone++);
        tweens.Kill("a");
        // The id kill above has already taken this tween, so the call finds nothing left to stop
        // and must not touch b.
        tweens.Kill(a);
        Frame();
        Frame();
        // Killed before its first advance, so nothing was ever written.
        Assert.Equal(0f, a[0]);
        Assert.Equal(1, bDone);
    }

    [Fact]
    public void TweenKilledByAnEarlierCompletionInTheSameFrameNeverCompletes()
    {
        var a = new float[1];
        var b = new float[1];
        int bDone = 0;
        // Both tweens are due in the same tick, and a was created first. Its callback kills b
        // while the tick is still going through the tweens, so a tween's state has to be checked
        // right before it is advanced.
        Value(a, 1, 0.1f).OnComplete(() => tweens.Kill("b"));
        Value(b, 1, 0.1f).SetId("b").OnComplete(() => bDone++);
        Frame();
        Assert.Equal(0, bDone);
    }

    [Fact]
    public void IsTweeningTellsRunningIdsAndTargets()
    {
        var box = new float[1];
        var target = new object();
        Value(box, 1, 0.2f).SetId("glide").SetTarget(target);
        Assert.True(tweens.IsTweening("glide"));
        Assert.True(tweens.IsTweening(target));
        Assert.False(tweens.IsTweening("other"));
        Frame();
        Assert.True(tweens.IsTweening("glide"));
        Frame();
        Assert.False(tweens.IsTweening("glide"));
        Assert.False(tweens.IsTweening(target));
    }

    [Fact]
    public void RealTimeTweenRunsWhilePausedAndGameTimeTweenWaits()
    {
        var real = new float[1];
        var game = new float[1];
        // True puts the tween on real time, so timeScale 0 does not hold it.
        Value(real, 1, 0.2f).SetUpdate(true);
        Value(game, 1, 0.2f);
        time.timeScale = 0;
        Frame();
        Frame();
        Assert.Equal(1f, real[0]);
        Assert.Equal(0f, game[0]);
    }

    [Fact]
    public void ZeroDurationTweenCompletesOnItsFirstAdvance()
    {
        var box = new float[1];
        int done = 0;
        Value(box, 4, 0f).OnComplete(() => done++);
        // Even a frame of zero length counts as an advance. Progress cannot be plain elapsed /
        // duration here, as that would be 0 / 0.
        Frame(0);
        Assert.Equal(1, done);
        Assert.Equal(4f, box[0]);
    }

    [Fact]
    public void TweenStartedFromACompletionAdvancesFromTheNextFrame()
    {
        var box = new float[1];
        Tween? second = null;
        // The second tween is added during Tick. It must sit out the rest of that tick, so the box
        // still holds 1 afterwards; half of its 0.1 s then gives 1 + 0.5 = 1.5.
        Value(box, 1, 0.1f).OnComplete(() => second = Value(box, 2, 0.1f).SetEase(Ease.Linear));
        Frame();
        Assert.Equal(1f, box[0]);
        Assert.NotNull(second);
        Frame(0.05f);
        Assert.Equal(1.5f, box[0], 4);
    }

    /// <summary>
    /// Just the ends are checked, because the back and elastic curves leave the range 0 to 1 on the
    /// way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 3);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 3);
    }

    /// <summary>
    /// The in-out curves are tested on both halves: InOutQuad gives 2 * 0.25 * 0.25 = 0.125 at 0.25
    /// and, mirrored, 1 - 0.125 = 0.875 at 0.75. OutCubic at 0.5 is 1 - 0.5 * 0.5 * 0.5 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void EaseMidpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);
    }
}
