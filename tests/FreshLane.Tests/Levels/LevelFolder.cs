using System.Text.Json.Nodes;
using FreshLane.Levels;

namespace FreshLane.Tests.Levels;

/// <summary>A throw-away level folder: a list and records written by the test.</summary>
internal sealed class LevelFolder : IDisposable
{
    public LevelFolder()
    {
        outsidePath = Path.Combine(Path.GetTempPath(), "freshlane-levels-" + Guid.NewGuid().ToString("N"));
        path = Path.Combine(outsidePath, "levels");
        Directory.CreateDirectory(path);
    }

    /// <summary>The level folder.</summary>
    public string path { get; }

    /// <summary>The folder that holds the level folder, for files a list must not reach.</summary>
    public string outsidePath { get; }

    /// <summary>The level folder the game ships, next to the test's build.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    /// <summary>A copy of the shipped levels, for a test that changes a record or two.</summary>
    public static LevelFolder CopyOfShipped()
    {
        var folder = new LevelFolder();
        foreach (var file in Directory.GetFiles(ShippedPath)) File.Copy(file, Path.Combine(folder.path, Path.GetFileName(file)));
        return folder;
    }

    /// <summary>The file names the list holds, in its order.</summary>
    public List<string> ListedRecords() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(path, LevelLoader.ListFileName)))!["levels"]!.AsArray().Select(n => (string)n!).ToList();

    public JsonObject ReadRecord(string name) => JsonNode.Parse(File.ReadAllText(Path.Combine(path, name)))!.AsObject();

    /// <summary>A folder with <paramref name="count"/> valid records level-01.json … and the list naming them.</summary>
    public static LevelFolder WithValidLevels(int count = 6)
    {
        var folder = new LevelFolder();
        folder.WriteRecords(count, _ => LevelRecordJson.Valid());
        return folder;
    }

    /// <summary>Writes <paramref name="count"/> records level-01.json … (record <c>i</c> from index <c>i</c>) and the list naming them.</summary>
    public void WriteRecords(int count, Func<int, JsonObject> record)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            names[i] = RecordName(i + 1);
            WriteRecord(names[i], record(i));
        }
        WriteList(names);
    }

    public static string RecordName(int number) => $"level-{number:00}.json";

    public void WriteList(params string[] names)
    {
        var levels = new JsonArray();
        foreach (string name in names) levels.Add(name);
        WriteText(LevelLoader.ListFileName, new JsonObject { ["levels"] = levels }.ToJsonString());
    }

    public void WriteRecord(string name, JsonObject record) => WriteText(name, record.ToJsonString());

    public void WriteText(string name, string text) => File.WriteAllText(Path.Combine(path, name), text);

    public void Delete(string name) => File.Delete(Path.Combine(path, name));

    /// <summary>Loads the folder, expecting it to be refused; returns the one-line message.</summary>
    public string LoadFailure() => Assert.Throws<LevelDataException>(() => LevelLoader.Load(path)).Message;

    public void Dispose()
    {
        try
        {
            Directory.Delete(outsidePath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless; a failing clean-up must not fail the test.
        }
    }
}
