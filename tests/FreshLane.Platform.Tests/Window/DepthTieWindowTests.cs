using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.Tests.Window;

/// <summary>
/// Meshes in exactly the same place tie in depth on every pixel. Whichever order the window draws
/// the opaque meshes in, such a tie must go to the one that comes later in the scene, as when each
/// mesh is drawn on its own, in turn: the same colours show sifted and whole.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class DepthTieWindowTests
{
    private static readonly Vector3 Left = new(-1.2f, 0f, 4f), Right = new(1.2f, 0f, 4f);

    private static void Build(GameHost host)
    {
        var cam = GameObject.Create(host, "Camera");
        cam.tag = "MainCamera";
        cam.transform.position = new Vector3(0f, 5f, -4f);
        cam.transform.eulerAngles = new Vector3(40, 0, 0);
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 50;
        c.backgroundColor = Rendering.Color.black;
        // One group (same kind and shader, colour per instance): red first, green over it.
        Cube(host, "red", Left, new Rendering.Color(1, 0, 0), unlit: true);
        Cube(host, "green", Left, new Rendering.Color(0, 1, 0), unlit: true);
        // Two groups (shader variants): blue first, then a lit white one in the same place.
        Cube(host, "blue", Right, new Rendering.Color(0, 0, 1), unlit: true);
        Cube(host, "white", Right, new Rendering.Color(1, 1, 1), unlit: false);
    }

    private static void Cube(GameHost host, string name, Vector3 at, Rendering.Color color, bool unlit)
    {
        var go = GameObject.Create(host, name);
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(0, 30, 0);
        go.transform.localScale = new Vector3(1.4f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshKind.Cube;
        r.material = new Material(name, color) { unlit = unlit };
    }

    [WindowFact]
    public void TiesGoToTheMeshThatComesLaterSiftedOrWhole()
    {
        using var sifted = new WindowRun("Ties", Build).Run(3);
        using var whole = new WindowRun("Ties", Build).Run(3, attach: w => w.Renderer.Meshes.SiftTriangles = false);
        var shot = sifted.Picture!;
        var cam = sifted.Host.Rendering.main!;
        foreach (var (at, name) in new[] { (Left, "left"), (Right, "right") })
        {
            var p = sifted.Letterbox!.CanvasToWindow(Flat(cam.WorldToScreenPoint(at)));
            int x = (int)p.X, y = (int)p.Y;
            int first = shot.Count(x - 40, y - 40, x + 40, y + 40, px => name == "left" ? px.R > 200 && px.G < 60 : px.B > 200 && px.R < 60);
            Assert.True(first == 0, $"{first} pixels of the first cube on the {name} show through the second");
            int later = shot.Count(x - 40, y - 40, x + 40, y + 40, px => name == "left" ? px.G > 200 && px.R < 60 : px.R > 80 && px.R == px.B);
            Assert.True(later > 1000, $"the second cube on the {name} covers only {later} pixels");
        }
        Assert.Equal(0, shot.Differing(whole.Picture!));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
