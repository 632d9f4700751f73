using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Platform.Services;
using FreshLane.Platform.UI;
using FreshLane.Tests.Game;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Campaign;

/// <summary>
/// Games for the campaign's tests: the level fixture's records (record i pays 100 + i coins for a
/// win), 90 s each with thresholds for two and three stars at <see cref="TwoStars"/> and
/// <see cref="ThreeStars"/> seconds left, a trace kept in memory, and wins at a chosen time left.
/// </summary>
internal static class CampaignFixture
{
    public const float Duration = 90f;
    public const float TwoStars = 30f;
    public const float ThreeStars = 60f;

    public static LevelFolder StarLevels(int count = 8)
    {
        var folder = LevelFixture.Write(count, duration: Duration);
        for (int i = 0; i < count; i++)
        {
            var record = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.path, LevelFolder.RecordName(i + 1))))!.AsObject();
            record["starTimes"] = new JsonArray(TwoStars, ThreeStars);
            folder.WriteRecord(LevelFolder.RecordName(i + 1), record);
        }
        return folder;
    }

    public static TestGame NewGame(LevelFolder folder)
    {
        var game = LevelFixture.Game(folder);
        game.Host.Trace = TraceWriter.InMemory();
        return game;
    }

    /// <summary>Progress as after winning <paramref name="won"/> levels in a row from a fresh start.</summary>
    public static void WonLevels(TestGame game, int won)
    {
        var prefs = game.Host.Prefs;
        prefs.SetInt(Global.LevelIndexKey, won);
        prefs.SetInt(Global.FakeLevelIndexKey, won + 1);
        if (won > 0) prefs.SetInt(Global.IsFirstLevelFinished, 1);
    }

    public static OrderSystemTimer Timer(TestGame game) => game.Find<OrderManager>()!.orderSystemTimer;

    /// <summary>
    /// Completes the orders with exactly <paramref name="timeLeft"/> seconds on the timer: after a
    /// frame of play the timer is moved there as the extra-time booster moves it, and the level is
    /// won before the next frame counts down.
    /// </summary>
    public static void WinWithTimeLeft(TestGame game, float timeLeft)
    {
        game.Step(3);
        var timer = Timer(game);
        timer.AddExtraTimer(timeLeft - timer.GetLevelTimer());
        LevelEnd.FillOrders(game);
        game.Step();
    }

    /// <summary>Presses and releases on a button's centre, one frame each.</summary>
    public static void Click(TestGame game, Button button) => LevelFixture.Click(game, button);

    public static void PressAt(TestGame game, Vector2 at)
    {
        game.Host.Input.InjectPress(at);
        game.Step();
        game.Host.Input.InjectRelease();
        game.Step();
    }

    public static List<JsonObject> Trace(TestGame game, string evt) => game.Trace(evt);

    public static int Int(JsonObject o, string field) => (int)o[field]!;

    public static string Key(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);
}
