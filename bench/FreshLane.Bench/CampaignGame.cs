using FreshLane.Platform;

namespace FreshLane.Bench;

/// <summary>
/// The busiest level of the campaign as a player meets it: level 28 (six trays in three rows,
/// two wooden blocks, fourteen crates), with coins and boosters in hand, the autoplay bot
/// playing. The same start as bench/shots.sh, so its pictures and these figures agree.
/// </summary>
public sealed class CampaignGame : IDisposable
{
    /// <summary>Record index of the level (displayed as level 28).</summary>
    public const int LevelIndex = 27;

    /// <summary>The frame the figures are taken at: ten seconds in, crates on the belt and trays filling.</summary>
    public const int BusyFrame = 600;

    private readonly string root;

    public GameHost Host { get; }

    public CampaignGame()
    {
        root = Path.Combine(Path.GetTempPath(), "freshlane-campaign-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "prefs.json"),
            $$"""{ "ints": { "TutorialFinished": 1, "IsFirstLevelFinished": 1, "LevelIndex": {{LevelIndex}}, "FakeLevelCounter": {{LevelIndex + 1}}, "NumberOfBoosterBomb": 2, "NumberOfBoosterRocket": 1 }, "floats": { "CoinAmount": 340 } }""");
        Host = GameApp.CreateHost(new LaunchOptions { DataDir = root, Autoplay = true, Seed = 5 }, TextWriter.Null);
    }

    public void Load() => Host.SceneManager.LoadNow("GameScene");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
