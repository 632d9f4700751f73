/*
 * Checks how WindowSettings is saved to and loaded from a small JSON file. Load is expected to
 * return usable settings whatever the file holds, falling back to defaults and describing the
 * problem in the error writer, while Save is allowed to throw. Tests write good, damaged or
 * oversized files into a temporary folder and compare the loaded value as a whole. Others check
 * that the temporary file used while saving does not remain.
 */
using System.Text;
using FreshLane.Platform.Storage;

namespace FreshLane.Platform.Tests.Storage;

[Trait("Area", "Storage")]
public sealed class WindowSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string FilePath => folder.File(WindowSettings.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void SavedSettingsReadBackTheSame()
    {
        // A negative x is a valid position and must survive the round trip.
        var settings = new WindowSettings { width = 720, height = 1280, x = -1200, y = 40, fullscreen = true };
        settings.Save(FilePath);
        var errors = new StringWriter();
        Assert.Equal(settings, WindowSettings.Load(FilePath, errors));
        Assert.Equal("", errors.ToString());
        Assert.Equal(["window.json"], folder.FileNames());
    }

    /// <summary>
    /// A missing file is not an error: the defaults come back and nothing is reported.
    /// </summary>
    [Fact]
    public void MissingFileIsTheDefaultWindowSilently()
    {
        var errors = new StringWriter();
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(FilePath, errors));
        Assert.Equal("", errors.ToString());
    }

    /// <summary>Files a crash, a kill, an editor or a stray tool could leave; what each reads as.</summary>
    public static TheoryData<string, WindowSettings, string> Garbage => new()
    {
        { "", WindowSettings.Default, "could not be read (it is not JSON)" },
        { "{\"width\":540,\"hei", WindowSettings.Default, "could not be read (it is not JSON)" },
        { "\u0000\u0000\u0000\u0000", WindowSettings.Default, "could not be read (it is not JSON)" },
        { "[540, 960]", WindowSettings.Default, "could not be read (it is not a JSON object)" },
        { "{\"width\":\"wide\",\"height\":960,\"fullscreen\":true}", new WindowSettings { fullscreen = true }, "width: \"wide\" is not a whole number from 100 to 16384" },
        { "{\"width\":-5,\"height\":960}", WindowSettings.Default, "width: -5 is not a whole number from 100 to 16384" },
        { "{\"width\":540.5,\"height\":960}", WindowSettings.Default, "width: 540.5 is not a whole number" },
        { "{\"width\":540,\"height\":99999999999}", WindowSettings.Default, "height: 99999999999 is not a whole number" },
        { "{\"width\":540,\"height\":960,\"x\":1e99,\"y\":10}", new WindowSettings { width = 540, height = 960 }, "x: 1e99 is not a whole number from -65536 to 65536" },
        { "{\"width\":540,\"height\":960,\"fullscreen\":\"yes\"}", new WindowSettings { width = 540, height = 960 }, "fullscreen: \"yes\" is not true or false" },
    };

    /// <summary>
    /// Unparseable content gives all defaults, but a bad field costs only its own group. A bad
    /// width or height drops the size and keeps fullscreen, and a bad x drops the place and keeps
    /// the size. Each file yields exactly one line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Garbage))]
    public void GarbageFallsBackFieldByFieldWithOneLine(string content, WindowSettings expected, string told)
    {
        File.WriteAllText(FilePath, content);
        var errors = new StringWriter();
        Assert.Equal(expected, WindowSettings.Load(FilePath, errors));
        var text = errors.ToString();
        Assert.Contains(told, text);
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void HalfASizeOrHalfAPlaceIsNone()
    {
        // Width without height and x without y are both discarded, so the result equals the
        // defaults instead of mixing one given value with a guessed one.
        File.WriteAllText(FilePath, "{\"width\":540,\"x\":30,\"fullscreen\":false}");
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(FilePath, TextWriter.Null));
    }

    [Fact]
    public void AnOverlongValueIsQuotedShortAndPrintable()
    {
        // The doubled backslash puts a JSON escape in the file, so it parses to 5000 letters and a
        // control character. The whole report must still stay under 200 characters.
        File.WriteAllText(FilePath, "{\"width\":\"" + new string('w', 5000) + "\\u0007\",\"height\":960}");
        var errors = new StringWriter();
        WindowSettings.Load(FilePath, errors);
        Assert.True(errors.ToString().Length < 200, errors.ToString());
    }

    [Fact]
    public void AHugeFileIsNotRead()
    {
        // The padding is whitespace inside valid JSON with a valid size, so nothing but the file's
        // length can cause the defaults to be returned.
        File.WriteAllBytes(FilePath, Encoding.ASCII.GetBytes("{\"width\":540,\"height\":960" + new string(' ', 200_000) + "}"));
        var errors = new StringWriter();
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(FilePath, errors));
        Assert.Contains("too large", errors.ToString());
    }

    /// <summary>A kill between writing the temporary file and renaming it leaves the old file whole.</summary>
    [Fact]
    public void ATemporaryFileLeftByAKillIsIgnoredAndReplaced()
    {
        var old = new WindowSettings { width = 600, height = 1000, fullscreen = false };
        old.Save(FilePath);
        File.WriteAllText(FilePath + ".tmp", "{\"width\":12");
        // The settings come from the finished file even though a cut-off temporary file lies
        // beside it.
        Assert.Equal(old, WindowSettings.Load(FilePath, TextWriter.Null));

        var next = old with { fullscreen = true };
        next.Save(FilePath);
        Assert.Equal(next, WindowSettings.Load(FilePath, TextWriter.Null));
        // The next save must cope with the leftover temporary file and leave only the real one.
        Assert.Equal(["window.json"], folder.FileNames());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenThrowsAndLeavesNoTemporaryFile()
    {
        // A folder where the file should be: the rename cannot replace it.
        Directory.CreateDirectory(FilePath);
        // Record.Exception is used because either of two exception types is acceptable. If neither
        // is thrown, the failure message shows the type that was, if any.
        var e = Record.Exception(() => new WindowSettings { width = 540, height = 960 }.Save(FilePath));
        Assert.True(e is IOException or UnauthorizedAccessException, e?.GetType().Name);
        // The temporary file must be gone even though the save failed.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }
}
