/*
 * Checks Vibrator, which records vibration requests and raises Vibrated as each step of a pattern
 * starts. A pattern alternates waits and vibration lengths in milliseconds, beginning with a wait.
 * Vibrate starts whatever is due at once, and later steps start only as Tick is given elapsed
 * seconds, so the tests control time completely.
 */
using FreshLane.Platform.Services;

namespace FreshLane.Platform.Tests.Storage;

public sealed class VibratorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Plays <paramref name="pattern"/> over 60 frames; returns "frame:ms" per step started (frame 0 = during the call).</summary>
    private static string Play(Vibrator vibrator, long[] pattern, float dt = Frame, int frames = 60)
    {
        // Declared outside the loop because the handler captures the variable: it reads 0 during
        // Vibrate and the current frame during Tick.
        int frame = 0;
        var started = new List<string>();
        vibrator.Vibrated += ms => started.Add($"{frame}:{ms}");
        vibrator.Vibrate(pattern);
        for (frame = 1; frame <= frames; frame++) vibrator.Tick(dt);
        return string.Join(" ", started);
    }

    /// <summary>
    /// A frame is about 16.7 ms. In the first pattern the second step is due after 0 + 50 + 50 =
    /// 100 ms, which is frame 6. In the third, steps due at 20 and 30 ms both fall in frame 2.
    /// Zero-length steps are not raised, and a step due at 1050 ms lies past the 60 frames played.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0, 50, 50, 50 }, "0:50 6:50")]
    [InlineData(new long[] { 100, 30 }, "6:30")]
    [InlineData(new long[] { 20, 10, 0, 10 }, "2:10 2:10")]
    [InlineData(new long[] { 0, 0, 10, 40 }, "1:40")]
    [InlineData(new long[] { 0, 50, 1000, 50 }, "0:50")]
    [InlineData(new long[] { 500 }, "")]
    [InlineData(new long[0], "")]
    public void PatternStepsStartWhenTheirWaitsHavePassed(long[] pattern, string expected)
    {
        Assert.Equal(expected, Play(new Vibrator(), pattern));
    }

    [Fact]
    public void PatternFollowsUnscaledTimeInUnevenFrames()
    {
        // The second step is due at 100 ms; frames of 40 ms reach 80 after two ticks and 120 after
        // three.
        Assert.Equal("0:50 3:50", Play(new Vibrator(), [0, 50, 50, 50], dt: 0.04f, frames: 5));
    }

    [Fact]
    public void EveryRequestIsRecorded()
    {
        var vibrator = new Vibrator();
        vibrator.Init();
        var steps = new long[] { 0, 50, 50, 50 };

        vibrator.Vibrate(50);
        vibrator.Vibrate(steps);
        // Changing the caller's array afterwards must not alter the record, so the recorded
        // pattern has to be a copy.
        steps[1] = 999;

        Assert.True(vibrator.IsInitialized);
        Assert.Equal(2, vibrator.Vibrations.Count);
        Assert.Equal(50, vibrator.Vibrations[0].Milliseconds);
        Assert.False(vibrator.Vibrations[0].IsPattern);
        // Only the vibrating parts add up, 50 + 50; the waits are left out.
        Assert.Equal(100, vibrator.Vibrations[1].Milliseconds);
        Assert.Equal(new long[] { 0, 50, 50, 50 }, vibrator.Vibrations[1].Pattern);
    }

    [Fact]
    public void NewRequestCancelsTheRestOfAPattern()
    {
        var vibrator = new Vibrator();
        var started = new List<long>();
        vibrator.Vibrated += started.Add;

        vibrator.Vibrate([0, 50, 50, 60]);
        vibrator.Vibrate(100);
        // Thirty frames are about 500 ms, well past the 100 ms at which the cancelled 60 ms step
        // would have started.
        for (int i = 0; i < 30; i++) vibrator.Tick(Frame);

        Assert.Equal(new long[] { 50, 100 }, started);
        Assert.False(vibrator.IsPlayingPattern);
    }

    [Fact]
    public void HandlerThatStartsAPatternReplacesThePlayingOne()
    {
        var vibrator = new Vibrator();
        var started = new List<long>();
        vibrator.Vibrated += ms =>
        {
            started.Add(ms);
            // The new pattern starts inside the handler of the old one. Its 20 is raised at once
            // and its 30 on the tick, while the old 99 never plays. The test on 10 stops the
            // handler from restarting itself.
            if (ms == 10) vibrator.Vibrate([0, 20, 0, 30]);
        };

        vibrator.Vibrate([0, 10, 0, 99]);
        vibrator.Tick(1f);

        Assert.Equal(new long[] { 10, 20, 30 }, started);
    }

    [Fact]
    public void NegativeLengthsAreRefused()
    {
        var vibrator = new Vibrator();
        Assert.Throws<ArgumentOutOfRangeException>(() => vibrator.Vibrate(-1));
        // The bad length is third, yet nothing is recorded or started, so the whole pattern is
        // checked first.
        Assert.Throws<ArgumentOutOfRangeException>(() => vibrator.Vibrate([0, 50, -5, 50]));
        Assert.Empty(vibrator.Vibrations);
    }
}
