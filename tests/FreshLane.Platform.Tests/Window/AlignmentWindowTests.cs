using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public class AlignmentWindowTests
{
    private static readonly (string name, Vector3 at, Rendering.Color color, (int r, int g, int b) rgb)[] Markers =
    {
        ("Right", new Vector3(1.6f, 0.5f, 4f), new Rendering.Color(1, 0, 0), (255, 0, 0)),
        ("Left", new Vector3(-2f, 1f, 5f), new Rendering.Color(0, 1, 0), (0, 255, 0)),
        ("Far", new Vector3(0.8f, -0.5f, 11f), new Rendering.Color(0, 0, 1), (0, 0, 255)),
        ("Near", new Vector3(-0.8f, 0f, 0f), new Rendering.Color(1, 1, 0), (255, 255, 0)),
    };

    private static void Build(GameHost host)
    {
        var cam = GameObject.Create(host, "Camera");
        cam.tag = "MainCamera";
        cam.transform.position = new Vector3(0.5f, 6f, -7f);
        cam.transform.eulerAngles = new Vector3(35, -6, 0);
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 55;
        c.backgroundColor = Rendering.Color.black;
        foreach (var (name, at, color, _) in Markers)
        {
            var go = GameObject.Create(host, name);
            go.transform.position = at;
            go.transform.localScale = new Vector3(0.35f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshKind.Cube;
            r.material = new Material(name, color) { unlit = true };
        }
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(540, 1100)]
    public void CubesAreDrawnWhereWorldToScreenPointSays(int width, int height)
    {
        using var run = new WindowRun("Markers", Build).Run(5, width, height);
        var cam = run.Host.Rendering.main!;
        var shot = run.Picture!;
        Assert.Equal((width, height), (shot.Width, shot.Height));
        foreach (var (name, at, _, rgb) in Markers)
        {
            var expected = run.Letterbox!.CanvasToWindow(ToFlat(cam.WorldToScreenPoint(at)));
            var (centre, count) = shot.Centroid(p => Screenshot.Near(p, rgb.r, rgb.g, rgb.b, 12));
            Assert.True(count > 20, $"{name} cube not found ({count} pixels) at {width}x{height}");
            Assert.True(Vector2.Distance(expected, centre) < 1.0f, $"{name} cube drawn at {centre}, expected {expected} at {width}x{height}");
        }
    }

    [WindowFact]
    public void BarsAroundTheCanvasStayOutsideIt()
    {
        using var run = new WindowRun("Markers", host =>
        {
            Build(host);
            host.Rendering.main!.backgroundColor = new Rendering.Color(1, 1, 1);
        }).Run(3, 800, 600);
        var box = run.Letterbox!;
        var shot = run.Picture!;
        // Left and right of the canvas are the dark bars; the canvas itself is cleared white.
        Assert.True(shot[box.OffsetX / 2, 300].R < 40);
        Assert.True(shot[box.OffsetX + box.Width + box.OffsetX / 2, 300].R < 40);
        Assert.True(shot[box.OffsetX + 4, 8].R > 240);
    }

    private sealed class ResizeAt : Behaviour
    {
        public int frame;
        public int width;
        public int height;

        protected override void Update()
        {
            if (Time.frameCount == frame) RL.SetWindowSize(width, height);
        }
    }

    [WindowFact]
    public void DrawingFollowsTheWindowWhenItIsResized()
    {
        using var run = new WindowRun("Markers", host =>
        {
            Build(host);
            var r = GameObject.Create(host, "Resizer").AddComponent<ResizeAt>();
            (r.frame, r.width, r.height) = (3, 900, 640);
        }).Run(30, 540, 960);
        var shot = run.Picture!;
        Assert.Equal((900, 640), (shot.Width, shot.Height));
        var cam = run.Host.Rendering.main!;
        var (name, at, _, rgb) = Markers[0];
        var expected = run.Letterbox!.CanvasToWindow(ToFlat(cam.WorldToScreenPoint(at)));
        var (centre, count) = shot.Centroid(p => Screenshot.Near(p, rgb.r, rgb.g, rgb.b, 12));
        Assert.True(count > 20, $"{name} cube not found after the resize");
        Assert.True(Vector2.Distance(expected, centre) < 1.0f, $"{name} cube drawn at {centre}, expected {expected}");
    }

    private static Vector2 ToFlat(Vector3 v) => new(v.X, v.Y);
}
