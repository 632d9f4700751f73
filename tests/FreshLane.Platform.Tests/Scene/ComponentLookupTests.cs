/*
 * Checks how components are found on an object and in the tree below it. The first test asks for
 * base classes and interfaces as well as exact types; the second switches off a branch and
 * compares lookups with and without inactive objects. No frame is stepped, so the lookups must
 * reflect added components and activation at once.
 */
using FreshLane.Platform.Physics;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Scene")]
public sealed class ComponentLookupTests
{
    private interface IScored { int Score { get; } }

    /// <summary>
    /// Written as Scene.Behaviour because the Scene namespace is not imported here; the name
    /// resolves through the enclosing FreshLane.Platform.
    /// </summary>
    private sealed class Scored : Scene.Behaviour, IScored
    {
        public int Score => 5;
    }

    [Fact]
    public void ComponentsAreFoundByTypeOrInterface()
    {
        using var h = new SceneHarness();
        var go = h.Create("Crate");
        var box = go.AddComponent<BoxCollider>();
        var scored = go.AddComponent<Scored>();
        Assert.Same(box, go.GetComponent<Collider>());
        Assert.Same(scored, go.GetComponent<IScored>());
        // The lookup starts from the collider but searches the object that owns it.
        Assert.Same(scored, box.GetComponent<Scene.Behaviour>());
        Assert.True(go.TryGetComponent<IScored>(out var found));
        Assert.Equal(5, found!.Score);
        Assert.Null(go.GetComponent<Rigidbody>());
        Assert.False(go.TryGetComponent<Rigidbody>(out _));
    }

    [Fact]
    public void ChildLookupsSkipInactiveObjectsUnlessAsked()
    {
        using var h = new SceneHarness();
        var root = h.Create("Root");
        var a = h.Create("A", root.transform);
        var b = h.Create("B", a.transform);
        var c = h.Create("C", root.transform);
        var boxB = b.AddComponent<BoxCollider>();
        var boxC = c.AddComponent<BoxCollider>();

        Assert.Same(boxB, root.GetComponentInChildren<BoxCollider>());
        // B's own flag is untouched; it becomes inactive through its parent A.
        a.SetActive(false);
        Assert.Same(boxC, root.GetComponentInChildren<BoxCollider>());
        Assert.Same(boxB, root.GetComponentInChildren<BoxCollider>(includeInactive: true));

        var all = new List<BoxCollider>();
        root.GetComponentsInChildren(all);
        Assert.Equal(new[] { boxC }, all);
        all.Clear();
        root.GetComponentsInChildren(all, includeInactive: true);
        // B's box comes first because A's branch is walked to its end before C is visited.
        Assert.Equal(new[] { boxB, boxC }, all);

        all.Clear();
        // Asking B directly finds nothing either, although the box sits on B itself: the starting
        // object is held to the same rule as its children.
        b.GetComponentsInChildren(all);
        Assert.Empty(all);
        Assert.Null(b.GetComponentInChildren<BoxCollider>());
    }
}
