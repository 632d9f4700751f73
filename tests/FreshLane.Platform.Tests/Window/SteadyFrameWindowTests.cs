/*
 * Checks that an unchanging scene can be drawn frame after frame without managed allocation. Build
 * fills the scene with meshes, particles and widgets, and the test adds a FrameEnded handler that
 * reads the thread's allocation counter at frames 30 and 60. The two readings must be equal, so
 * even one small object allocated on that thread between them fails the test.
 */
using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Platform.Tests.Window;

[Collection("Window")]
[Trait("Category", "Window")]
public class SteadyFrameWindowTests
{
    /// <summary>Meshes, a textured belt, particles and every kind of widget, none of them changing.</summary>
    private static void Build(GameHost host)
    {
        var cam = GameObject.Create(host, "Camera");
        cam.transform.position = new Vector3(0, 6, -7);
        cam.transform.eulerAngles = new Vector3(35, 0, 0);
        cam.AddComponent<Camera>();
        GameObject.Create(host, "Sun").AddComponent<Light>();
        var texture = new Texture("stripes", 8, 8) { repeat = true };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) texture.SetPixel(x, y, y < 4 ? Color.white : Color.gray);
        texture.Apply();
        foreach (MeshKind kind in Enum.GetValues<MeshKind>())
        {
            var go = GameObject.Create(host, kind.ToString());
            go.transform.position = new Vector3((int)kind - 3.5f, 0.5f, 2);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = kind;
            // Only the sphere has alpha 0.5, so the scene holds both see-through and opaque
            // materials.
            r.material = new Material(kind.ToString(), new Color(0.3f, 0.6f, 0.9f, kind == MeshKind.Sphere ? 0.5f : 1f)) { mainTexture = texture };
        }
        var fx = GameObject.Create(host, "Smoke").AddComponent<ParticleSystem>();
        // Long, equal lifetimes keep particles from dying of age between the two readings.
        fx.lifetime = 100;
        fx.lifetimeJitter = 0;
        fx.gravity = Vector3.Zero;
        fx.speed = 0.01f;
        fx.Play();

        var canvas = Canvas.Create(host, "Canvas");
        var shapes = new[] { ImageShape.Rectangle, ImageShape.Rounded, ImageShape.Circle, ImageShape.Ring };
        for (int i = 0; i < shapes.Length; i++)
        {
            var w = GameObject.Create(host, "Shape" + i, canvas.transform);
            w.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.2f), new Vector2(-360 + 240 * i, 0), new Vector2(200, 200));
            var img = w.AddComponent<Image>();
            img.shape = shapes[i];
            img.shadow = 10;
            img.filled = true;
            // The fill methods run 0, 1, 2, 0 over the four shapes, and an amount of 0.6 leaves
            // each one partly filled.
            img.fillMethod = (FillMethod)(i % 3);
            img.fillAmount = 0.6f;
            img.sprite = i == 0 ? new Sprite("icon", texture) : null;
        }
        var label = GameObject.Create(host, "Label", canvas.transform);
        label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(500, 200));
        label.transform.localEulerAngles = new Vector3(0, 0, 8);
        var text = label.AddComponent<Text>();
        text.text = "Steady ★ frames wrap onto a second line ⏱";
        text.outline = 3;
    }

    [WindowFact]
    public void SteadyFramesAllocateNothingWhileDrawing()
    {
        long at30 = 0, at60 = 0;
        using var run = new WindowRun("Steady", host =>
        {
            Build(host);
            host.FrameEnded += () =>
            {
                // The counter only ever grows, so the difference covers the 30 frames after frame
                // 30. What earlier frames allocate while warming up is left out.
                if (host.Time.frameCount == 30) at30 = GC.GetAllocatedBytesForCurrentThread();
                if (host.Time.frameCount == 60) at60 = GC.GetAllocatedBytesForCurrentThread();
            };
        });
        // The run has to get as far as frame 60, or at60 would stay 0 and the difference would be
        // negative.
        run.Run(61);
        Assert.Equal(0, at60 - at30);
    }
}
