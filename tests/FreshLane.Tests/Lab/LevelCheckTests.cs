/*
 * Runs the levels check command in process on a temporary folder of six shipped levels, some of
 * them spoiled, and reads the exit code and the printed lines. Both tests go through Check, which
 * plays two seeds per level. The spoiled records are written over the good ones before Check runs,
 * because the command is given only the folder's path.
 */
using FreshLane.Lab;
using FreshLane.Tests.Levels;

namespace FreshLane.Tests.Lab;

/// <summary>levels check names what is wrong: every broken record at once, a level that wins itself, a level the expert loses.</summary>
[Trait("Area", "Lab")]
public sealed class LevelCheckTests
{
    private static (int code, string output) Check(string levels)
    {
        var output = new StringWriter();
        int code = GameApp.Run(new LaunchOptions { Levels = new LevelsOptions { Kind = LevelsOptions.Command.Check, LevelsDir = levels, Seeds = 2 } }, output, TextWriter.Null);
        return (code, output.ToString());
    }

    [Fact]
    public void EveryBrokenRecordIsNamedAndNothingIsPlayed()
    {
        using var folder = LabLevels.Shipped(6, 40f);
        folder.WriteRecord("level-02.json", LevelRecordJson.With("collectorData.collectors[0].tankSizeIndex", "5"));
        folder.WriteRecord("level-05.json", LevelRecordJson.With("levelDuration", null));

        var (code, output) = Check(folder.path);

        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Faults come in list order, and level-05 is reported although level-02 has already
        // failed.
        Assert.StartsWith("level-02.json: collectorData.collectors[0].tankSizeIndex: 5", lines[0]);
        Assert.StartsWith("level-05.json: levelDuration", lines[1]);
        Assert.Equal("2 records break the level rules; nothing was played", lines[^1]);
    }

    [Fact]
    public void ALevelThatWinsItselfOrBeatsTheExpertFails()
    {
        // Level 1 with a tray already standing in the crates' lane fills its orders with nobody
        // touching it; level 3 with a two-second timer beats anyone.
        using var folder = LabLevels.Shipped(6, 60f);
        var self = LabLevels.Record(1);
        var trays = self["collectorData"]!["collectors"]!.AsArray();
        trays[1]!["initialPoint_X"] = 1.25;
        // Level 1's layout goes into level 2's file, so the output speaks of level 2.
        folder.WriteRecord("level-02.json", self);
        var short3 = LabLevels.Record(3);
        short3["levelDuration"] = 2;
        folder.WriteRecord("level-03.json", short3);

        var (code, output) = Check(folder.path);

        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Six table rows, one per level, then one reason for each of the two failing levels and a
        // total. Level n is therefore at index n - 1, and the reasons start at index 6.
        Assert.Equal(6 + 3, lines.Length);
        // Level 1 has only its timer changed and shows a passing row. Levels count from 1, records
        // from 0.
        Assert.Matches(@"^level +1 +record +0 +level-01\.json +won +2/2 .* s left .* swipes .* crates binned$", lines[0]);
        Assert.EndsWith("WON WITH NO INPUT", lines[1]);
        Assert.Contains("LOST 0/2", lines[2]);
        Assert.Equal("level 2 (level-02.json) is won with no input at all", lines[6]);
        Assert.Equal("level 3 (level-03.json) the expert lost 2 of 2 seeds", lines[7]);
        Assert.StartsWith("2 levels fail the check", lines[8]);
    }
}
