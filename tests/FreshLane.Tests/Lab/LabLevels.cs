using System.Text.Json.Nodes;
using FreshLane.Levels;
using FreshLane.Tests.Levels;

namespace FreshLane.Tests.Lab;

/// <summary>Level folders for lab tests, made from the shipped records.</summary>
internal static class LabLevels
{
    /// <summary>The first <paramref name="count"/> shipped records, their timers cut to <paramref name="seconds"/> so a game is short.</summary>
    public static LevelFolder Shipped(int count, float seconds)
    {
        var folder = new LevelFolder();
        folder.WriteRecords(count, i =>
        {
            var record = Record(i + 1);
            record["levelDuration"] = seconds;
            // The shipped thresholds belong to the shipped time.
            record.Remove("starTimes");
            return record;
        });
        return folder;
    }

    /// <summary>A shipped record as it is on disk, by its place in the shipped list (from 1).</summary>
    public static JsonObject Record(int number)
    {
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelLoader.BuiltInFolder, LevelLoader.ListFileName)))!["levels"]!.AsArray();
        string name = (string)list[number - 1]!;
        return JsonNode.Parse(File.ReadAllText(Path.Combine(LevelLoader.BuiltInFolder, name)))!.AsObject();
    }
}
