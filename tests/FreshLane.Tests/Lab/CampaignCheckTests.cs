namespace FreshLane.Tests.Lab;

/// <summary>The built-in campaign passes its own check: every level is valid, the expert wins each on every seed, and none wins itself.</summary>
[Trait("Area", "Lab")]
public sealed class CampaignCheckTests
{
    [Fact]
    public void BuiltInCampaignPassesLevelsCheck()
    {
        var output = new StringWriter();
        int code = GameApp.Run(new LaunchOptions { Levels = new LevelsOptions { Kind = LevelsOptions.Command.Check } }, output, TextWriter.Null);
        Assert.True(code == 0, output.ToString());
        Assert.StartsWith($"all {new FreshLane.Game.GameContent().Levels.levels.Length} levels pass", output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }
}
