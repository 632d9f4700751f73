/*
 * Plays a whole headless run through GameApp.Run and checks what it leaves on disk. A board set up
 * in the test first supplies the canvas positions of the bomb button and the block; these go into
 * a press script, and level records and prefs describing the same board are written for the real
 * run. The trace file then shows when and where the bomb was launched and landed, and the prefs
 * file shows what it cost. The two boards must agree, or the scripted presses miss.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using FreshLane.Boosters;
using FreshLane.Frontend;
using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Boosters;

/// <summary>A bomb used the way a player launching the game headless with <c>--script</c> and <c>--trace</c> would.</summary>
[Trait("Area", "Boosters")]
public sealed class BoosterScriptTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "freshlane-bomb-" + Guid.NewGuid().ToString("N"));
    private readonly LevelFolder levels = new();

    public void Dispose()
    {
        levels.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign on every machine, and \"R\" writes
    /// enough digits to read the same float back.
    /// </summary>
    private static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    [Fact]
    public void ScriptedPressesOnTheBombButtonAndThenOnTheBlockLaunchTheBombAndDamageTheBlock()
    {
        const float health = 12f;
        var record = BoostersGame.Record();
        // Health 12 and the cell (0, 1.25) repeat the constant above and the block passed to
        // BoostersGame.Start below, so a change to one has to be made in all three.
        record["boxData"] = JsonNode.Parse("""{ "boxes": [ { "boxType": "BLOCK", "healthAmount": 12, "initialPoint_X": 0, "initialPoint_Z": 1.25 } ] }""");
        levels.WriteRecords(6, _ => record);

        // Where the bar's bomb button and the block are on the canvas, read off the same board.
        string script;
        // The measuring board is disposed at the end of this block, before the real game starts;
        // only the script text is carried over.
        using (var board = BoostersGame.Start(new BoostersGame.Setup(Level: 7, Bombs: 3), (0f, 1.25f, health)))
        {
            var button = BoostersGame.CentreOf(board.Button(BoosterCatalogue.Bomb).GetBoosterButton());
            var block = board.ScreenOfBlock(0f, 1.25f);
            script = $"""
                # arm the bomb on the bar, then aim it at the block
                30 press {N(button.X)} {N(button.Y)}
                31 release
                50 press {N(block.X)} {N(block.Y)}
                51 release
                """;
        }

        Directory.CreateDirectory(dataDir);
        // Three bombs in store and no coins mean the launch can only be paid from the stock, which
        // the closing checks see as two bombs left and still zero coins.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
            """{ "ints": { "FakeLevelCounter": 7, "LevelIndex": 0, "TutorialFinished": 1, "NumberOfBoosterBomb": 3 }, "floats": { "CoinAmount": 0 } }""");
        string scriptFile = Path.Combine(dataDir, "bomb.script");
        File.WriteAllText(scriptFile, script);
        string traceFile = Path.Combine(dataDir, "trace.jsonl");

        var errors = new StringWriter();
        // The frame count covers the last script line at 51, the bomb's flight at 60 frames a
        // second, and 30 frames to spare, so the landing falls inside the run.
        int code = GameApp.Run(new LaunchOptions
        {
            Headless = true, DataDir = dataDir, LevelsDir = levels.path, Scene = "GameScene",
            ScriptFile = scriptFile, TraceFile = traceFile, Frames = 51 + (int)(BoosterTemplates.BombMoveDuration * 60) + 30, Seed = 5,
        }, errors);

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        var launched = Assert.Single(TraceReader.FromFile(traceFile, "booster_launched"));
        Assert.Equal(BoosterCatalogue.Bomb.Name, (string?)launched["name"]);
        // The launch carries the frame of the press, 50, and not that of the release, 51.
        Assert.Equal(50, (int)launched["frame"]!);
        Assert.Equal((0.0, 1.25), ((double)launched["targetX"]!, (double)launched["targetZ"]!));
        var damaged = Assert.Single(TraceReader.FromFile(traceFile, "block_damaged"));
        Assert.Equal((0.0, 1.25), ((double)damaged["x"]!, (double)damaged["z"]!));
        Assert.Equal(health - BoosterTemplates.BombDamage, (double)damaged["health"]!);
        Assert.True((int)damaged["frame"]! > 50, "the block is hit when the bomb lands, not when it leaves");
        Assert.Empty(TraceReader.FromFile(traceFile, "block_destroyed"));

        // The prefs are read back from the file after the run has ended, so this also proves that
        // the spent bomb was saved and not only counted in memory.
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!.AsObject();
        Assert.Equal(2, (int)prefs["ints"]!["NumberOfBoosterBomb"]!);
        Assert.Equal(0, (double)prefs["floats"]!["CoinAmount"]!);
    }
}
