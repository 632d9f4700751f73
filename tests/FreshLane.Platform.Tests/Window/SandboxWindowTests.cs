using System.Globalization;
using System.Numerics;
using FreshLane.Platform.Input;
using FreshLane.Platform.Raylib;
using FreshLane.Samples;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public class SandboxWindowTests
{
    private static GameObject Find(GameHost host, string name)
    {
        foreach (var root in host.Roots)
        {
            var found = Find(root.transform, name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"no object named {name}");
    }

    private static GameObject? Find(Transform t, string name)
    {
        if (t.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var f = Find(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>A widget's rectangle in window pixels: left, top, right, bottom.</summary>
    private static (int x0, int y0, int x1, int y1) WindowRect(Letterbox box, GameObject widget)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        widget.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var topLeft = box.CanvasToWindow(c[1]);
        var bottomRight = box.CanvasToWindow(c[3]);
        return ((int)topLeft.X, (int)topLeft.Y, (int)MathF.Ceiling(bottomRight.X), (int)MathF.Ceiling(bottomRight.Y));
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1000)]
    public void SandboxShowsLitCubesAndItsLabels(int width, int height)
    {
        using var run = new WindowRun(SandboxScene.Name, SandboxScene.Build).Run(60, width, height);
        var host = run.Host;
        var box = run.Letterbox!;
        var shot = run.Picture!;
        Assert.Equal(60, run.FramesRun);
        var cam = host.Rendering.main!;

        // The red cube: its centre is lit red, not the floor or the sky behind it.
        var cube = Find(host, "AnchorCube").transform.position;
        var screen = cam.WorldToScreenPoint(cube);
        var p = shot.At(box.CanvasToWindow(new Vector2(screen.X, screen.Y)));
        Assert.True(p.R > 150 && p.G < 110 && p.B < 110, $"expected a lit red cube, found {p.R},{p.G},{p.B}");

        // The sky at the top is the camera's background.
        var sky = shot[box.OffsetX + 6, box.OffsetY + 6];
        Assert.True(Screenshot.Near(sky, 191, 227, 245, 6), $"sky is {sky.R},{sky.G},{sky.B}");

        // Labels: dark glyphs on the light panel, and the title's white letters with their dark outline.
        var (x0, y0, x1, y1) = WindowRect(box, Find(host, "ClickLabel"));
        int dark = shot.Count(x0, y0, x1, y1, c => c.R + c.G + c.B < 300);
        Assert.True(dark > 60, $"only {dark} text pixels in the click label");
        (x0, y0, x1, y1) = WindowRect(box, Find(host, "Title"));
        Assert.True(shot.Count(x0, y0, x1, y1, c => c.R > 240 && c.G > 240 && c.B > 240) > 200, "no white title letters");
        Assert.True(shot.Count(x0, y0, x1, y1, c => c.R + c.G + c.B < 200) > 200, "no title outline");
    }

    [WindowFact]
    public void ScriptedPressOnTheButtonCountsAClick()
    {
        using var probe = new GameHost();
        probe.SceneManager.Register(SandboxScene.Name, SandboxScene.Build);
        probe.SceneManager.LoadNow(SandboxScene.Name);
        var at = Find(probe, "ClickButton").transform.position;
        var script = ScriptInput.Parse(string.Format(CultureInfo.InvariantCulture,
            "4 press {0} {1}\n8 release\n12 press {0} {1}\n14 release\n", at.X, at.Y), "clicks.txt");

        using var run = new WindowRun(SandboxScene.Name, SandboxScene.Build).Run(20, script: script);
        Assert.Equal("Clicks: 2", Find(run.Host, "ClickLabel").GetComponent<Text>()!.text);
    }

    [WindowFact]
    public void VibrationShakesTheCameraForItsLengthOnly()
    {
        var offsets = new List<Vector3>();
        using var run = new WindowRun(SandboxScene.Name, host =>
        {
            SandboxScene.Build(host);
            host.FrameEnded += () => offsets.Add(host.Rendering.main!.shakeOffset);
        });
        run.Run(40, attach: w =>
        {
            run.Host.Vibrator.Vibrated += ms => w.Shake.Vibrate(ms);
            run.Host.Vibrator.Vibrate(200);
        }, fixedFrameTime: 1f / 60f);
        // Uncapped frames on real time can all fit inside 200 ms, so the window steps a fixed 1/60 s:
        // 200 ms is 12 frames whatever the machine's speed.
        // Offsets are set after each step, so frame k's step sees the shake of frame k-1.
        Assert.Contains(offsets.Take(6), o => o.Length() > 0.005f);
        Assert.NotEqual(Vector3.Zero, offsets[10]);
        Assert.All(offsets.Skip(14), o => Assert.Equal(Vector3.Zero, o));
    }
}
