/*
 * Opens real windows and checks, on a picture of what was drawn, that 3D objects and widgets
 * appear where the camera and the letterbox say they should. Build sets up a camera and four
 * coloured cubes, and WindowRun runs that scene and keeps the host, the letterbox and the picture.
 * An expected pixel comes from WorldToScreenPoint, then ToFlat, then CanvasToWindow, and is
 * compared with the pixels of the cube's colour. The tests cover several window shapes, the area
 * beside the canvas and a resize during the run.
 */
using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using RL = Raylib_cs.Raylib;

namespace FreshLane.Platform.Tests.Window;

/// <summary>
/// Sharing one xUnit collection keeps these tests from running in parallel with others in it.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class AlignmentWindowTests
{
    /// <summary>
    /// Each marker has its own pure colour, given once for the material and once in bytes for the
    /// search in the picture, so the two must be changed together. The places differ in side,
    /// height and depth, so a fault in one axis of the projection shows.
    /// </summary>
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
            // Unlit, so the drawn pixels keep the marker's colour and can be found with a small
            // tolerance.
            r.material = new Material(name, color) { unlit = true };
        }
    }

    /// <summary>
    /// The three sizes cover a window of the canvas's own 9 to 16 shape, a wider one and a taller
    /// one.
    /// </summary>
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
            // Guards the check below: the centre of a few stray pixels, or of none, would mean
            // nothing.
            Assert.True(count > 20, $"{name} cube not found ({count} pixels) at {width}x{height}");
            // The centre of the cube's pixels may be off by less than one window pixel.
            Assert.True(Vector2.Distance(expected, centre) < 1.0f, $"{name} cube drawn at {centre}, expected {expected} at {width}x{height}");
        }
    }

    /// <summary>
    /// A landscape window shows the scene beside the canvas, not bars: the 3D world goes on (a
    /// cube placed beyond the canvas's left edge is drawn there), a widget spanning the canvas
    /// runs on to the window's edges, and a widget inside the canvas stays inside.
    /// </summary>
    [WindowFact]
    public void BesideTheCanvasTheSceneGoesOnInsteadOfBars()
    {
        var outside = new Vector3(-7.5f, 0f, 6f);
        using var run = new WindowRun("Markers", host =>
        {
            Build(host);
            // Must come after Build, which sets black. White tells drawn background from black
            // bars.
            host.Rendering.main!.backgroundColor = new Rendering.Color(1, 1, 1);
            var beyond = GameObject.Create(host, "Beyond");
            beyond.transform.position = outside;
            var r = beyond.AddComponent<MeshRenderer>();
            r.mesh = MeshKind.Cube;
            r.material = new Material("beyond", new Rendering.Color(1, 0, 1)) { unlit = true };
            var canvas = UI.Canvas.Create(host, "Canvas");
            Band(host, canvas, "Wide", new Vector2(540, 200), new Vector2(1080, 120), new Rendering.Color(0, 0, 1));
            Band(host, canvas, "Narrow", new Vector2(540, 1700), new Vector2(1000, 120), new Rendering.Color(0, 1, 0));
        }).Run(3, 1200, 600);
        var box = run.Letterbox!;
        var shot = run.Picture!;
        // Without a margin beside the canvas, the samples below would fall on the canvas itself
        // and prove nothing.
        Assert.True(box.OffsetX > 100, "the window must be wider than the canvas for this test");
        // Columns in the middle of the left and right margins. A 9 to 16 canvas fitted to a height
        // of 600 is about 337 wide, which leaves about 431 on each side of a 1200 window.
        int left = box.OffsetX / 2, right = box.OffsetX + box.Width + box.OffsetX / 2;
        // The camera's white background beside the canvas, where bars used to be.
        Assert.True(shot[left, 300].R > 240 && shot[left, 300].B > 240);
        // The cube beyond the canvas's edge, where the canvas's own projection carried on puts it.
        var at = box.CanvasToWindow(ToFlat(run.Host.Rendering.main!.WorldToScreenPoint(outside)));
        Assert.True(at.X < box.OffsetX, $"the cube should lie left of the canvas, at {at}");
        var cube = shot[(int)at.X, (int)at.Y];
        Assert.True(cube.R > 200 && cube.G < 60 && cube.B > 200, $"no cube beside the canvas at {at}: {cube}");
        // The spanning band runs on to both edges; the narrower one stops inside the canvas.
        var wide = box.CanvasToWindow(new Vector2(540, 200));
        // Sampled a few pixels in from each window edge, well outside the canvas, where blue must
        // have replaced the white background.
        Assert.True(shot[2, (int)wide.Y].B > 200 && shot[2, (int)wide.Y].R < 60);
        Assert.True(shot[box.WindowWidth - 3, (int)wide.Y].B > 200 && shot[box.WindowWidth - 3, (int)wide.Y].R < 60);
        var narrow = box.CanvasToWindow(new Vector2(540, 1700));
        // This band is 1000 wide and stops 40 short of each canvas edge. Green alone would not
        // tell it from the white background, so red is checked as well.
        Assert.True(shot[right, (int)narrow.Y].G > 240 && shot[right, (int)narrow.Y].R > 240, "the narrow band must not reach beside the canvas");
    }

    /// <summary>
    /// Anchored at the canvas's bottom left, so the centre is given in canvas units from that
    /// corner.
    /// </summary>
    private static void Band(GameHost host, UI.Canvas canvas, string name, Vector2 centre, Vector2 size, Rendering.Color color)
    {
        var go = GameObject.Create(host, name, canvas.transform);
        go.AddComponent<UI.RectTransform>().Place(Vector2.Zero, centre, size);
        go.AddComponent<UI.Image>().color = color;
    }

    /// <summary>
    /// Resizes the window from inside the run, in the one frame whose number matches. Its fields
    /// are filled in during scene setup, before that frame comes.
    /// </summary>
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
        // The letterbox is read after the run, so the expected place is worked out for 900 by 640
        // and not for the starting size.
        var expected = run.Letterbox!.CanvasToWindow(ToFlat(cam.WorldToScreenPoint(at)));
        var (centre, count) = shot.Centroid(p => Screenshot.Near(p, rgb.r, rgb.g, rgb.b, 12));
        Assert.True(count > 20, $"{name} cube not found after the resize");
        Assert.True(Vector2.Distance(expected, centre) < 1.0f, $"{name} cube drawn at {centre}, expected {expected}");
    }

    /// <summary>
    /// Drops the third component of the screen point, as the letterbox maps just x and y.
    /// </summary>
    private static Vector2 ToFlat(Vector3 v) => new(v.X, v.Y);
}
