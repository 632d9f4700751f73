/*
 * Checks Prefs, a key-value store of ints and floats, mostly through real files in a temporary
 * folder. A typical test sets values, saves, then opens a second store over the same folder to
 * prove the values came from disk and not from memory. Damaged files, blocked folders and leftover
 * temporary files are set up by writing to the folder directly. The stores opened over a folder
 * report to one shared error writer, so a test can also check how many lines were reported. The
 * clock is fixed, which makes the names of files set aside predictable.
 */
using System.Text.Json;
using FreshLane.Platform.Storage;

namespace FreshLane.Platform.Tests.Storage;

/// <summary>
/// xUnit builds a new instance for each test and each theory case, so the folder, clock and error
/// text start fresh every time and Dispose removes the folder after each one.
/// </summary>
public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// Reads 10:00:00 at zero offset, which appears as T100000Z in the corrupt-file names expected
    /// below. Changing it breaks those names.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    private readonly FixedWallClock clock = new(Noon);
    private readonly StringWriter errors = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Every call makes a separate store over the same folder, so a second call sees only what the
    /// first one saved. Error lines from both gather in the same writer.
    /// </summary>
    private Prefs Open() => Prefs.Open(folder.Path, clock, errors);

    /// <summary>
    /// Dropping empty entries removes the piece after the last newline, so the array length is the
    /// number of lines reported.
    /// </summary>
    private string[] ErrorLines() => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The cases sit at the edges of float: negative zero differs from zero only in its sign bit,
    /// 1e-45f rounds to the smallest subnormal, 16777215 is 2^24 - 1, and a third has no exact
    /// decimal text.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(1e-45f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777215f)]
    [InlineData(123456.79f)]
    [InlineData(25f)]
    public void FloatsSurviveTheFileBitForBit(float value)
    {
        var prefs = Open();
        prefs.SetFloat("CoinAmount", value);
        Assert.True(prefs.Save());

        var reopened = Open();
        // Bits are compared because 0f and -0f count as equal as floats, which would hide a lost
        // sign. The default 99f matches no case, so a missing key fails too.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("CoinAmount", 99f)));
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void SavedFileHasTheDocumentedShape()
    {
        var prefs = Open();
        prefs.SetInt("LevelIndex", 1);
        prefs.SetInt("FakeLevelCounter", 2);
        prefs.SetInt("Haptics", -1);
        prefs.SetInt("Big", int.MinValue);
        prefs.SetFloat("CoinAmount", 25f);
        prefs.SaveIfDirty();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.File("prefs.json")));
        var root = doc.RootElement;
        // The comparison is ordered and complete: "ints" must come first, and a third property
        // would fail.
        Assert.Equal(new[] { "ints", "floats" }, root.EnumerateObject().Select(p => p.Name));
        var ints = root.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("LevelIndex").GetInt32());
        Assert.Equal(2, ints.GetProperty("FakeLevelCounter").GetInt32());
        Assert.Equal(-1, ints.GetProperty("Haptics").GetInt32());
        Assert.Equal(int.MinValue, ints.GetProperty("Big").GetInt32());
        Assert.Equal(4, ints.EnumerateObject().Count());
        var floats = root.GetProperty("floats");
        // The raw text is checked, not the number, so a whole float must be written as 25; 25.0
        // would fail.
        Assert.Equal("25", floats.GetProperty("CoinAmount").GetRawText());
        Assert.Single(floats.EnumerateObject());

        var reopened = Open();
        Assert.Equal(2, reopened.GetInt("FakeLevelCounter", 1));
        Assert.Equal(int.MinValue, reopened.GetInt("Big"));
        // A key that was never set reads as 0 when the caller gives no default.
        Assert.Equal(0, reopened.GetInt("GemAmount"));
        // Loading values from the file does not count as a change.
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void IntsAndFloatsAreSeparateMaps()
    {
        var prefs = Open();
        prefs.SetFloat("Coins", 2.5f);
        // The float stored under the same name is invisible to GetInt, which falls back to its
        // default of 7, while HasKey finds the name in either map.
        Assert.Equal(7, prefs.GetInt("Coins", 7));
        Assert.True(prefs.HasKey("Coins"));

        prefs.SetInt("Coins", 3);
        prefs.Save();
        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("Coins"));
        Assert.Equal(2.5f, reopened.GetFloat("Coins"));

        // One delete removes the name from both maps, so each getter returns its own default
        // afterwards: 0 for the float, -4 for the int.
        reopened.DeleteKey("Coins");
        Assert.False(reopened.HasKey("Coins"));
        Assert.Equal(0f, reopened.GetFloat("Coins"));
        Assert.Equal(-4, reopened.GetInt("Coins", -4));
        Assert.True(reopened.IsDirty);
    }

    [Fact]
    public void OnlyRealChangesMakeTheStoreDirty()
    {
        var prefs = Open();
        // With nothing changed, SaveIfDirty returns false and does not even create the file.
        Assert.False(prefs.SaveIfDirty());
        Assert.False(File.Exists(folder.File("prefs.json")));

        // Storing 0 under a new key is a change, although GetInt would have returned 0 without it,
        // because the key now exists.
        prefs.SetInt("LevelIndex", 0);
        Assert.True(prefs.IsDirty);
        Assert.True(prefs.SaveIfDirty());
        Assert.False(prefs.IsDirty);

        // Setting the value already held and deleting an absent key both leave the store clean, so
        // neither causes a disk write.
        prefs.SetInt("LevelIndex", 0);
        prefs.DeleteKey("NeverSet");
        Assert.False(prefs.IsDirty);

        prefs.SetFloat("CoinAmount", 0f);
        prefs.SetFloat("CoinAmount", -0f);
        Assert.True(prefs.IsDirty);

        // The fresh store lacks the key that was saved earlier, so the removal reached the file
        // and not just memory.
        prefs.DeleteAll();
        prefs.SaveIfDirty();
        Assert.False(Open().HasKey("LevelIndex"));
    }

    [Fact]
    public void SaveReplacesTheFileAndLeavesNoTemporaryBehind()
    {
        File.WriteAllText(folder.File("prefs.json"), """{ "ints": { "LevelIndex": 4 }, "floats": {} }""");
        // What a crash between writing and renaming would leave.
        File.WriteAllText(folder.File("prefs.json.tmp"), "{\"ints\":{\"Lev");

        var prefs = Open();
        // The value comes from the complete file; the half-written temporary one is not consulted.
        Assert.Equal(4, prefs.GetInt("LevelIndex"));
        prefs.SetInt("LevelIndex", 5);
        Assert.True(prefs.SaveIfDirty());

        // The exact list shows that the stale temporary file is gone as well, not only the one
        // this save used.
        Assert.Equal(new[] { "prefs.json" }, folder.FileNames());
        Assert.Equal(5, Open().GetInt("LevelIndex"));
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void MissingFileAndFolderStartEmptyAndQuiet()
    {
        // Two folder levels are missing. Opening reports nothing, and both levels exist once Save
        // has returned true.
        var prefs = Prefs.Open(Path.Combine(folder.Path, "not", "yet"), clock, errors);
        Assert.Equal(1, prefs.GetInt("FakeLevelCounter", 1));
        Assert.False(prefs.HasKey("LevelIndex"));
        Assert.False(prefs.IsDirty);
        Assert.Empty(errors.ToString());

        prefs.SetInt("LevelIndex", 2);
        Assert.True(prefs.Save());
        Assert.True(File.Exists(Path.Combine(folder.Path, "not", "yet", "prefs.json")));
    }

    [Theory]
    [InlineData("{\"ints\":{\"LevelIndex\"", "cut off")]
    [InlineData("", "empty")]
    [InlineData("LevelIndex=3", "not JSON at line 1, byte 1")]
    [InlineData("{\"ints\":{}}\n}", "not JSON at line 2, byte 1")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"ints\":[3]}", "\"ints\" is not an object")]
    [InlineData("{\"ints\":{\"LevelIndex\":1.5}}", "ints.LevelIndex: 1.5 is not a 32-bit integer")]
    [InlineData("{\"ints\":{\"LevelIndex\":\"3\"}}", "ints.LevelIndex: \"3\" is not a 32-bit integer")]
    [InlineData("{\"ints\":{\"LevelIndex\":2147483648}}", "ints.LevelIndex: 2147483648 is not a 32-bit integer")]
    [InlineData("{\"floats\":{\"CoinAmount\":1e39}}", "floats.CoinAmount: 1e39 is not a single-precision number")]
    public void FileWithNothingUsableIsKeptAsideAndTheGameStartsFromDefaults(string content, string reason)
    {
        File.WriteAllText(folder.File("prefs.json"), content);

        var prefs = Open();

        Assert.Equal(0, prefs.GetInt("LevelIndex"));
        Assert.Equal(0, prefs.GetInt("A"));
        Assert.False(prefs.HasKey("CoinAmount"));
        var line = Assert.Single(ErrorLines());
        Assert.Equal($"{folder.File("prefs.json")} could not be read ({reason}); kept it as prefs.json.corrupt-20261223T100000Z and started from defaults", line);
        // The damaged content is kept unchanged under the new name, and the old name is free again
        // for the next save.
        Assert.Equal(content, File.ReadAllText(folder.File("prefs.json.corrupt-20261223T100000Z")));
        Assert.False(File.Exists(folder.File("prefs.json")));

        prefs.SetInt("LevelIndex", 1);
        Assert.True(prefs.SaveIfDirty());
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("LevelIndex"));
        // The error writer is shared, so a count still at one shows that the reopened store read
        // its file without complaint.
        Assert.Single(ErrorLines());
        Assert.Equal(new[] { "prefs.json", "prefs.json.corrupt-20261223T100000Z" }, folder.FileNames());
    }

    /// <summary>
    /// Accepted variations: a leading byte order mark, a missing "floats" map, an unknown "version"
    /// property, a float written as a whole number, and extra whitespace with the maps in the other
    /// order.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"ints\":{\"LevelIndex\":3}}")]
    [InlineData("{\"ints\":{\"LevelIndex\":3}}")]
    [InlineData("{\"version\":2,\"ints\":{\"LevelIndex\":3},\"floats\":{\"CoinAmount\":-12}}")]
    [InlineData("  {\n  \"floats\" : { },\n  \"ints\" : { \"LevelIndex\" : 3 }\n}\n")]
    public void HandEditedButValidFilesAreRead(string content)
    {
        File.WriteAllText(folder.File("prefs.json"), content);
        Assert.Equal(3, Open().GetInt("LevelIndex"));
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void SecondCorruptFileInTheSameSecondGetsItsOwnName()
    {
        File.WriteAllText(folder.File("prefs.json"), "first");
        // Opening alone moves the bad file aside. The clock does not advance, so both files get
        // the same time stamp and the second needs the -2 suffix to avoid overwriting the first.
        Open();
        File.WriteAllText(folder.File("prefs.json"), "second");
        Open();

        Assert.Equal("first", File.ReadAllText(folder.File("prefs.json.corrupt-20261223T100000Z")));
        Assert.Equal("second", File.ReadAllText(folder.File("prefs.json.corrupt-20261223T100000Z-2")));
        Assert.Equal(2, ErrorLines().Length);
        Assert.EndsWith("kept it as prefs.json.corrupt-20261223T100000Z-2 and started from defaults", ErrorLines()[1]);
    }

    [Fact]
    public void UnwritableFolderKeepsThePlayInMemoryAndSaysSoOnce()
    {
        // A plain file where the data folder should be: no one, not even root, can write inside it.
        File.WriteAllText(folder.File("blocker"), "");
        var prefs = Prefs.Open(Path.Combine(folder.Path, "blocker", "data"), clock, errors);

        prefs.SetInt("LevelIndex", 1);
        // Three saves fail here, the last one forced through Save, yet only one error line is
        // expected for all of them.
        Assert.False(prefs.SaveIfDirty());
        prefs.SetFloat("CoinAmount", 30f);
        Assert.False(prefs.SaveIfDirty());
        Assert.False(prefs.Save());

        Assert.Equal(1, prefs.GetInt("LevelIndex"));
        Assert.Equal(30f, prefs.GetFloat("CoinAmount"));
        // The values never reached the disk, so the store stays dirty while its getters keep
        // answering from memory.
        Assert.True(prefs.IsDirty);
        var line = Assert.Single(ErrorLines());
        Assert.StartsWith($"could not save {Path.Combine(folder.Path, "blocker", "data", "prefs.json")} (", line);
    }

    [Fact]
    public void FailedSaveIsRetriedOnlyAfterTheNextChange()
    {
        var data = folder.File("data");
        // A plain file takes the place of the data folder, so the first save fails. Deleting it
        // later makes the path usable again.
        File.WriteAllText(data, "");
        var prefs = Prefs.Open(data, clock, errors);
        prefs.SetInt("LevelIndex", 1);
        Assert.False(prefs.SaveIfDirty());

        // The disk comes back: nothing is retried until the game changes something again.
        File.Delete(data);
        // The store still holds an unsaved change, but after a failure SaveIfDirty returns false
        // without trying until another value changes.
        Assert.False(prefs.SaveIfDirty());
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")));

        // Moving from 1 to 2 is a real change, which allows a new attempt; the save then creates
        // the folder and the file.
        prefs.SetInt("LevelIndex", 2);
        Assert.True(prefs.SaveIfDirty());
        Assert.Equal(2, Prefs.Open(data, clock, errors).GetInt("LevelIndex"));
        Assert.Single(ErrorLines());
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so SetFloat throws at the call, names the key
    /// in the message and leaves the store unchanged.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatsAreRefusedBeforeTheyReachTheFile(float value)
    {
        var prefs = Open();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("CoinAmount", value));
        Assert.Contains("CoinAmount", ex.Message);
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void InMemoryStoreWorksWithoutAFile()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt("LevelIndex", 3);
        Assert.Equal(3, prefs.GetInt("LevelIndex"));
        Assert.False(prefs.IsPersistent);
        Assert.Null(prefs.FilePath);
        // With no file behind it, Save returns false, and the store does not count as dirty
        // although a value was set.
        Assert.False(prefs.Save());
        Assert.False(prefs.IsDirty);
    }
}
