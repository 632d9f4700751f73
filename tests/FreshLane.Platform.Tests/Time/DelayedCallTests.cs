/*
 * Checks named delayed calls on a behaviour: when they fire, how they are cancelled and whether
 * they are still pending. Each test arms calls with Invoke, steps the host in 1/60 s frames past
 * the delay and compares a counter or list. IsInvoking reports by name whether a call is still
 * waiting.
 */
namespace FreshLane.Platform.Tests;

[Trait("Area", "Time")]
public sealed class DelayedCallTests
{
    [Fact]
    public void DelayedCallRunsOnceAfterItsDelayInGameTime()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        int calls = 0;
        p.Invoke("Spawn", () => calls++, 0.5f);
        Assert.True(p.IsInvoking("Spawn"));
        Assert.Equal(30, h.StepUntil(() => calls == 1, 60));
        Assert.False(p.IsInvoking("Spawn"));
        // A further second, twice the delay, shows that the call does not repeat.
        h.Step(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DelayedCallIsFrozenWhilePaused()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        int calls = 0;
        p.Invoke("Spawn", () => calls++, 0.1f);
        h.Host.Time.timeScale = 0;
        h.Step(60);
        Assert.Equal(0, calls);
        Assert.True(p.IsInvoking("Spawn"));
        h.Host.Time.timeScale = 1;
        // 0.1 s is six frames, so the full delay is still to run after the pause.
        h.Step(6);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CancelInvokeByNameCancelsOnlyThatName()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        var other = h.ProbeOn(p.gameObject, "Q");
        var fired = new List<string>();
        p.Invoke("A", () => fired.Add("A"), 0.1f);
        p.Invoke("A", () => fired.Add("A2"), 0.2f);
        p.Invoke("B", () => fired.Add("B"), 0.1f);
        // Same name on another behaviour of the same object; cancelling on p must leave it
        // pending.
        other.Invoke("A", () => fired.Add("QA"), 0.1f);

        p.CancelInvoke("A");

        Assert.False(p.IsInvoking("A"));
        Assert.True(p.IsInvoking("B"));
        Assert.True(other.IsInvoking("A"));
        // 0.5 s is past the longest delay, 0.2 s, so a call that escaped the cancel would show up.
        h.Step(30);
        Assert.Equal(new[] { "B", "QA" }, fired);
    }

    [Fact]
    public void CancelInvokeWithoutANameCancelsAllOfThatBehaviour()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        int calls = 0;
        p.Invoke("A", () => calls++, 0.1f);
        p.Invoke("B", () => calls++, 0.1f);
        p.CancelInvoke();
        h.Step(30);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void DelayedCallsAreCancelledWhenTheObjectIsDestroyed()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        int calls = 0;
        p.Invoke("A", () => calls++, 0.2f);
        Scene.GameObject.Destroy(p.gameObject);
        h.Step(60);
        Assert.Equal(0, calls);
        Assert.False(p.IsInvoking("A"));
    }

    [Fact]
    public void DelayedCallCanRearmItselfForTheNextRound()
    {
        using var h = new SceneHarness();
        var p = h.Probe("P");
        int calls = 0;
        void Tick()
        {
            calls++;
            // Rearming from inside the callback must not be undone when the running call is
            // cleared away.
            p.Invoke("Tick", Tick, 0.1f);
        }
        p.Invoke("Tick", Tick, 0.1f);
        h.Step(60);
        // 0.1 s is six frames, so 60 frames hold ten rounds. If rearming cost one extra frame, a
        // round would take seven and the count would be 8.
        Assert.Equal(10, calls);
        Assert.True(p.IsInvoking("Tick"));
    }
}
