/*
 * Checks how a physics step finds overlapping boxes and tells the behaviours on both objects. A
 * typical test builds a scene in its own SceneHarness, places boxes with Body, advances frames
 * with Step, and then reads the filtered log through Contacts or the host's ContactCount. Take
 * empties the log, so where it is called after the setup, the later assertion sees just what the
 * following steps logged. Moves, toggles and destruction are followed by a Step before contacts
 * are checked. The random test uses BruteForcePairs as its reference count.
 */
using System.Numerics;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Physics")]
public sealed class ContactTests
{
    /// <summary>One fixed step per frame, so every Step is one physics step.</summary>
    private const float Fixed = 0.02f;

    /// <summary>The contact lines logged since the last call (lifecycle lines dropped), then clears the log.</summary>
    private static string[] Contacts(SceneHarness h) =>
        h.Take().Where(l => l.Contains(".Trigger:", StringComparison.Ordinal) || l.Contains(".Collision:", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Makes an object with a probe and a box, both named in the log by the object's name. Frame
    /// lines are switched off so that they don't fill the log. A null size gives a unit box, which
    /// reaches 0.5 to each side of the given position.
    /// </summary>
    private static (Probe probe, BoxCollider box) Body(SceneHarness h, string name, Vector3 at, bool trigger = false, Vector3? size = null)
    {
        var p = h.Probe(name);
        p.RecordFrames = false;
        var box = p.gameObject.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.size = size ?? Vector3.One;
        p.transform.position = at;
        return (p, box);
    }

    /// <summary>
    /// One trigger in the pair is enough to make it a Trigger contact; Collision needs both boxes
    /// solid. Ten steps with the boxes still overlapping must leave one line per side, so a
    /// standing contact is not reported again.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Trigger")]
    [InlineData(false, true, "Trigger")]
    [InlineData(true, true, "Trigger")]
    [InlineData(false, false, "Collision")]
    public void OverlapIsReportedOncePerPairToBothSides(bool aTrigger, bool bTrigger, string kind)
    {
        using var h = new SceneHarness();
        var (a, _) = Body(h, "A", Vector3.Zero, aTrigger);
        var (b, _) = Body(h, "B", new Vector3(0.5f, 0, 0), bTrigger);
        h.Take();

        h.Step(10, Fixed);

        Assert.Equal(new[] { $"A.{kind}:B", $"B.{kind}:A" }, Contacts(h));
        Assert.Equal(1, h.Host.Physics.ContactCount);
        // The logged names can't show which collider was passed, so the instance is checked too:
        // what A received for a collision, what B received for a trigger. Single also fails if a
        // side was told twice.
        if (kind == "Collision") Assert.Same(b.GetComponent<BoxCollider>(), a.Collisions.Single());
        else Assert.Same(a.GetComponent<BoxCollider>(), b.Triggers.Single());
    }

    [Fact]
    public void NoContactWithoutOverlapAndNoneBeforeAFixedStep()
    {
        using var h = new SceneHarness();
        // A ends at x = 0.5 and B begins at 0.51, so they miss by 0.01. C is raised by half a unit
        // and overlaps A, but it misses B by the same 0.01, which leaves A and C as the one
        // expected pair.
        Body(h, "A", Vector3.Zero, true);
        Body(h, "B", new Vector3(1.01f, 0, 0));
        Body(h, "C", new Vector3(0, 0.5f, 0));
        h.Take();
        // A frame of 0.01 s is half a fixed step, so no physics runs yet. The second such frame
        // completes 0.02 s and the overlap is reported then.
        h.Step(1, 0.01f);
        Assert.Empty(Contacts(h));
        h.Step(1, 0.01f);
        Assert.Equal(new[] { "A.Trigger:C", "C.Trigger:A" }, Contacts(h));
    }

    [Fact]
    public void ReenablingAColliderWhileStillOverlappingReportsAgain()
    {
        using var h = new SceneHarness();
        var (_, boxA) = Body(h, "A", Vector3.Zero, true);
        Body(h, "B", Vector3.Zero);
        h.Step(2, Fixed);
        h.Take();

        // Disabling drops the contact without logging anything, as there is no line for the end of
        // a contact. ContactCount is what shows that the pair is gone.
        boxA.enabled = false;
        h.Step(3, Fixed);
        Assert.Empty(Contacts(h));
        Assert.Equal(0, h.Host.Physics.ContactCount);

        boxA.enabled = true;
        h.Step(1, Fixed);
        Assert.Equal(new[] { "A.Trigger:B", "B.Trigger:A" }, Contacts(h));
        // The renewed contact is a standing one again, so further steps stay silent.
        h.Step(3, Fixed);
        Assert.Empty(Contacts(h));
    }

    [Fact]
    public void SeparatingAndTouchingAgainReportsAgain()
    {
        using var h = new SceneHarness();
        var (a, _) = Body(h, "A", Vector3.Zero, true);
        Body(h, "B", Vector3.Zero);
        h.Step(2, Fixed);
        h.Take();

        // Five units apart the unit boxes are clear of each other, so the pair must be forgotten.
        // At x = 0.2 they overlap by 0.8, which counts as a new contact although the same two
        // boxes met before.
        a.transform.position = new Vector3(5, 0, 0);
        h.Step(2, Fixed);
        Assert.Equal(0, h.Host.Physics.ContactCount);
        a.transform.position = new Vector3(0.2f, 0, 0);
        h.Step(2, Fixed);
        Assert.Equal(new[] { "A.Trigger:B", "B.Trigger:A" }, Contacts(h));
    }

    [Fact]
    public void InactiveObjectsTakeNoPartAndReportAgainOnReactivation()
    {
        using var h = new SceneHarness();
        var (a, _) = Body(h, "A", Vector3.Zero, true);
        var (b, _) = Body(h, "B", Vector3.Zero);
        // B goes inactive before the first step, so the pair has not been seen when B comes back
        // and its report is a first one.
        b.gameObject.SetActive(false);
        h.Take();
        h.Step(3, Fixed);
        Assert.Empty(Contacts(h));

        b.gameObject.SetActive(true);
        h.Take();
        h.Step(1, Fixed);
        Assert.Equal(new[] { "A.Trigger:B", "B.Trigger:A" }, Contacts(h));

        // Off and on again with no step between. The pair must still be reported anew, so
        // forgetting it can't depend on a step finding the object inactive.
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        h.Take();
        h.Step(1, Fixed);
        Assert.Equal(new[] { "A.Trigger:B", "B.Trigger:A" }, Contacts(h));
    }

    [Fact]
    public void DisabledBehaviourGetsNoContactButItsSiblingsDo()
    {
        using var h = new SceneHarness();
        var (a, _) = Body(h, "A", Vector3.Zero, true);
        // Two probes share A's object and its one collider, and just the first is disabled.
        // Delivery is therefore decided per behaviour, while B still gets a single line because it
        // met one collider.
        var second = h.ProbeOn(a.gameObject, "A2");
        a.enabled = false;
        Body(h, "B", Vector3.Zero);
        h.Take();
        h.Step(1, Fixed);
        Assert.Equal(new[] { "A2.Trigger:B", "B.Trigger:A" }, Contacts(h));
        Assert.Empty(a.Triggers);
        Assert.Single(second.Triggers);
    }

    [Fact]
    public void CollidersOnTheSameObjectNeverTouch()
    {
        using var h = new SceneHarness();
        var (a, _) = Body(h, "A", Vector3.Zero, true);
        // The second box sits exactly on the first, and one of them is a trigger, so they would
        // count as a contact if boxes of one object were not left out.
        a.gameObject.AddComponent<BoxCollider>();
        h.Step(3, Fixed);
        Assert.Empty(a.Triggers);
        Assert.Equal(0, h.Host.Physics.ContactCount);
    }

    [Fact]
    public void DestroyedColliderForgetsItsContacts()
    {
        using var h = new SceneHarness();
        var (a, _) = Body(h, "A", Vector3.Zero, true);
        Body(h, "B", Vector3.Zero);
        h.Step(1, Fixed);
        Assert.Equal(1, h.Host.Physics.ContactCount);
        // Destruction is carried out when the frame runs, hence the Step before the counts are
        // read. B's collider is the one left.
        GameObject.Destroy(a.gameObject);
        h.Step(1, Fixed);
        Assert.Equal(0, h.Host.Physics.ContactCount);
        Assert.Equal(1, h.Host.Physics.ColliderCount);
    }

    [Fact]
    public void RigidbodyMovesItsObjectIntoContact()
    {
        using var h = new SceneHarness();
        // The crate's right face starts at -2.55 and the wall's left face is at -0.5, which gives
        // the 2.05 gap. That is 20.5 steps of travel: 0.05 is still open after step 20 and closed
        // at step 21, so small rounding errors can't shift the count.
        var (a, _) = Body(h, "Crate", new Vector3(-3.05f, 0, 0));
        var rb = a.gameObject.AddComponent<Rigidbody>();
        rb.velocity = new Vector3(5, 0, 0);
        Body(h, "Wall", Vector3.Zero, true);
        var (still, _) = Body(h, "Still", new Vector3(0, 5, 0));
        h.Take();
        // 2.05 m to close at 5 m/s, 0.1 m a step: the boxes touch at the 21st step.
        int frames = h.StepUntil(() => a.Triggers.Count > 0, 100, Fixed);
        Assert.Equal(21, frames);
        // This object has a collider but no Rigidbody, so stepping must leave it where it was
        // placed.
        Assert.Equal(new Vector3(0, 5, 0), still.transform.position);

        // Once the body is removed nothing may move the crate, so x is compared exactly, without a
        // tolerance.
        rb.Remove();
        var x = a.transform.position.X;
        h.Step(5, Fixed);
        Assert.Equal(x, a.transform.position.X);
    }

    [Fact]
    public void GravityAcceleratesABodyThatUsesIt()
    {
        using var h = new SceneHarness();
        var go = h.Create("Ball");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = true;
        // Fifty steps of 0.02 s make one second, so the speed reaches -9.81. The drop depends on
        // the order within a step: about 5.00 if velocity is updated before position, about 4.81
        // if after. The range below accepts both.
        h.Step(50, Fixed);
        Assert.Equal(-9.81f, rb.velocity.Y, 3);
        Assert.InRange(go.transform.position.Y, -5.1f, -4.8f);
    }

    [Fact]
    public void RotatedAndScaledBoxesUseTheirWorldBounds()
    {
        using var h = new SceneHarness();
        var (a, _) = Body(h, "Bar", Vector3.Zero, true, new Vector3(4, 0.2f, 0.2f));
        // A quarter turn about y lays the 4-unit bar along z, from -2 to 2, and leaves it 0.1 to
        // each side in x. Near begins at z = 1.3 and touches it; Side begins at x = 1.3 and
        // doesn't. Ignoring the rotation would swap the two results.
        a.transform.eulerAngles = new Vector3(0, 90, 0);
        Body(h, "Near", new Vector3(0, 0, 1.8f));
        Body(h, "Side", new Vector3(1.8f, 0, 0));
        h.Take();
        h.Step(1, Fixed);
        Assert.Equal(new[] { "Near" }, a.Triggers.Select(c => c.name).ToArray());
    }

    /// <summary>
    /// Fixed seeds make each layout repeatable, so a failing case can be run again.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void SweepFindsTheSamePairsAsCheckingEveryPair(int seed)
    {
        using var h = new SceneHarness();
        var rng = new Random(seed);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 150; i++)
        {
            var go = h.Create("B" + i);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = i % 2 == 0;
            // Heights are equal and every box stays at y = 0, so x and z alone decide which pairs
            // overlap. Widths between 0.5 and 1.5 on a 20 by 20 field give both crowded and free
            // spots.
            box.size = new Vector3(0.5f + (float)rng.NextDouble(), 1, 0.5f + (float)rng.NextDouble());
            go.transform.position = new Vector3((float)rng.NextDouble() * 20, 0, (float)rng.NextDouble() * 20);
            boxes.Add(box);
        }
        for (int round = 0; round < 5; round++)
        {
            h.Step(1, Fixed);
            Assert.Equal(BruteForcePairs(boxes), h.Host.Physics.ContactCount);
            // Moving each box by up to 2 units per axis changes the pairs and their order, so the
            // next round checks a search that has to cope with boxes that have moved since its
            // last step.
            foreach (var b in boxes)
                b.transform.position += new Vector3((float)rng.NextDouble() * 4 - 2, 0, (float)rng.NextDouble() * 4 - 2);
        }
    }

    [Fact]
    public void ContactsSurviveTheLayoutTurningFromLanesToRows()
    {
        using var h = new SceneHarness();
        var crates = new List<Probe>();
        // Three lanes along z, crates touching their neighbours in the lane.
        for (int lane = 0; lane < 3; lane++)
            for (int i = 0; i < 30; i++)
            {
                var p = h.Probe($"L{lane}C{i}");
                p.RecordFrames = false;
                p.transform.position = new Vector3(lane * 3f, 0, i * 0.9f);
                p.gameObject.AddComponent<BoxCollider>().isTrigger = true;
                crates.Add(p);
            }
        h.Step(2, Fixed);
        int contacts = crates.Sum(c => c.Triggers.Count);
        // Unit crates 0.9 apart overlap the next one by 0.1 and miss the one after it, and lanes 3
        // apart don't meet. Each lane of 30 has 29 pairs, each reported to two sides, which makes
        // 174.
        Assert.Equal(3 * 29 * 2, contacts);

        // The same layout turned a quarter: lanes now run along x.
        foreach (var c in crates)
        {
            var p = c.transform.position;
            // Swapping x and z keeps the same neighbours overlapping. The whole move happens
            // between steps, so physics sees just the finished layout and has no reason to drop a
            // pair.
            c.transform.position = new Vector3(p.Z, 0, p.X);
        }
        h.Step(3, Fixed);
        // Triggers keeps growing with each report, so a pair lost and found again would raise this
        // sum even if ContactCount were back at 87.
        Assert.Equal(contacts, crates.Sum(c => c.Triggers.Count));
        Assert.Equal(3 * 29, h.Host.Physics.ContactCount);
    }

    /// <summary>
    /// Counts overlapping pairs by testing each box against those after it, so a pair counts once.
    /// It doesn't look at enabled state or shared objects, so it fits scenes where every box is
    /// active and has its own object.
    /// </summary>
    private static int BruteForcePairs(List<BoxCollider> boxes)
    {
        int n = 0;
        for (int i = 0; i < boxes.Count; i++)
        {
            boxes[i].GetWorldBounds(out var amin, out var amax);
            for (int j = i + 1; j < boxes.Count; j++)
            {
                boxes[j].GetWorldBounds(out var bmin, out var bmax);
                // Bounds overlap when they do so on all three axes; equal faces count as touching.
                if (amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z) n++;
            }
        }
        return n;
    }
}
