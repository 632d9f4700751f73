/*
 * Pins the exact one-line messages the loader gives when the level folder, its list or a listed
 * file cannot be used. The tests set up a temp folder, put one thing wrong and compare the whole
 * message, so new wording in the loader has to be matched here. A message starts with the file at
 * fault: levels.json for the folder and the list, the record's own name for a record.
 */
namespace FreshLane.Tests.Levels;

/// <summary>Problems with the level folder and its list are refused before any record is read.</summary>
public sealed class LevelListErrorTests
{
    /// <summary>
    /// The second value is the name as JSON would quote it, which is why a single backslash comes
    /// back doubled.
    /// </summary>
    [Theory]
    [InlineData("../level-02.json", "\"../level-02.json\"")]
    [InlineData("sub/level-02.json", "\"sub/level-02.json\"")]
    [InlineData("/etc/passwd", "\"/etc/passwd\"")]
    [InlineData("..", "\"..\"")]
    [InlineData(".", "\".\"")]
    [InlineData("", "\"\"")]
    [InlineData("..\\level-02.json", "\"..\\\\level-02.json\"")]
    [InlineData("C:level-02.json", "\"C:level-02.json\"")]
    [InlineData(" level-02.json", "\" level-02.json\"")]
    public void ListNameThatIsNotAPlainFileNameIsRefused(string name, string shown)
    {
        using var folder = LevelFolder.WithValidLevels();
        // A valid record just outside the folder: refusing the name must not depend on it being broken.
        File.WriteAllText(Path.Combine(folder.outsidePath, "level-02.json"), LevelRecordJson.ValidText);
        // The bad name takes the third place, hence levels[2] in the message. Six names are listed
        // so that the rule on too few records cannot be what refuses the list.
        folder.WriteList("level-01.json", "level-02.json", name, "level-04.json", "level-05.json", "level-06.json");

        Assert.Equal($"levels.json: levels[2]: {shown} is not a plain file name (no folders or \"..\")", folder.LoadFailure());
    }

    [Fact]
    public void FiveRecordsAreTooFew()
    {
        using var folder = LevelFolder.WithValidLevels(5);

        Assert.Equal("levels.json: levels: 5 records are not enough (more than five are needed)", folder.LoadFailure());
    }

    /// <summary>
    /// The last text is 13 characters long, so position 14, counted from one, is where the input
    /// ends.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [\"level-01.json\", 2] }", "levels.json: levels[1]: 2 is not a string")]
    [InlineData("{ \"level\": [] }", "levels.json: level: unknown field")]
    [InlineData("{ }", "levels.json: levels: missing")]
    [InlineData("{ \"levels\": \"level-01.json\" }", "levels.json: levels: \"level-01.json\" is not an array")]
    [InlineData("[\"level-01.json\"]", "levels.json: [...] is not an object")]
    [InlineData("{ \"levels\": [", "levels.json: not valid JSON (line 1, position 14)")]
    public void BrokenListIsReportedAsLevelsJson(string text, string expected)
    {
        using var folder = LevelFolder.WithValidLevels();
        folder.WriteText("levels.json", text);

        Assert.Equal(expected, folder.LoadFailure());
    }

    [Fact]
    public void MissingRecordNamesTheFileAndFolder()
    {
        using var folder = LevelFolder.WithValidLevels();
        // The list still names this record, so the loader goes looking for it.
        folder.Delete("level-04.json");

        Assert.Equal($"level-04.json: file not found in {folder.path}", folder.LoadFailure());
    }

    [Fact]
    public void RecordThatIsAFolderIsRefused()
    {
        using var folder = LevelFolder.WithValidLevels();
        // The file has to go first, because a folder cannot be created under a name a file holds.
        folder.Delete("level-04.json");
        Directory.CreateDirectory(Path.Combine(folder.path, "level-04.json"));

        Assert.Equal("level-04.json: is a folder, not a file", folder.LoadFailure());
    }

    [Fact]
    public void MissingListNamesTheFolder()
    {
        using var folder = LevelFolder.WithValidLevels();
        folder.Delete("levels.json");

        Assert.Equal($"levels.json: file not found in {folder.path}", folder.LoadFailure());
    }

    [Fact]
    public void MissingFolderIsNamed()
    {
        using var folder = new LevelFolder();
        string missing = Path.Combine(folder.path, "nowhere");

        // LoadFailure loads the folder's own path, which exists, so the loader is called directly
        // here.
        var error = Assert.Throws<FreshLane.Levels.LevelDataException>(() => FreshLane.Levels.LevelLoader.Load(missing));

        Assert.Equal($"levels.json: folder {missing} does not exist", error.Message);
    }
}
