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
            var record = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelLoader.BuiltInFolder, LevelFolder.RecordName(i + 1))))!.AsObject();
            record["levelDuration"] = seconds;
            return record;
        });
        return folder;
    }

    /// <summary>A shipped record as it is on disk.</summary>
    public static JsonObject Record(int number) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(LevelLoader.BuiltInFolder, LevelFolder.RecordName(number))))!.AsObject();
}
