using System.Numerics;
using FreshLane.Autoplay;
using FreshLane.Collectors;
using FreshLane.Tests.Collectors;
using static FreshLane.Tests.Collectors.TraySpecs;

namespace FreshLane.Tests.Autoplay;

/// <summary>
/// The planner's swipe timings against the real game: a swipe fed the way the bot feeds it moves
/// its tray from the planner's press-to-glide time on, the tray is on its way when the planner
/// takes the new board to stand, and it has arrived before the planner's next swipe.
/// </summary>
[Trait("Area", "Autoplay")]
public sealed class SwipeTimingTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void ABotSwipeGlidesWithinThePlannersTimings()
    {
        using var board = TrayBoard.Create(1, Tray("BLUE", 0, 0, 0));
        var tray = board.TrayAt(0, 0);
        var driver = new PointerDriver();
        var input = board.Game.Host.Input;
        driver.Swipe(board.ScreenPointOf(tray), SwipeDirection.Right);

        int frame = 0, started = -1, arrived = -1;
        while (arrived < 0 && frame < 60)
        {
            driver.Step(input);
            board.Game.Step();
            frame++;
            float x = tray.GetPosition().X;
            if (started < 0 && x > 0f) started = frame;
            if (x >= board.Grid.GetGridSize() - 1e-4f) arrived = frame;
        }

        // Frame 1 reads the press; the glide runs from the frame it starts to the frame it arrives.
        float start = (started - 1) * Frame, end = (arrived - 1) * Frame;
        float pressToGlide = MovePlanner.EffectDelay - CollectorContent.TrayMovementDuration / 2f;
        Assert.InRange(start, pressToGlide - Frame, pressToGlide + Frame);
        Assert.InRange(MovePlanner.EffectDelay, start, end);
        Assert.True(end <= MovePlanner.SwipeSeconds, $"the glide ends {end:F3} s after the press, past the planner's {MovePlanner.SwipeSeconds:F3} s");
        Assert.Equal(new Vector3(board.Grid.GetGridSize(), 0, 0), tray.GetPosition());
    }
}
