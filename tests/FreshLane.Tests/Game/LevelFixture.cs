using System.Globalization;
using FreshLane.Platform.UI;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

/// <summary>
/// A level folder whose records tell themselves apart: record i pays 100 + i coins for a win and
/// i for a loss, and all share the given duration and speeds.
/// </summary>
internal static class LevelFixture
{
    public static LevelFolder Write(int count, float duration = 90, float crateSpeed = 3f, float beltSpeed = 0.6f)
    {
        var folder = new LevelFolder();
        folder.WriteRecords(count, i =>
        {
            var record = LevelRecordJson.Valid();
            LevelRecordJson.Set(record, "levelDuration", Number(duration));
            LevelRecordJson.Set(record, "collectableMovementSpeed", Number(crateSpeed));
            LevelRecordJson.Set(record, "conveyorMovementSpeed", Number(beltSpeed));
            LevelRecordJson.Set(record, "earnedCoinAmount_Win", Number(WinCoins(i)));
            LevelRecordJson.Set(record, "earnedCoinAmount_Lost", Number(LossCoins(i)));
            return record;
        });
        return folder;
    }

    public static float WinCoins(int record) => 100 + record;

    public static float LossCoins(int record) => record;

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static TestGame Game(LevelFolder folder) => new(new LaunchOptions { LevelsDir = folder.path });

    /// <summary>Presses and releases the pointer on a button's centre, one frame each.</summary>
    public static void Click(TestGame game, Button button)
    {
        var at = button.transform.position;
        game.Host.Input.InjectPress(new System.Numerics.Vector2(at.X, at.Y));
        game.Step();
        game.Host.Input.InjectRelease();
        game.Step();
    }

    /// <summary>Steps through the loading scene until the next scene is active.</summary>
    public static void StepPastLoading(TestGame game)
    {
        game.StepUntil(() => game.Host.SceneManager.ActiveSceneName == "LoadingScene", 10);
        game.StepUntil(() => game.Host.SceneManager.ActiveSceneName != "LoadingScene", 120);
    }
}
