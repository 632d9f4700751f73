/*
 * Pins down the geometry and hierarchy rules of transforms: the rotation convention, how local and
 * world values combine, and what reparenting changes. The expected numbers are worked out by hand,
 * mostly with a yaw of 90 degrees and a scale of 2, so each can be followed on paper. Pure angle
 * conversions are tested directly on MathEx, while the rest builds small hierarchies in a harness.
 * Comparisons go through Approx because the maths is in single precision, with wider tolerances
 * where angles are recovered from a quaternion.
 */
using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Scene")]
public sealed class TransformTests
{
    /// <summary>
    /// Each row is three angles in degrees, a vector and that vector after rotation. Yaw 90 takes
    /// +Z to +X, pitch 90 takes +Z to -Y, and roll 90 takes +X to +Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, 1, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]
    public void EulerRotationsFollowTheLeftHandedYUpConvention(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var q = MathEx.FromEuler(new Vector3(ex, ey, ez));
        Approx.Equal(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Fact]
    public void YawOf90TurnsForwardToRight()
    {
        using var h = new SceneHarness();
        var t = h.Create("T").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        Approx.Equal(Vector3.UnitX, t.forward);
        Approx.Equal(-Vector3.UnitZ, t.right);
        Approx.Equal(Vector3.UnitY, t.up);
    }

    [Fact]
    public void EulerAnglesAreAppliedZThenXThenY()
    {
        var e = new Vector3(30, 45, 60);
        // In System.Numerics the right-hand factor of a quaternion product acts first, so this Y *
        // X * Z product turns about Z, then X, then Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 45 * MathEx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * MathEx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60 * MathEx.Deg2Rad);
        Approx.SameRotation(expected, MathEx.FromEuler(e));
    }

    /// <summary>
    /// In these rows pitch stays within 90 degrees of level, written as 0 to 90 or 270 to 360, so a
    /// triple can be read back unchanged. For example 300 stands for -60 and must come back as 300.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(0, 270, 0)]
    [InlineData(10, 350, 5)]
    [InlineData(80, 120, 300)]
    [InlineData(0, 0, 0)]
    [InlineData(300, 10, 20)]
    public void EulerAnglesInTheCanonicalRangeRoundTrip(float x, float y, float z)
    {
        using var h = new SceneHarness();
        var t = h.Create("T").transform;
        t.localEulerAngles = new Vector3(x, y, z);
        Approx.Equal(new Vector3(x, y, z), t.localEulerAngles, 1e-2f);
    }

    /// <summary>
    /// Several triples describe one orientation: (120, 0, 0) equals (60, 180, 180), and at a pitch
    /// of 90 or -90 yaw and roll turn about the same axis. The test therefore compares rotations,
    /// not angles.
    /// </summary>
    [Theory]
    [InlineData(120, 0, 0)]
    [InlineData(-30, -45, 720)]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 30, 10)]
    public void EulerAnglesOutsideTheRangeReadBackAsTheSameOrientation(float x, float y, float z)
    {
        var q = MathEx.FromEuler(new Vector3(x, y, z));
        var back = MathEx.ToEuler(q);
        Approx.SameRotation(q, MathEx.FromEuler(back), 1e-4f);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void ChildWorldValuesComposeWithItsParent()
    {
        using var h = new SceneHarness();
        var parent = h.Create("P").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = h.Create("C", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved
        // by 10 to x = 12.
        Approx.Equal(new Vector3(12, 0, 0), child.position);
        Approx.SameRotation(parent.rotation, child.rotation);

        parent.position = new Vector3(0, 5, 0);
        Approx.Equal(new Vector3(2, 5, 0), child.position);

        // Setting the world position solves for the local one: the offset from the parent is (0,
        // 0, -4), undoing the yaw gives (4, 0, 0), and halving gives (2, 0, 0).
        child.position = new Vector3(0, 5, -4);
        Approx.Equal(new Vector3(2, 0, 0), child.localPosition);
    }

    [Fact]
    public void SetParentKeepingWorldPlacement()
    {
        using var h = new SceneHarness();
        var parent = h.Create("P").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var t = h.Create("T").transform;
        t.position = new Vector3(5, 5, 5);
        t.eulerAngles = new Vector3(0, 45, 0);

        // Keeping the world placement means recomputing the local values: scale 1 / 2 = 0.5, and
        // yaw 45 - 90 = -45, read back as 315.
        t.SetParent(parent, true);

        Assert.Same(parent, t.parent);
        Approx.Equal(new Vector3(5, 5, 5), t.position);
        Approx.SameRotation(MathEx.FromEuler(new Vector3(0, 45, 0)), t.rotation);
        Approx.Equal(new Vector3(0.5f, 0.5f, 0.5f), t.localScale);
        Approx.Equal(new Vector3(0, 315, 0), t.localEulerAngles, 1e-2f);
    }

    [Fact]
    public void SetParentKeepingLocalValues()
    {
        using var h = new SceneHarness();
        var parent = h.Create("P").transform;
        parent.position = new Vector3(1, 2, 3);
        var t = h.Create("T").transform;
        t.position = new Vector3(5, 5, 5);

        // With false the local numbers stay and the object moves: (1, 2, 3) + (5, 5, 5) = (6, 7,
        // 8).
        t.SetParent(parent, false);

        Approx.Equal(new Vector3(5, 5, 5), t.localPosition);
        Approx.Equal(new Vector3(6, 7, 8), t.position);
    }

    [Fact]
    public void ReparentingUpdatesChildOrderAndRoots()
    {
        using var h = new SceneHarness();
        var a = h.Create("A").transform;
        var b = h.Create("B").transform;
        var c = h.Create("C").transform;
        // C is attached before B although it was created later, which shows that child order
        // follows attachment.
        c.SetParent(a);
        b.SetParent(a);
        Assert.Equal(2, a.childCount);
        Assert.Same(c, a.GetChild(0));
        Assert.Same(b, a.GetChild(1));
        Assert.Equal(1, b.GetSiblingIndex());
        Assert.Equal(new[] { "A" }, h.Host.Roots.Select(r => r.name).ToArray());
        // A detached object goes to the end of the roots, so C follows A.
        c.SetParent(null);
        Assert.Equal(new[] { "A", "C" }, h.Host.Roots.Select(r => r.name).ToArray());
        Assert.Same(a, b.root);
    }

    [Fact]
    public void ParentingUnderOwnDescendantThrows()
    {
        using var h = new SceneHarness();
        var a = h.Create("A").transform;
        var b = h.Create("B", a).transform;
        // B is already a child of A, so this would close a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivatesInTheHierarchy()
    {
        using var h = new SceneHarness();
        var shelf = h.Create("Shelf");
        shelf.SetActive(false);
        var p = h.Probe("Item");
        p.RecordFrames = false;
        h.Take();
        // Reparenting alone must send OnDisable, with no frame stepped. The item's own active flag
        // stays true, which is why detaching it later enables it again.
        p.transform.SetParent(shelf.transform);
        Assert.True(p.gameObject.activeSelf);
        Assert.False(p.gameObject.activeInHierarchy);
        Assert.Equal(new[] { "Item.OnDisable" }, h.Take());
        p.transform.SetParent(null);
        Assert.Equal(new[] { "Item.OnEnable" }, h.Take());
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 2, -3)]
    [InlineData(-4, 0.5f, 7)]
    public void TransformPointAndInverseTransformPointAreInverses(float x, float y, float z)
    {
        using var h = new SceneHarness();
        var parent = h.Create("P").transform;
        parent.position = new Vector3(3, -1, 2);
        parent.eulerAngles = new Vector3(20, 70, 10);
        // The uneven scale matters: with a uniform one, rotation and scale could be undone in
        // either order and a wrong order would not show.
        parent.localScale = new Vector3(2, 1, 0.5f);
        var t = h.Create("T", parent).transform;
        t.localPosition = new Vector3(1, 1, 1);
        t.localEulerAngles = new Vector3(0, 30, 0);

        var local = new Vector3(x, y, z);
        var world = t.TransformPoint(local);
        Approx.Equal(local, t.InverseTransformPoint(world), 1e-3f);
    }

    [Fact]
    public void TranslateMovesAlongOwnAxesUnlessToldWorld()
    {
        using var h = new SceneHarness();
        var t = h.Create("T").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        t.localScale = new Vector3(3);
        // Own forward is +X after the yaw, and the scale of 3 does not stretch the step, so x
        // becomes 2 and not 6.
        t.Translate(new Vector3(0, 0, 2));
        Approx.Equal(new Vector3(2, 0, 0), t.position);
        t.Translate(new Vector3(0, 0, 2), inWorldSpace: true);
        Approx.Equal(new Vector3(2, 0, 2), t.position);
    }

    [Fact]
    public void TransformPointAppliesScaleThenRotationThenPosition()
    {
        using var h = new SceneHarness();
        var t = h.Create("T").transform;
        t.position = new Vector3(10, 0, 0);
        t.eulerAngles = new Vector3(0, 90, 0);
        t.localScale = new Vector3(2, 2, 2);
        Approx.Equal(new Vector3(12, 0, 0), t.TransformPoint(new Vector3(0, 0, 1)));
        // The local +X doubles to (2, 0, 0), the yaw turns it to (0, 0, -2), and the position adds
        // 10 to x.
        Approx.Equal(new Vector3(10, 0, -2), t.TransformPoint(new Vector3(1, 0, 0)));
        Approx.Equal(new Vector3(0, 0, 1), t.InverseTransformPoint(new Vector3(12, 0, 0)));
    }
}
