/*
 * Checks when the sprite atlas restarts and when it grows, using plain one-colour pictures whose
 * colours identify them. Pictures builds a grid of them and returns their objects and centres, and
 * AssertAllShown later samples the final screenshot at those centres. One test has SwapAt exchange
 * two sets of six in the middle of the run, and the other shows twelve at once. Both take the
 * atlas from the window when it is attached and read its figures after the run.
 */
using System.Numerics;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;
using Image = FreshLane.Platform.UI.Image;

namespace FreshLane.Platform.Tests.Window;

/// <summary>
/// The HUD atlas keeps its first page size when a new screen's pictures push out the old ones
/// once, and doubles only when what one frame draws does not fit; either way every picture shows.
/// </summary>
[Collection("Window")]
[Trait("Category", "Window")]
public class UIAtlasWindowTests
{
    // 200-pixel pictures take 224 x 224 of the atlas: eight fit on its first 1024 x 512 page.
    private const int Side = 200;

    /// <summary>
    /// Exchanges two sets of pictures within a single Update, so that no frame has to draw all
    /// twelve. The frame test is an equality, so the exchange happens on that frame alone.
    /// </summary>
    private sealed class SwapAt : Behaviour
    {
        public int frame;
        public List<GameObject> before = new(), after = new();

        protected override void Update()
        {
            if (Time.frameCount != frame) return;
            foreach (var go in before) go.SetActive(false);
            foreach (var go in after) go.SetActive(true);
        }
    }

    /// <summary>
    /// Numbers the pictures from first, so that two calls with separate ranges give different names
    /// and colours. The returned centres are canvas positions in the same order, which
    /// AssertAllShown relies on.
    /// </summary>
    private static (List<GameObject> shown, List<Vector2> centres) Pictures(GameHost host, Canvas canvas, int count, int first)
    {
        var shown = new List<GameObject>();
        var centres = new List<Vector2>();
        for (int i = 0; i < count; i++)
        {
            var texture = new Texture("picture-" + (first + i), Side, Side);
            var colour = Colour(first + i);
            for (int y = 0; y < Side; y++)
                for (int x = 0; x < Side; x++)
                    texture.SetPixel(x, y, colour);
            texture.Apply();
            // Four across, three down, each drawn at the size it is painted.
            var at = new Vector2(150 + (i % 4) * 260, 400 + (i / 4) * 260);
            var go = GameObject.Create(host, "Picture", canvas.transform);
            go.AddComponent<RectTransform>().Place(Vector2.Zero, at, new Vector2(Side, Side));
            go.AddComponent<Image>().sprite = new Sprite(texture.name, texture);
            shown.Add(go);
            centres.Add(at);
        }
        return (shown, centres);
    }

    /// <summary>
    /// Each channel lies between 40 and 239. Picture 1 gets 93, 137, 71, and among pictures 0 to 11
    /// the reds alone differ by at least 12, well beyond the tolerance of 3 used when checking.
    /// </summary>
    private static Color Colour(int i) => new((i * 53 % 200 + 40) / 255f, (i * 97 % 200 + 40) / 255f, (i * 31 % 200 + 40) / 255f, 1f);

    private static void AssertAllShown(WindowRun run, List<Vector2> centres, int first)
    {
        var shot = run.Picture!;
        for (int i = 0; i < centres.Count; i++)
        {
            var c = Colour(first + i);
            var p = shot.At(run.Letterbox!.CanvasToWindow(centres[i]));
            Assert.True(Screenshot.Near(p, (int)(c.r * 255 + 0.5f), (int)(c.g * 255 + 0.5f), (int)(c.b * 255 + 0.5f), 3),
                $"picture {first + i} drew {p.R},{p.G},{p.B}");
        }
    }

    [WindowFact]
    public void ANewScreensPicturesPushOutTheOldWithoutGrowingThePage()
    {
        List<Vector2> centres = null!;
        UIAtlas atlas = null!;
        using var run = new WindowRun("Screens", host =>
        {
            var canvas = Canvas.Create(host, "Canvas");
            var swap = GameObject.Create(host, "Swap").AddComponent<SwapAt>();
            swap.frame = 5;
            swap.before = Pictures(host, canvas, 6, 0).shown;
            (swap.after, centres) = Pictures(host, canvas, 6, 6);
            // Only the first six are active at the start. Six fit on the page but twelve do not,
            // so the second set needs room that the first has taken.
            foreach (var go in swap.after) go.SetActive(false);
        });
        run.Run(12, attach: w => atlas = w.Renderer.Atlas);
        Assert.Equal(1, atlas.Restarts);
        Assert.Equal(UIAtlas.InitialSize, atlas.SpriteSize);
        AssertAllShown(run, centres, 6);
    }

    [WindowFact]
    public void MorePicturesInOneFrameThanThePageHoldsGrowIt()
    {
        List<Vector2> centres = null!;
        UIAtlas atlas = null!;
        using var run = new WindowRun("Crowded", host =>
        {
            var canvas = Canvas.Create(host, "Canvas");
            centres = Pictures(host, canvas, 12, 0).centres;
        });
        run.Run(6, attach: w => atlas = w.Renderer.Atlas);
        // Twelve pictures in one frame exceed the eight that fit, and dropping any would leave a
        // gap on screen. Only the sprite side doubles, while the glyph size stays as it was.
        Assert.Equal(UIAtlas.InitialSize * 2, atlas.SpriteSize);
        Assert.Equal(UIAtlas.InitialSize, atlas.GlyphSize);
        AssertAllShown(run, centres, 0);
    }
}
