namespace FreshLane.Tests.Autoplay;

/// <summary>The bot from a fresh install: through the loading scene and the tutorial steps into the campaign.</summary>
[Trait("Area", "Autoplay")]
public sealed class AutoplayFirstLevelsTests
{
    [Fact]
    public void WinsAtLeastFourOfTheFirstFiveLevels()
    {
        using var run = new AutoplayRun();
        // Five levels with their tutorial pauses and end panels fit well inside ten minutes of game.
        run.PlayUntilEnded(5, 60 * 60 * 10);

        var won = run.Trace("level_won");
        var lost = run.Trace("level_lost");
        Assert.Equal(5, won.Count + lost.Count);
        Assert.True(won.Count >= 4, $"won {won.Count} of 5");
        Assert.NotEmpty(run.Trace("tray_moved"));
        Assert.Equal(1, run.Plays[0].StartedAt.FakeLevel);
        Assert.Equal(1 + won.Count, run.Plays[^1].EndedAt.FakeLevel);
    }
}
