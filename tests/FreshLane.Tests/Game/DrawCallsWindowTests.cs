using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Platform.Tests.Window;
using FreshLane.Tests.Conveyor;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

/// <summary>
/// The busy board in the real window: nine trays, six crates and three boxes in flight, with the
/// HUD, drawn in a few dozen draw calls (the meshes instanced, the HUD from one atlas), every one
/// of them counted, and the draw statistics shown by F3 without changing what is counted.
/// </summary>
[Trait("Area", "Game")]
[Trait("Kind", "Window")]
[Collection(GameWindowCollection.Name)]
public sealed class DrawCallsWindowTests
{
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void BusyBoardIsDrawnInFewerThanSixtyCounted(int width, int height)
    {
        using var game = BusyBoard.Play();
        using var window = new GameWindow(game.Game, maxFrames: 900, width: width, height: height);
        int busyFrames = 0, mostCalls = 0;
        long fewestTriangles = long.MaxValue;
        // Real frame times: the busy stretch lasts as many frames as the machine draws in it.
        window.Run(() =>
        {
            if (!BusyBoard.IsBusy(game.Game)) return busyFrames == 0;
            busyFrames++;
            mostCalls = Math.Max(mostCalls, window.Renderer.Counts.Calls);
            fewestTriangles = Math.Min(fewestTriangles, window.Renderer.Counts.Triangles + window.Renderer.Counts.LeftOut);
            return busyFrames < 20;
        });

        Assert.True(busyFrames >= 3, $"only {busyFrames} busy frames were drawn");
        Assert.InRange(mostCalls, 1, 59);
        // Every mesh is still drawn: hundreds of them, most with hundreds of triangles (sent or
        // sifted out). The HUD adds few: in a frame its picture is kept, only the quads laying it.
        Assert.True(fewestTriangles > 70_000, $"only {fewestTriangles} triangles counted in a busy frame");
        Assert.Equal(0, window.Renderer.UnseenFlushes);
    }

    /// <summary>
    /// Sending only the triangles that can reach a pixel draws exactly the picture whole meshes
    /// draw, pixel for pixel, with well under half the triangles: the busy board frozen, its HUD
    /// hidden (some of it moves on real time), drawn sifted, whole, then sifted again.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void SiftedTrianglesDrawTheSamePictureAsWholeMeshes(int width, int height)
    {
        using var game = BusyBoard.Play();
        using var window = new GameWindow(game.Game, maxFrames: 900, width: width, height: height);
        var host = game.Game.Host;
        var shots = new List<Screenshot>();
        var sent = new List<long>();
        int frozenAt = -1, frame = 0;
        window.Run(() =>
        {
            frame++;
            if (frozenAt < 0)
            {
                if (!BusyBoard.IsBusy(game.Game)) return true;
                host.Time.timeScale = 0f;
                foreach (var canvas in host.Rendering.canvases.ToArray()) canvas.gameObject.SetActive(false);
                frozenAt = frame;
                return true;
            }
            // Two frames to settle, then one picture each way.
            int since = frame - frozenAt;
            if (since < 3) return true;
            shots.Add(window.Shot($"sifted-{window.Renderer.Meshes.SiftTriangles}"));
            sent.Add(window.Renderer.Counts.Triangles);
            // The next frame: whole meshes after the first picture, sifted again after the second.
            window.Renderer.Meshes.SiftTriangles = shots.Count != 1;
            return shots.Count < 3;
        });

        Assert.True(sent[0] * 2 < sent[1], $"sifted frames sent {sent[0]} triangles, whole meshes {sent[1]}");
        Assert.Equal(sent[0], sent[2]);
        Assert.Equal(0, shots[0].Differing(shots[1]));
        Assert.Equal(0, shots[2].Differing(shots[1]));
    }

    [WindowFact]
    public void StatisticsOverlayShowsOnF3AndCostsADrawOrTwo()
    {
        using var game = new TestGame().Load("GameScene");
        using var window = new GameWindow(game);
        int frames = 0, hidden = 0, shown = 0;
        Screenshot? before = null;
        window.Run(() =>
        {
            frames++;
            // The scene held still, so only the overlay can change what is drawn.
            if (frames == 20) game.Host.Time.timeScale = 0f;
            if (frames == 30)
            {
                hidden = window.Renderer.Counts.Calls;
                before = window.Shot("hidden");
                window.Renderer.StatsShown = true;
            }
            if (frames == 40) shown = window.Renderer.Counts.Calls;
            return frames < 40;
        });
        var after = window.Shot("shown");

        Assert.InRange(shown - hidden, 0, 2);
        // A dark panel with a line of text across the window's top left corner.
        int darker = 0;
        for (int y = 6; y < 24; y++)
            for (int x = 6; x < 300; x++)
                if (after[x, y].R + after[x, y].G + after[x, y].B + 60 < before![x, y].R + before[x, y].G + before[x, y].B) darker++;
        Assert.True(darker > 1500, $"only {darker} pixels darkened where the statistics panel goes");
    }
}
