/*
 * Checks the tween helpers for position, rotation and scale on real objects, together with how
 * those tweens end when killed or when their object is destroyed. Tests that check a value on the
 * way first step one zero-length frame, which lets the tween take its start value without using up
 * duration, and then step large frames so that progress is easy to work out. Ease.Linear is set
 * where progress should equal elapsed time.
 */
using System.Numerics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Tweening;

namespace FreshLane.Platform.Tests;

/// <summary>The DO… helpers on real objects, stepped on a host.</summary>
[Trait("Area", "Tweening")]
public sealed class TransformTweenTests
{
    /// <summary>
    /// Height is power * 4 * s * (1 - s), with s the progress within the current jump. Power 2 at
    /// 0.25 gives 2 * 4 * 0.25 * 0.75 = 1.5. With two jumps, 0.25 of the whole is s = 0.5 of the
    /// first, the top, and 0.5 of the whole is the landing between them.
    /// </summary>
    [Theory]
    [InlineData(2f, 1, 0.5f, 2f)]
    [InlineData(2f, 1, 0.25f, 1.5f)]
    [InlineData(1f, 2, 0.25f, 1f)]
    [InlineData(1f, 2, 0.5f, 0f)]
    [InlineData(3f, 1, 1f, 0f)]
    public void JumpAddsPowerTimesFourSOneMinusSPerJump(float power, int jumps, float atProgress, float expectedHeight)
    {
        using var h = new SceneHarness();
        var t = h.Create("Item").transform;
        t.position = new Vector3(0, 1, 0);
        t.DOJump(new Vector3(4, 1, 0), power, jumps, 1f).SetEase(Ease.Linear);
        h.Step(1, 0f);
        // Quarter-second frames (a frame's game time is capped at a third of a second).
        h.Step((int)(atProgress / 0.25f), 0.25f);
        Assert.Equal(4 * atProgress, t.position.X, 3);
        // The path starts and ends at height 1, and the jump is added on top of that.
        Assert.Equal(1 + expectedHeight, t.position.Y, 3);
    }

    [Fact]
    public void JumpFollowsTheEaseAlongTheLineAndLandsOnTheEnd()
    {
        using var h = new SceneHarness();
        var t = h.Create("Item").transform;
        bool done = false;
        // No ease is set, so OutQuad applies to the way along the line: 0.5 * (2 - 0.5) = 0.75.
        // The arc follows plain time; with the eased 0.75 the height would be 0.75, not 1.
        t.DOJump(new Vector3(2, 0, 2), 1f, 1, 0.5f).OnComplete(() => done = true);
        h.Step(1, 0f);
        h.Step(1, 0.25f);
        // OutQuad at half time: three quarters of the way, and at the top of the arc.
        Approx.Equal(new Vector3(1.5f, 1f, 1.5f), t.position, 1e-3f);
        h.Step(1, 0.25f);
        Assert.True(done);
        Approx.Equal(new Vector3(2, 0, 2), t.position);
    }

    [Fact]
    public void RotateTakesTheShortestWay()
    {
        using var h = new SceneHarness();
        var t = h.Create("Tray").transform;
        t.eulerAngles = new Vector3(0, 10, 0);
        t.DORotate(new Vector3(0, 290, 0), 1f).SetEase(Ease.Linear);
        h.Step(1, 0f);
        h.Step(2, 0.25f);
        // 10° to 290° the short way is −80°: half way is 330°, not 150°.
        Assert.Equal(330f, t.eulerAngles.Y, 1);
        h.Step(2, 0.25f);
        // 10 - 80 is -70, which reads back as 290.
        Assert.Equal(290f, t.eulerAngles.Y, 1);
    }

    [Fact]
    public void MoveOnOneAxisLeavesTheOthersToTheGame()
    {
        using var h = new SceneHarness();
        var t = h.Create("Crate").transform;
        t.DOMoveZ(10f, 1f).SetEase(Ease.Linear);
        h.Step(1, 0f);
        // Plays the part of game code that moves the object during the tween. X must stay 3, so
        // the tween may write Z alone.
        t.position = new Vector3(3, 0, t.position.Z);
        h.Step(2, 0.25f);
        Approx.Equal(new Vector3(3, 0, 5), t.position);
    }

    [Fact]
    public void ScaleTweensTheLocalScale()
    {
        using var h = new SceneHarness();
        var parent = h.Create("P").transform;
        // A scaled parent tells local from world scale: reaching 3 in world terms would leave the
        // local scale at 1.5.
        parent.localScale = new Vector3(2);
        var t = h.Create("C", parent).transform;
        t.DOScale(3f, 0.5f);
        // Both tweens write Y. This one ends after 0.1 s, while the uniform one runs on to 0.5 s
        // and has the last word, hence 3 on Y too.
        t.DOScaleY(0.5f, 0.1f);
        h.Step(1, 0f);
        h.Step(10, 0.1f);
        Approx.Equal(new Vector3(3, 3, 3), t.localScale);
    }

    [Fact]
    public void DOKillOnTheTransformStopsItsTweensWithoutCompleting()
    {
        using var h = new SceneHarness();
        var t = h.Create("Crate").transform;
        int done = 0;
        t.DOMove(new Vector3(1, 0, 0), 0.2f).OnComplete(() => done++);
        t.DOScale(2f, 0.2f).OnComplete(() => done++);
        h.Step();
        Assert.True(h.Host.Tweens.IsTweening(t));
        // DOKill returns how many tweens it stopped, here the move and the scale.
        Assert.Equal(2, t.DOKill());
        h.Step(30);
        Assert.Equal(0, done);
        Assert.False(h.Host.Tweens.IsTweening(t));
    }

    [Fact]
    public void TweenOnADestroyedObjectEndsWithoutCompleting()
    {
        using var h = new SceneHarness();
        var go = h.Create("Crate");
        int done = 0;
        go.transform.DOMove(new Vector3(1, 0, 0), 0.2f).OnComplete(() => done++);
        h.Step();
        GameObject.Destroy(go);
        h.Step(30);
        Assert.Equal(0, done);
        // The tween must also leave the host's list, not merely stay silent.
        Assert.Equal(0, h.Host.Tweens.Count);
    }
}
