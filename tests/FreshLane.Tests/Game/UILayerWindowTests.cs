using FreshLane.Platform;
using FreshLane.Platform.Raylib;
using FreshLane.Platform.Tests.Window;
using FreshLane.Platform.UI;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

/// <summary>
/// The HUD kept in a picture of its own on the busy board: redrawn only where it changed, and
/// laid over the scene. Each frame's picture is compared with the same frame drawn again as a
/// whole, and with the HUD drawn straight onto the window as before.
/// </summary>
[Trait("Area", "Game")]
[Trait("Kind", "Window")]
[Collection(GameWindowCollection.Name)]
public sealed class UILayerWindowTests
{
    /// <summary>
    /// As a HUD sprite jumps back and forth and the rest of the board's HUD holds still, the
    /// picture kept by redrawing only the boxes that changed (where it was and where it is) is,
    /// pixel for pixel, the picture drawn again as a whole.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void RedrawingOnlyWhatChangedGivesTheWholeRedrawsPicture(int width, int height)
    {
        using var game = BusyBoard.Play();
        using var window = new GameWindow(game.Game, maxFrames: 900, width: width, height: height);
        var host = game.Game.Host;
        var layer = window.Renderer.UILayer;
        Assert.True(window.Renderer.LayeredUI, "the HUD is drawn straight onto a window without multisampling");
        Image? icon = null;
        var home = System.Numerics.Vector2.Zero;
        int frames = 0, partial = 0;
        var differing = new List<string>();
        var outcomes = new List<UILayer.Outcome>();
        window.Run(() =>
        {
            frames++;
            if (frames < 10) return true;
            if (frames == 10)
            {
                host.Time.timeScale = 0f;
                icon = LargestSprite(host);
                home = icon.rectTransform.anchoredPosition;
                return true;
            }
            // Away and back: the box it leaves must be cleared, the one it reaches drawn.
            icon!.rectTransform.anchoredPosition = home + (frames % 2 == 0 ? new System.Numerics.Vector2(90, -60) : System.Numerics.Vector2.Zero);
            var updated = window.Shot("updated");
            var outcome = layer.Last;
            if (outcome == UILayer.Outcome.Partial) partial++;
            outcomes.Add(outcome);
            layer.AlwaysWhole = true;
            var whole = window.Shot("whole");
            layer.AlwaysWhole = false;
            int n = updated.Differing(whole);
            if (n != 0) differing.Add($"{outcome} frame {frames}: {n} pixels");
            return frames < 16;
        });

        Assert.Empty(differing);
        Assert.True(partial >= 4, $"only {partial} of 6 frames were redrawn in part: {string.Join(", ", outcomes)} ({icon!.name})");
    }

    /// <summary>
    /// In play, with cards flying, the timer running and the combo popping, every frame's kept
    /// picture is the one drawing the HUD again as a whole gives.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void EveryFrameInPlayKeepsTheWholeRedrawsPicture(int width, int height)
    {
        using var game = BusyBoard.Play();
        using var window = new GameWindow(game.Game, maxFrames: 900, width: width, height: height);
        var layer = window.Renderer.UILayer;
        int frames = 0, partial = 0;
        var differing = new List<string>();
        window.Run(() =>
        {
            if (!BusyBoard.IsBusy(game.Game) && frames == 0) return true;
            frames++;
            // The hook runs as the frame's update ends: this draw brings the picture from the
            // last frame's to this one's, as the window's own draw would.
            var kept = window.Shot("kept");
            var outcome = layer.Last;
            if (outcome == UILayer.Outcome.Partial) partial++;
            layer.AlwaysWhole = true;
            var whole = window.Shot("whole");
            layer.AlwaysWhole = false;
            int n = kept.Differing(whole);
            if (n != 0) differing.Add($"{outcome} frame {frames}: {n} pixels");
            return frames < 40;
        });

        Assert.Empty(differing);
        Assert.True(partial >= 8, $"only {partial} of 40 frames were redrawn in part");
    }

    /// <summary>
    /// The kept picture laid over the scene looks as the HUD drawn straight onto it: every pixel
    /// within two levels of 255 (colour is kept premultiplied, rounded once more), but for a few
    /// line ends, which software GL places a pixel apart in a texture and on the window.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheKeptPictureLooksAsTheHudDrawnStraight(int width, int height)
    {
        using var game = BusyBoard.Play();
        using var window = new GameWindow(game.Game, maxFrames: 900, width: width, height: height);
        Screenshot? layered = null, straight = null;
        int frames = 0;
        window.Run(() =>
        {
            if (!BusyBoard.IsBusy(game.Game) && frames == 0) return true;
            if (++frames < 5) return true;
            layered = window.Shot("layered");
            window.Renderer.LayeredUI = false;
            straight = window.Shot("straight");
            window.Renderer.LayeredUI = true;
            return false;
        });

        Assert.InRange(layered!.Differing(straight!, levels: 2), 0, 40);
        // The HUD is there at all: the straight picture differs from the bare scene by far more.
        Assert.True(layered.Differing(straight!, levels: 0) < width * height / 4);
    }

    /// <summary>
    /// A sprite whose pixels change, drawn with the very same vertices, shows its new pixels at
    /// once: the kept picture is stale when a texture it reads changes.
    /// </summary>
    [WindowFact]
    public void ASpriteRepaintedInPlaceShowsAtOnce()
    {
        using var game = BusyBoard.Play();
        using var window = new GameWindow(game.Game, maxFrames: 900);
        var host = game.Game.Host;
        Image? icon = null;
        Screenshot? before = null, after = null;
        int frames = 0;
        window.Run(() =>
        {
            frames++;
            if (frames == 10)
            {
                // Everything held still, so only the repainted sprite can change the picture.
                host.Time.timeScale = 0f;
                icon = LargestSprite(host);
            }
            if (frames == 20) before = window.Shot("before");
            if (frames == 21)
            {
                var tex = icon!.sprite!.texture;
                for (int i = 0; i < tex.pixels.Length; i += 4)
                {
                    tex.pixels[i] = 255; tex.pixels[i + 1] = 0; tex.pixels[i + 2] = 0;
                }
                tex.Apply();
            }
            if (frames == 24) after = window.Shot("after");
            return frames < 24;
        });

        int red(Screenshot s) => s.Count(0, 0, s.Width, s.Height, c => c.R > 200 && c.G < 60 && c.B < 60);
        Assert.True(red(after!) > red(before!) + 200, $"red pixels {red(before!)} before the repaint, {red(after!)} after");
    }

    private static Image LargestSprite(GameHost host)
    {
        Image? best = null;
        float area = 0;
        var images = new List<Image>();
        foreach (var canvas in host.Rendering.canvases) canvas.gameObject.GetComponentsInChildren(images);
        foreach (var img in images)
            {
                if (img.sprite == null || !img.gameObject.activeInHierarchy || img.color.a < 1f) continue;
                var r = img.rectTransform.rect;
                if (r.width * r.height <= area) continue;
                area = r.width * r.height;
                best = img;
            }
        Assert.NotNull(best);
        return best!;
    }
}
