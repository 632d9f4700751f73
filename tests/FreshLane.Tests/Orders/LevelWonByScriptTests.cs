/*
 * Plays built-in level 1 from a script file in a headless host and checks the win from two sides.
 * While the host lives, the test reads the trace and the end panel; after it is disposed, it reads
 * the analytics and preference files left in the data folder.
 */
using System.Text.Json.Nodes;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Input;
using FreshLane.Platform.Services;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Orders;

/// <summary>
/// The built-in level 1 played as a player would launch it headless with <c>--script</c>: the
/// real data folder files, the loading scene first, a fixed 1/60 s clock.
/// </summary>
[Trait("Area", "Orders")]
public sealed class LevelWonByScriptTests : IDisposable
{
    /// <summary>
    /// A new GUID gives each test instance its own folder, so saved progress from another run
    /// cannot change the starting level or coins.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "freshlane-won-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException,
        // so cleanup does not fail the test in that case.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "Orders", "Scripts", name);

    private GameHost Launch(string script)
    {
        var options = new LaunchOptions { Headless = true, DataDir = dataDir, ScriptFile = Script(script), Seed = 11 };
        var host = GameApp.CreateHost(options, TextWriter.Null);
        // Trace and input are set before the first scene loads, so events and script steps from
        // the very first frame are not missed.
        host.Trace = TraceWriter.InMemory();
        host.Input.SetSource(ScriptInput.Load(options.ScriptFile!));
        host.SceneManager.LoadNow("LoadingScene");
        return host;
    }

    [Fact]
    public void TheScriptedPlayWinsLevelOne()
    {
        // The block ends the host's life before the files are read below.
        using (var host = Launch("level-01-win.script"))
        {
            // 24 s from launch: two tutorial pauses, the four boxes and the victory panel 1.5 s after them.
            for (int i = 0; i < 60 * 24; i++) host.Step(GameApp.HeadlessFrameTime);

            var trace = host.Trace.Lines;
            var moves = TraceReader.Events(trace, "tray_moved");
            var move = Assert.Single(moves);
            Assert.Equal((0.0, 1.25), ((double)move["fromX"]!, (double)move["toX"]!));
            // The count left after each order must fall from 3 to 0 with no repeat or gap.
            Assert.Equal(new[] { 3, 2, 1, 0 }, TraceReader.Events(trace, "order_counted").Select(o => (int)o["remaining"]!).ToArray());
            Assert.Single(TraceReader.Events(trace, "orders_completed"));
            Assert.Single(TraceReader.Events(trace, "level_won"));
            Assert.Empty(TraceReader.Events(trace, "level_lost"));

            var ui = FindLevelUI(host);
            Assert.True(ui.endPanel.activeInHierarchy);
            Assert.True(ui.victoryGo.activeSelf);
            Assert.False(ui.failedGo.activeSelf);
            Assert.Equal("20", ui.earnedCoinText.text);
            Assert.Equal("LEVEL 1", ui.endPanelLevelText.text);
        }

        var analytics = File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl")).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        Assert.Equal(new[] { "level_started", "level_finished" }, analytics.Select(a => (string?)a["event"]).ToArray());
        var finished = analytics[1];
        Assert.True((bool)finished["completed"]!);
        Assert.Equal(20, (double)finished["score"]!);
        Assert.Equal("Level 1", (string?)finished["label"]);

        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!.AsObject();
        Assert.Equal(2, (int)prefs["ints"]!["FakeLevelCounter"]!);
        Assert.Equal(1, (int)prefs["ints"]!["LevelIndex"]!);
        // The 20 coins must agree in the panel text, the analytics score and the saved balance.
        Assert.Equal(20, (double)prefs["floats"]!["CoinAmount"]!);
    }

    private static LevelUI FindLevelUI(GameHost host)
    {
        foreach (var root in host.Roots)
        {
            // Passing true includes inactive objects, so the search does not depend on what is
            // currently shown.
            var ui = root.GetComponentInChildren<LevelUI>(true);
            if (ui != null) return ui;
        }
        throw new Xunit.Sdk.XunitException("no LevelUI in the scene");
    }
}
