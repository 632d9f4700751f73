using FreshLane.Tests.Support;

namespace FreshLane.Tests.Launch;

/// <summary>
/// A first launch played in the real window from the loading screen through level 1's win
/// screen (coins flying off to the counter, boxes sliding out past the edges) on to level 2.
/// </summary>
[Trait("Area", "Launch")]
[Trait("Kind", "Window")]
public sealed class FirstWinWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "freshlane-firstwin-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [LaunchedGameFact]
    public void LevelOneWonInTheWindowGoesOnToLevelTwo()
    {
        var trace = Path.Combine(dir, "trace.jsonl");
        LaunchedGame.Run(Path.Combine(dir, "shot.png"), "--fixed-step", "--frames", "1500", "--autoplay", "--seed", "3",
            "--size", "540x960", "--data-dir", Path.Combine(dir, "data"), "--trace", trace);

        var moments = TraceReader.FromFile(trace, "level_won", "level_started")
            .Select(e => $"{TraceReader.Name(e)} {(int)e["level"]!}").ToList();
        Assert.Equal(["level_started 1", "level_won 1", "level_started 2"], moments);
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "data"), "crash-*"));
    }
}
