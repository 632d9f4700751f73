/*
 * Lets the bot play one hand-made level headlessly, to show that it spends an owned rubbish clear
 * on a tray filled with the wrong goods and still wins. The level is built as JSON and written to
 * a temporary level folder, and the run starts from stored progress that includes one clear. The
 * checks then read the trace events and the stored booster count.
 */
using System.Text.Json.Nodes;
using FreshLane.Boosters;
using FreshLane.Game;
using FreshLane.Tests.Levels;

namespace FreshLane.Tests.Autoplay;

/// <summary>The bot knows the rubbish clear: a tray it could not keep clear of a wrong crate is emptied with one it owns.</summary>
[Trait("Area", "Autoplay")]
public sealed class AutoplayRubbishTests
{
    /// <summary>
    /// One row, one blue six-slot tray in the middle, walled in by blocks, so the first crate
    /// (green) cannot be dodged; blue crates follow.
    /// </summary>
    private static JsonObject WalledInTray() => JsonNode.Parse("""
        {
          "levelDuration": 90, "collectableMovementSpeed": 3.0, "conveyorMovementSpeed": 0.6,
          "numberOfCollectorRows": 1, "earnedCoinAmount_Win": 25, "earnedCoinAmount_Lost": 5,
          "collectableData": {
            "mixedOrderInfo": { "numberOfOrders": 0, "numberOfDirts": 0 },
            "allCollectablesInLevel": [ { "numberOfOrders": 1, "collectablePrefab": "crate-blue-3" }, { "numberOfOrders": 0, "collectablePrefab": "crate-green-3" } ],
            "collectables": [
              { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 0.5, "collectablePrefab": "crate-green-3" },
              { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 8, "collectablePrefab": "crate-blue-3" },
              { "spawnPointColumnIndex": 0, "numberOfContainingItems": 3, "waitingTimeBeforeSpawning": 1, "collectablePrefab": "crate-blue-3" }
            ]
          },
          "collectorData": { "collectors": [ { "colorType": "BLUE", "tankSizeIndex": 2, "initialPoint_X": 0, "initialPoint_Z": 0 } ] },
          "boxData": { "boxes": [
            { "boxType": "BLOCK", "healthAmount": 9, "initialPoint_X": -1.25, "initialPoint_Z": 0 },
            { "boxType": "BLOCK", "healthAmount": 9, "initialPoint_X": 1.25, "initialPoint_Z": 0 } ] },
          "dirtData": null
        }
        """)!.AsObject();

    [Fact]
    public void AWronglyFilledTrayIsClearedWithAnOwnedRubbishClearAndTheLevelIsWon()
    {
        // Declared before the run, so it is disposed after it and the level files outlive the game
        // that reads them.
        using var folder = new LevelFolder();
        // Six records with identical content, so the level played is the same whichever of them is
        // loaded.
        folder.WriteRecords(6, _ => WalledInTray());
        using var run = new AutoplayRun(p =>
        {
            // These values are stored before the first scene loads, so the game starts as for a
            // returning player, showing level 20 but playing record 0.
            p.SetInt(Global.IsFirstLevelFinished, 1);
            p.SetInt(Global.IsTutorialFinished, 1);
            p.SetInt(Global.FakeLevelIndexKey, 20);
            p.SetInt(Global.LevelIndexKey, 0);
            p.SetInt(BoosterCatalogue.Rubbish.CountKey, 1);
        }, levelsDir: folder.path);
        // 90 seconds of game at 60 frames each. Frames are counted from launch, so the loading
        // scene uses up part of the limit.
        run.PlayUntilEnded(1, 60 * 90);

        var launched = Assert.Single(run.Trace("booster_launched"));
        Assert.Equal(BoosterCatalogue.Rubbish.Name, (string?)launched["name"]);
        // The three items are the contents of the one green crate, so the clear came after that
        // crate had filled the tray and before blue goods joined it.
        Assert.Equal(3, (int)Assert.Single(run.Trace("tank_binned"))["items"]!);
        Assert.Single(run.Trace("level_won"));
        // No box may be packed with wrong goods; the two blue crates of three fill the emptied
        // six-slot tray.
        Assert.All(run.Trace("box_packed"), box => Assert.True((bool)box["valid"]!));
        // One owned and one launched leaves none.
        Assert.Equal(0, run.Host.Prefs.GetInt(BoosterCatalogue.Rubbish.CountKey));
    }
}
