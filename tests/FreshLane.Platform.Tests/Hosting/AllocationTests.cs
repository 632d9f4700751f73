/*
 * Holds the frame loop to zero managed allocations once a scene has settled. The test builds a
 * crowded scene of moving objects, colliders, tweens, coroutines, delayed calls and UI, steps it
 * until its buffers have grown, then compares the thread's allocation counter across 100 more
 * frames. The last assertions show that work was still going on, so the zero cannot come from an
 * idle scene.
 */
using System.Collections;
using System.Numerics;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;
using FreshLane.Platform.Time;
using FreshLane.Platform.Tweening;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Hosting")]
[Collection(QuietProcessCollection.Name)]
public sealed class AllocationTests
{
    /// <summary>
    /// One shared instance, because a new WaitForSeconds on each pass of EveryBeat would itself
    /// count as an allocation.
    /// </summary>
    private static readonly WaitForSeconds Beat = new(0.25f);

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator EveryBeat()
    {
        while (true) yield return Beat;
    }

    [Fact]
    public void SteadyFrameAllocatesNothing()
    {
        using var h = new SceneHarness();
        var rng = new Random(7);
        var movers = new List<Mover>();
        for (int i = 0; i < 400; i++)
        {
            var go = h.Create("Crate" + i);
            go.transform.position = new Vector3((float)rng.NextDouble() * 30, 0, (float)rng.NextDouble() * 30);
            var m = go.AddComponent<Mover>();
            m.phase = i;
            movers.Add(m);
            if (i % 2 == 0)
            {
                var box = go.AddComponent<BoxCollider>();
                // Of the 200 movers with a box, those at multiples of 4 are triggers, so the scene
                // mixes triggers and solid boxes.
                box.isTrigger = i % 4 == 0;
            }
            else
            {
                // Tweens long enough to run through the whole test.
                go.transform.DOMoveY(5f, 1000f).SetId("rise");
                go.transform.DORotate(new Vector3(0, 180, 0), 1000f);
            }
            if (i % 50 == 0)
            {
                // i % 50 picks 8 of the 400 movers, with two routines each, which gives the 16
                // checked at the end.
                m.StartCoroutine(EveryFrame());
                m.StartCoroutine(EveryBeat());
                m.Invoke("later", () => { }, 1000f);
            }
        }
        var canvas = Widgets.Canvas(h);
        var row = Widgets.Rect(h, "Row", canvas.transform, Vector2.Zero, new Vector2(800, 100));
        row.gameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 4; i++) Widgets.Button(h, "B" + i, row.transform, Vector2.Zero);
        Widgets.Panel(h, "Fade", canvas.transform, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        // Warm up through full swings, so every pair has met and every list has grown.
        h.Step(600);
        // LINQ and its lambda may allocate, so the contacts are summed outside the measured span.
        int contactsBefore = movers.Sum(m => m.contacts);

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(movers.Sum(m => m.contacts) > contactsBefore, "the steady frames should still report contacts");
        Assert.True(h.Host.Tweens.IsTweening("rise"));
        Assert.True(h.Host.Coroutines.Count >= 16);
    }
}
