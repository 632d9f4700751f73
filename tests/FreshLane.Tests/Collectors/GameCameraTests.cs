/*
 * Projects eight points, four far corners at ground level and four nearer ones at height 0.3,
 * through the camera that GameCamera.Build makes on a bare host, and requires them to land in
 * front of it and inside a 1080 by 1920 canvas.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Platform;
using Xunit.Abstractions;

namespace FreshLane.Tests.Collectors;

public sealed class GameCameraTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(-2.0f, 0f, -3f)]
    [InlineData(2.0f, 0f, -3f)]
    [InlineData(-2.0f, 0f, 14f)]
    [InlineData(2.0f, 0f, 14f)]
    [InlineData(-1.9f, 0.3f, -0.6f)]
    [InlineData(1.9f, 0.3f, -0.6f)]
    [InlineData(-1.9f, 0.3f, 4.4f)]
    [InlineData(1.9f, 0.3f, 4.4f)]
    public void BoardAndBeltFitThePortraitCanvas(float x, float y, float z)
    {
        using var host = new GameHost();
        var camera = GameCamera.Build(host);
        var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
        output.WriteLine($"({x}, {y}, {z}) -> {p}");
        Assert.True(p.Z > 0, "behind the camera");
        Assert.InRange(p.X, 0f, 1080f);
        Assert.InRange(p.Y, 0f, 1920f);
    }
}
