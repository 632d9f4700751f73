using System.Numerics;
using FreshLane.Board;
using Raylib_cs;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Board.BoardLevel;

namespace FreshLane.Tests.Board;

/// <summary>
/// The real window build, run as a player starts it, draws the board: the same level is stepped
/// headless to learn where each cell lands on screen, then the screenshot is read there.
/// </summary>
[Trait("Area", "Board")]
[Trait("Kind", "Window")]
public sealed class BoardWindowTests
{
    private const int Width = 540, Height = 960;

    [LaunchedGameFact]
    public void WindowDrawsDirtBlocksWithTheirHealthAndFreeCells()
    {
        using var level = new BoardLevel(2, trays: List(Tray("BLUE", 0f, 0f)),
            blocks: List(Block(-1.25f, 1.25f, 3), Block(1.25f, 1.25f, 1)), dirts: List(Dirt(1.25f, 0f)));
        var camera = level.Game.Host.MainCamera!;
        var shot = Path.Combine(level.Game.DataDir, "board.png");

        var (code, errors) = RunWindow("--scene", "GameScene", "--levels", level.LevelsDir, "--data-dir", Path.Combine(level.Game.DataDir, "window"),
            "--frames", "20", "--screenshot", shot, "--size", $"{Width}x{Height}");
        Assert.True(code == 0, $"the window build failed ({code}): {errors}");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width == Width && image.Height == Height, $"screenshot is {image.Width}x{image.Height}");
            Color At(Vector3 world)
            {
                var p = camera.WorldToScreenPoint(world);
                return Raylib.GetImageColor(image, (int)(p.X * Width / 1080f), (int)((1920f - p.Y) * Height / 1920f));
            }

            var dirt = Average(At, Cell(1.25f, 0f), 0.12f);
            Assert.True(IsMud(dirt), $"the dirty cell shows {dirt}");

            // Beside the tray's corner, where the holder's rail would be on a free cell; the free cell behind shows its tile.
            var tile = Average(At, Cell(0f, 1.25f), 0.12f);
            Assert.True(tile.R > 200 && tile.G > 200 && tile.B > 190, $"the free cell shows {tile}");

            var crate = Average(At, Cell(-1.25f, 1.25f) + new Vector3(0f, 0.45f, -0.55f), 0.08f);
            Assert.True(IsWood(crate), $"the block's front shows {crate}");

            // The health number is white with a dark rim over the crate's lid.
            var label = level.Block(-1.25f, 1.25f).boxHealth.healthText.transform.position;
            int white = 0;
            for (int dy = -20; dy <= 20; dy += 2)
                for (int dx = -20; dx <= 20; dx += 2)
                {
                    var c = Raylib.GetImageColor(image, (int)((label.X + dx) * Width / 1080f), (int)((1920f - label.Y + dy) * Height / 1920f));
                    if (c.R > 235 && c.G > 235 && c.B > 235) white++;
                }
            Assert.True(white > 20, $"only {white} white points where the health number should be");

            // The block at 1 shows the crack sticker, cream with a dark rim, beside its number.
            var picture = Average(At, level.Block(1.25f, 1.25f).boxHealth.closeSprite.transform.position + new Vector3(0.05f, 0f, 0f), 0.03f);
            Assert.True(picture.R > 200 && picture.G > 190 && picture.B > 130 && picture.B < picture.G, $"the close picture shows {picture}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsMud(Color c) => c.R > c.G && c.G > c.B && c.R < 190 && c.R - c.B > 40;

    private static bool IsWood(Color c) => c.R > c.G && c.G > c.B && c.R > 110 && c.R - c.B > 50;

    /// <summary>The mean colour over a small square of the floor around a point.</summary>
    private static Color Average(Func<Vector3, Color> at, Vector3 centre, float half)
    {
        int r = 0, g = 0, b = 0, n = 0;
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
            {
                var c = at(centre + new Vector3(i * half, 0f, j * half));
                r += c.R; g += c.G; b += c.B; n++;
            }
        return new Color((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)255);
    }

    private static (int code, string errors) RunWindow(params string[] args) => LaunchedGame.Exec(args);
}
