/*
 * Launches the game headless on level folders made for the test and judges it by exit code, error
 * text and the files left in the data folder. Run makes one complete launch and returns its code
 * and errors; the data folder outlives it, so a later launch in the same test continues from the
 * saved prefs. That carry-over is what the last test relies on, while the broken-file cases check
 * that nothing was played at all.
 */
using System.Text.Json;
using FreshLane.Frontend;
using FreshLane.Game;
using FreshLane.Tests.Game;
using FreshLane.Tests.Levels;

namespace FreshLane.Tests.Launch;

[Trait("Area", "Launch")]
public sealed class LevelLaunchTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "freshlane-launch-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is not created here, so a launch that stops early may leave nothing to delete.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    /// <summary>
    /// A null levelsDir leaves the launch without a level folder of the test's choosing.
    /// </summary>
    private (int code, string errors) Run(string? levelsDir, int frames)
    {
        var errors = new StringWriter();
        int code = GameApp.Run(new LaunchOptions { Headless = true, DataDir = dataDir, LevelsDir = levelsDir, Frames = frames }, errors);
        return (code, errors.ToString());
    }

    [Theory]
    [InlineData("collectorData.collectors[0].tankSizeIndex", "5", "level-03.json: collectorData.collectors[0].tankSizeIndex: 5")]
    [InlineData("collectableMovementSpeed", "1", "level-03.json: collectableMovementSpeed: 1")]
    [InlineData("levelDuration", null, "level-03.json: levelDuration")]
    public void BrokenLevelFileStopsTheLaunchWithOneLineAndCodeTwo(string field, string? json, string named)
    {
        // Six valid records are written first and only the third is replaced, so the error can
        // come from that one field alone.
        using var folder = LevelFolder.WithValidLevels(6);
        folder.WriteRecord("level-03.json", LevelRecordJson.With(field, json));

        var (code, errors) = Run(folder.path, 10);

        Assert.Equal(2, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // Only the start of the line is fixed: file, field path and, where there is one, the bad
        // value. The wording after it may change freely.
        Assert.StartsWith("freshlane: " + named, lines[0]);
        // A played level logs level_started here, so the missing file shows that the launch
        // stopped before any level began.
        Assert.False(File.Exists(Path.Combine(dataDir, "analytics.jsonl")));
    }

    [Fact]
    public void GivenLevelFolderIsPlayed()
    {
        using var folder = LevelFixture.Write(7);
        using var game = LevelFixture.Game(folder).Load("GameScene");
        var level = game.Find<LevelManager>()!;
        // Seven records were written, so a count of seven shows that the levels came from the
        // given folder.
        Assert.Equal(7, level.levelData.levels.Length);
        Assert.Equal(LevelFixture.WinCoins(0), level.GetEarnedCoinAmount(true));
    }

    /// <summary>
    /// Two headless launches on one fresh data folder with no input: the first loses level 1 by
    /// time, the second plays the same record one unit slower.
    /// </summary>
    [Fact]
    public void UntouchedFirstLaunchLosesLevelOneAndTheNextLaunchReplaysItSlower()
    {
        using var folder = LevelFixture.Write(6, duration: 3f, crateSpeed: 3.5f, beltSpeed: 0.7f);

        // The level lasts 3 s and the run 300 frames, which at 60 a second is 5 s: room for
        // loading and the loss.
        var (code, errors) = Run(folder.path, 60 * 5);
        Assert.Equal(0, code);
        Assert.Equal("", errors);

        var analytics = File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Exactly two events, so the run must end before another level starts; raising the frame
        // count could break this.
        Assert.Equal(2, analytics.Count);
        Assert.Equal("level_started", analytics[0].GetProperty("event").GetString());
        Assert.Equal("Level 1", analytics[0].GetProperty("label").GetString());
        Assert.Equal("level_finished", analytics[1].GetProperty("event").GetString());
        Assert.False(analytics[1].GetProperty("completed").GetBoolean());
        Assert.Equal("Level 1", analytics[1].GetProperty("label").GetString());

        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json"))).RootElement;
        Assert.Equal(1, prefs.GetProperty("ints").GetProperty("PreviousLevelFailed").GetInt32());
        Assert.Equal(LevelFixture.LossCoins(0), prefs.GetProperty("floats").GetProperty("CoinAmount").GetSingle());

        using var host = GameApp.CreateHost(new LaunchOptions { Headless = true, DataDir = dataDir, LevelsDir = folder.path }, TextWriter.Null);
        host.SceneManager.LoadNow("LoadingScene");
        // Stops as soon as GameScene is active, within 60 frames at most. With level 1 still
        // unwon, loading leads straight to the game.
        for (int i = 0; i < 60 && host.SceneManager.ActiveSceneName != "GameScene"; i++) host.Step(1f / 60f);
        var level = host.Roots.Select(r => r.GetComponent<LevelManager>()).First(l => l != null)!;
        // A loss does not advance the player: the index stays 0 and the counter 1.
        Assert.Equal(0, level.GetLevelIndex());
        Assert.Equal(1, level.GetFakeLevelIndex());
        // The crate speed drops from 3.5 to 2.5, one unit.
        Assert.Equal(2.5f, level.GetCollectableMovementSpeed());
        // The belt keeps its ratio to the crates: 0.7 / 3.5 is 0.2, and 2.5 times that gives 0.5.
        Assert.Equal(2.5f * 0.7f / 3.5f, level.GetConveyorMovementSpeed());
    }
}
