/*
 * Checks ray hits against boxes and the camera conversions between world and screen that taps rely
 * on. Box places colliders and BoardCamera sets up a tagged, tilted camera; most tests then query
 * physics or the camera directly, without stepping a frame, so collider and transform changes must
 * be visible to the query at once. The last test joins both halves: a world position becomes a
 * screen point, the main camera turns it back into a ray, and the ray must hit the box it came
 * from.
 */
using System.Numerics;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests;

[Trait("Area", "Physics")]
public sealed class RaycastTests
{
    /// <summary>
    /// The size is left at its default of one unit, so a box at z = 5 has its front face at 4.5,
    /// which the expected distances use.
    /// </summary>
    private static BoxCollider Box(SceneHarness h, string name, Vector3 at, bool trigger = false)
    {
        var go = h.Create(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A camera above and behind the board looking down at it, like the game's.</summary>
    private static Camera BoardCamera(SceneHarness h)
    {
        var go = h.Create("Main Camera");
        go.tag = "MainCamera";
        go.transform.position = new Vector3(0, 12, -8);
        // A pitch of 55 degrees points the view down and forward. From a height of 12 and z = -8
        // it meets the board at about z = 0.4, so the origin lies close to the middle of the
        // screen.
        go.transform.eulerAngles = new Vector3(55, 0, 0);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void RaycastReturnsTheNearestHitTriggersIncluded()
    {
        using var h = new SceneHarness();
        var far = Box(h, "Far", new Vector3(0, 0, 10));
        var near = Box(h, "Near", new Vector3(0, 0, 5), trigger: true);
        // Closer along z than the other two, but it starts at x = 2.5, so the ray passes it by.
        // Distance alone must not pick the hit.
        Box(h, "Aside", new Vector3(3, 0, 2));

        Assert.True(h.Host.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(4.5f, hit.distance, 4);
        Approx.Equal(new Vector3(0, 0, 4.5f), hit.point);

        near.enabled = false;
        // The direction is 3 units long, yet the hit must be 9.5 away, so distances are in world
        // units and don't scale with the direction passed in. Near is disabled and no longer
        // blocks the box behind it.
        Assert.True(h.Host.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 3)), out hit));
        Assert.Same(far, hit.collider);
        Assert.Equal(9.5f, hit.distance, 4);
    }

    [Fact]
    public void RaycastMissesBehindBeyondAndInactive()
    {
        using var h = new SceneHarness();
        var box = Box(h, "Box", new Vector3(0, 0, 5));
        var physics = h.Host.Physics;
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));
        // The range of 4 ends short of the front face at 4.5.
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 4f));
        box.gameObject.SetActive(false);
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
    }

    [Fact]
    public void RaycastRespectsRotationAndScale()
    {
        using var h = new SceneHarness();
        var box = Box(h, "Plank", new Vector3(0, 0, 5));
        box.size = new Vector3(4, 0.2f, 0.2f);
        box.transform.eulerAngles = new Vector3(0, 90, 0);
        box.transform.localScale = new Vector3(2, 1, 1);
        // The plank now runs along z from 1 to 9.
        Assert.True(h.Host.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Equal(6f, hit.distance, 3);
        // The turned plank is 0.1 wide to each side of x = 0, so a ray at x = 1 misses. Without
        // the rotation it would reach 4 units to each side and be hit.
        Assert.False(h.Host.Physics.Raycast(new Ray(new Vector3(1, 0, -5), Vector3.UnitZ), out _));
    }

    [Fact]
    public void MainCameraIsTheTaggedOne()
    {
        using var h = new SceneHarness();
        // With no tagged camera in the scene, the untagged one serves as the main camera, and it
        // does so again when the tagged one goes inactive.
        var other = h.Create("Overlay").AddComponent<Camera>();
        Assert.Same(other, h.Host.MainCamera);
        var main = BoardCamera(h);
        Assert.Same(main, h.Host.MainCamera);
        main.gameObject.SetActive(false);
        Assert.Same(other, h.Host.MainCamera);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2.5f, 0, 3)]
    [InlineData(-2.5f, 0.5f, 10)]
    [InlineData(1, 0, -2)]
    public void WorldToScreenPointAndScreenPointToRayRoundTrip(float x, float y, float z)
    {
        using var h = new SceneHarness();
        var cam = BoardCamera(h);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(screen);
        // The depth is measured along the view direction, not along the ray.
        float along = screen.Z / Vector3.Dot(ray.direction, cam.transform.forward);

        Assert.True(screen.Z > 0);
        Approx.Equal(world, ray.GetPoint(along), 1e-3f);
    }

    [Fact]
    public void ScreenIsYUpWithXToThePlayersRight()
    {
        using var h = new SceneHarness();
        var cam = BoardCamera(h);
        // A point straight ahead must land in the middle of the canvas, with its distance of 10 as
        // the depth.
        var centre = cam.WorldToScreenPoint(cam.transform.position + cam.transform.forward * 10);
        Approx.Equal(new Vector2(CanvasSize.Width / 2, CanvasSize.Height / 2), new Vector2(centre.X, centre.Y));
        Assert.Equal(10f, centre.Z, 3);

        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        var farther = cam.WorldToScreenPoint(new Vector3(0, 0, 6));
        var origin = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.True(right.X > origin.X);
        Assert.True(farther.Y > origin.Y);
    }

    [Fact]
    public void TappingWhereABoxIsDrawnHitsThatBox()
    {
        using var h = new SceneHarness();
        var cam = BoardCamera(h);
        var front = Box(h, "Front", new Vector3(1.25f, 0, 0));
        // Shares its x with Front but lies farther up the board, so a wrong screen height could
        // pick it instead.
        Box(h, "Behind", new Vector3(1.25f, 0, 8));
        var zone = Box(h, "Zone", new Vector3(-1.25f, 0, 0), trigger: true);

        foreach (var expected in new[] { front, zone })
        {
            var p = cam.WorldToScreenPoint(expected.transform.position);
            Assert.True(h.Host.Physics.Raycast(h.Host.MainCamera!.ScreenPointToRay(p), out var hit));
            Assert.Same(expected, hit.collider);
        }
    }
}
