/*
 * Checks that the matrices used for drawing and the camera's WorldToScreenPoint agree on where a
 * world point lands on the canvas. MakeCamera puts a posed camera into a GameHost that each test
 * creates and disposes. The tests then compare SceneProjection.ToCanvas with the camera's answer,
 * with plain expectations of right, up and far, and with itself under a shake offset.
 */
using System.Numerics;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests.Drawing;

[Trait("Category", "Drawing")]
public class SceneProjectionTests
{
    private static Camera MakeCamera(GameHost host, Vector3 position, Vector3 euler, float fov)
    {
        var go = GameObject.Create(host, "Camera");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        return cam;
    }

    [Theory]
    [InlineData(0f, 8f, -9f, 40f, 0f, 0f, 60f)]
    [InlineData(0f, 10.5f, -7.5f, 42f, 0f, 0f, 50f)]
    [InlineData(2f, 3f, -4f, 20f, 25f, 0f, 35f)]
    [InlineData(-1f, 6f, 2f, 55f, -140f, 8f, 75f)]
    public void DrawingMatricesPutPointsWhereWorldToScreenPointSays(float px, float py, float pz, float ex, float ey, float ez, float fov)
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, new Vector3(px, py, pz), new Vector3(ex, ey, ez), fov);
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var rng = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            // Points lie 2 to 22 units ahead of the camera, moved by up to 2 units along each
            // world axis.
            var world = cam.transform.position + cam.transform.forward * (2 + 20 * (float)rng.NextDouble())
                + new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 4;
            var expected = cam.WorldToScreenPoint(world);
            // A near point with a large sideways move can end up at or behind the near plane,
            // where its projection means nothing.
            if (expected.Z <= cam.nearClipPlane) continue;
            var drawn = SceneProjection.ToCanvas(cam, world);
            Assert.Equal(expected.X, drawn.X, 0.05f);
            Assert.Equal(expected.Y, drawn.Y, 0.05f);
        }
    }

    [Fact]
    public void PlusXIsOnTheRightAndUpIsUpForACameraLookingAlongZ()
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, new Vector3(0, 5, -10), new Vector3(20, 0, 0), 60);
        var centre = SceneProjection.ToCanvas(cam, new Vector3(0, 0, 0));
        // Canvas y grows upwards, so both comparisons use "greater"; the margin of 10 asks for a
        // clear move, not a rounding difference.
        Assert.True(SceneProjection.ToCanvas(cam, new Vector3(1, 0, 0)).X > centre.X + 10);
        Assert.True(SceneProjection.ToCanvas(cam, new Vector3(0, 1, 0)).Y > centre.Y + 10);
        // Further along z is further away: higher on a camera tilted down, and closer to the middle.
        var far = SceneProjection.ToCanvas(cam, new Vector3(1, 0, 5));
        Assert.True(far.Y > centre.Y);
        // 540 is the middle of the 1080-wide canvas, and perspective shrinks the distance from it
        // as depth grows.
        Assert.True(far.X - 540 < SceneProjection.ToCanvas(cam, new Vector3(1, 0, 0)).X - 540);
    }

    [Fact]
    public void ShakeMovesThePictureButNotPicking()
    {
        using var host = new GameHost();
        var cam = MakeCamera(host, new Vector3(0, 5, -10), new Vector3(20, 0, 0), 60);
        var before = SceneProjection.ToCanvas(cam, Vector3.Zero);
        cam.shakeOffset = new Vector3(0.2f, 0, 0);
        // Moving the eye to the right slides the picture to the left.
        Assert.True(SceneProjection.ToCanvas(cam, Vector3.Zero).X < before.X - 1);
        // Picking must ignore the shake, or a touch would miss what the player aimed at while the
        // picture trembles.
        Assert.Equal(before.X, cam.WorldToScreenPoint(Vector3.Zero).X, 0.05f);
    }
}
