/*
 * Checks what opening the preferences does when prefs.json is damaged, oversized or not a regular
 * file, and what saving does afterwards. Most tests put something at that path, open the
 * preferences with a fixed clock and a captured error writer, then look at the values, the error
 * line and the files left in the folder. A repair keeps the usable values, writes them back at
 * once and sets the original aside under a time-stamped name. Where the path holds a folder, a
 * pipe or a device, the preferences start from defaults and do not save.
 */
using System.Text;
using System.Text.Json;
using FreshLane.Platform.Storage;

namespace FreshLane.Platform.Tests.Storage;

/// <summary>A damaged or odd prefs.json costs the bad keys only, and never the file the player had.</summary>
[Trait("Area", "Reliability")]
public sealed class PrefsRepairTests : IDisposable
{
    /// <summary>
    /// The hour is 10:00 UTC. KeptName ends in this same moment in compact form, so the two must be
    /// changed together.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);
    private const string KeptName = "prefs.json.corrupt-20261223T100000Z";

    // The shape of the game's own rules: counts, a switch, a balance.
    private static readonly PrefsRules Rules = new([
        PrefsRule.Count("LevelIndex"),
        PrefsRule.IntRange("FakeLevelCounter", 1, int.MaxValue),
        PrefsRule.Count("NumberOfBooster", isPrefix: true),
        PrefsRule.IntRange("SoundFx", -1, 0),
        PrefsRule.FloatRange("CoinAmount", 0f, 1e9f),
    ]);

    private readonly TempFolder folder = new();
    private readonly FixedWallClock clock = new(Noon);
    private readonly StringWriter errors = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Reads the folder afresh on each call, so a second call shows what really reached the disk.
    /// Messages from each call gather in the same writer.
    /// </summary>
    private Prefs Open() => Prefs.Open(folder.Path, clock, errors, Rules);

    private string[] ErrorLines() => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // "\xFF" in a case stands for the raw byte 0xFF, which no UTF-8 text holds.
    private void WritePrefs(string content)
    {
        // Built as bytes because encoding the character U+00FF as UTF-8 would give two valid
        // bytes, not the invalid single one the cases need.
        var bytes = new List<byte>();
        // A marker between two pieces becomes one raw byte: a\xFFb is written as a, 0xFF, b.
        foreach (var part in content.Split("\\xFF"))
        {
            if (bytes.Count > 0 || part.Length == 0 && content.StartsWith("\\xFF", StringComparison.Ordinal)) bytes.Add(0xFF);
            bytes.AddRange(Encoding.UTF8.GetBytes(part));
        }
        File.WriteAllBytes(folder.File("prefs.json"), bytes.ToArray());
    }

    /// <summary>
    /// The reason names the first problem and counts the rest, as in "and 1 more". A loaded value
    /// that breaks its rule is dropped, not clamped: -5 for NumberOfBoosterBomb leaves only
    /// LevelIndex. A key with no rule, such as A, is kept. In the reason, control characters and
    /// invalid bytes appear as "?", long text is shortened with "..." and nested objects show as
    /// {...}.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        // content, what is kept ("key=value;…", ints unless the value has a dot), the reason told
        { """{"ints":{"LevelIndex":3,"FakeLevelCo""", "LevelIndex=3", "cut off after ints.LevelIndex" },
        { """{"ints":{"LevelIndex":3}""", "LevelIndex=3", "cut off after ints.LevelIndex" },
        { """{"ints":{"A":1},"floats":{"CoinAmount":true}}""", "A=1", "floats.CoinAmount: true is not a single-precision number" },
        { """{"ints":{"LevelIndex":"x","FakeLevelCounter":7},"floats":{"CoinAmount":40.5}}""", "FakeLevelCounter=7;CoinAmount=40.5", "ints.LevelIndex: \"x\" is not a 32-bit integer" },
        { """{"ints":{"Level\xFFIndex":3,"FakeLevelCounter":4}}""", "FakeLevelCounter=4", "ints.Level?Index: the key is not valid UTF-8" },
        { """{"ints":{"LevelIndex":"\xFF","FakeLevelCounter":4}}""", "FakeLevelCounter=4", "ints.LevelIndex: \"?\" is not a 32-bit integer" },
        { """{"ints":{"NumberOfBoosterBomb":-5,"LevelIndex":2},"floats":{"CoinAmount":-3}}""", "LevelIndex=2", "ints.NumberOfBoosterBomb: -5 is below 0, and 1 more" },
        { """{"ints":{"SoundFx":7,"FakeLevelCounter":0,"LevelIndex":1}}""", "LevelIndex=1", "ints.SoundFx: 7 is not between -1 and 0, and 1 more" },
        { """{"ints":{"LevelIndex":1,"Bad\u0007Key":"\u001b[2Jxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx"}}""", "LevelIndex=1", "ints.Bad?Key: \"?[2Jxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx...\" is not a 32-bit integer" },
        { """{"ints":{"LevelIndex":1,"Nested":{"a":[1,2]}}}""", "LevelIndex=1", "ints.Nested: {...} is not a 32-bit integer" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void BadValuesCostTheirOwnKeysOnlyAndTheOriginalIsKept(string content, string kept, string reason)
    {
        WritePrefs(content);
        // Read before opening, because opening replaces the file with the repaired one.
        byte[] original = File.ReadAllBytes(folder.File("prefs.json"));

        var prefs = Open();

        foreach (var pair in kept.Split(';'))
        {
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            // A dot in the expected value selects the float getter. For ints the default of -99
            // matches no expected value, so a lost key cannot pass.
            if (value.Contains('.', StringComparison.Ordinal)) Assert.Equal(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture), prefs.GetFloat(key));
            else Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), prefs.GetInt(key, -99));
        }
        var line = Assert.Single(ErrorLines());
        int count = kept.Split(';').Length;
        // The count covers only surviving values, so a damaged key that slipped through would
        // change the message. One survivor gives "1 value", two give "2 values".
        Assert.Equal($"{folder.File("prefs.json")} was repaired ({reason}); kept the original as {KeptName} and the other {count} value{(count == 1 ? "" : "s")}", line);
        Assert.Equal(original, File.ReadAllBytes(folder.File(KeptName)));

        // The repair is on disk at once, so a crash before the first frame cannot bring the damage back.
        Assert.False(prefs.IsDirty);
        var reopened = Prefs.Open(folder.Path, clock, new StringWriter(), Rules);
        foreach (var pair in kept.Split(';')) Assert.True(reopened.HasKey(pair.Split('=')[0]));
        // Just these two names may remain, so the repair leaves no temporary file and reopening
        // sets nothing more aside.
        Assert.Equal(new[] { "prefs.json", KeptName }, folder.FileNames());
    }

    [Fact]
    public void ValuesSetOutsideTheirRuleAreClamped()
    {
        var prefs = Open();
        // Covered by the NumberOfBooster prefix rule, whose lowest value is 0, so -1 becomes 0.
        // FakeLevelCounter goes from -40 to its minimum of 1.
        prefs.SetInt("NumberOfBoosterRocket", -1);
        prefs.SetInt("FakeLevelCounter", -40);
        prefs.SetFloat("CoinAmount", -12.5f);
        // The CoinAmount rule is not a prefix rule, so this longer name has no limits and keeps
        // -12.5.
        prefs.SetFloat("CoinAmount2", -12.5f);
        Assert.Equal(0, prefs.GetInt("NumberOfBoosterRocket", 99));
        Assert.Equal(1, prefs.GetInt("FakeLevelCounter"));
        // The default of 99 tells a stored 0 from a missing key.
        Assert.Equal(0f, prefs.GetFloat("CoinAmount", 99f));
        Assert.Equal(-12.5f, prefs.GetFloat("CoinAmount2"));
    }

    [Fact]
    public void AHugeFileGivesUpItsJunkAndKeepsTheGamesKeys()
    {
        var text = new StringBuilder("{\"ints\":{\"LevelIndex\":4,");
        // Fills the file to one and a half times the usual limit, the 1.5 MiB in the message. Game
        // keys sit before and after the junk, so reading only the beginning would lose some.
        for (int i = 0; text.Length < 3 * (int)Prefs.UsualMaxBytes / 2; i++) text.Append("\"Junk").Append(i).Append("\":").Append(i).Append(',');
        text.Append("\"NumberOfBoosterBomb\":2},\"floats\":{\"CoinAmount\":75}}");
        File.WriteAllText(folder.File("prefs.json"), text.ToString());

        var prefs = Open();

        Assert.Equal(4, prefs.GetInt("LevelIndex"));
        Assert.Equal(2, prefs.GetInt("NumberOfBoosterBomb"));
        Assert.Equal(75f, prefs.GetFloat("CoinAmount"));
        // Junk1 is a valid integer but has no rule. In a file of normal size such a key is kept;
        // here only keys with a rule stay.
        Assert.False(prefs.HasKey("Junk1"));
        Assert.Equal($"{folder.File("prefs.json")} was repaired (1.5 MiB, far more than the game writes; only the game's own keys are kept); kept the original as {KeptName} and the other 3 values", Assert.Single(ErrorLines()));
        Assert.True(new FileInfo(folder.File("prefs.json")).Length < 1000);
        Assert.Equal(text.ToString(), File.ReadAllText(folder.File(KeptName)));
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsLeftAloneAndNothingIsSaved()
    {
        Directory.CreateDirectory(folder.File("prefs.json"));
        var prefs = Open();
        prefs.SetInt("LevelIndex", 1);
        // The value was changed, yet the save reports false because there is no file it may write.
        Assert.False(prefs.SaveIfDirty());
        Assert.Equal($"{folder.File("prefs.json")} is a folder, not a file; started from defaults and will not save (move it away to keep progress)", Assert.Single(ErrorLines()));
        Assert.True(Directory.Exists(folder.File("prefs.json")));
        Assert.Equal(new[] { "prefs.json" }, folder.FileNames());
    }

    [Fact]
    public async Task ANamedPipeIsNotWaitedOn()
    {
        if (OperatingSystem.IsWindows()) return;
        MakeFifo(folder.File("prefs.json"));
        // Opening a pipe for reading can block until a writer appears, so it runs on a task and
        // the test can give up after ten seconds instead of hanging.
        var opening = Task.Run(Open);
        // WhenAny returns whichever task ends first, so getting the opening task back means it
        // beat the delay.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal($"{folder.File("prefs.json")} is a named pipe, not a regular file; started from defaults and will not save (move it away to keep progress)", Assert.Single(ErrorLines()));
    }

    [Fact]
    public void ALinkToADeviceIsNotReadForEver()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Reading /dev/zero has no end, so the kind of file must be found out before its content
        // is read.
        File.CreateSymbolicLink(folder.File("prefs.json"), "/dev/zero");
        var prefs = Open();
        Assert.Contains("is a device, not a regular file", Assert.Single(ErrorLines()));
        Assert.False(prefs.IsPersistent);
    }

    [Fact]
    public void ALinkedFileStaysALinkAndTheTargetGetsTheSave()
    {
        if (OperatingSystem.IsWindows()) return;
        var elsewhere = Directory.CreateDirectory(folder.File("synced")).FullName;
        var target = Path.Combine(elsewhere, "my-prefs.json");
        File.WriteAllText(target, """{"ints":{"LevelIndex":2}}""");
        File.CreateSymbolicLink(folder.File("prefs.json"), target);

        var prefs = Open();
        Assert.Equal(2, prefs.GetInt("LevelIndex"));
        prefs.SetInt("LevelIndex", 3);
        Assert.True(prefs.SaveIfDirty());

        // LinkTarget is null for a regular file, so this fails if the save put a new file in place
        // of the link.
        Assert.NotNull(new FileInfo(folder.File("prefs.json")).LinkTarget);
        using var doc = JsonDocument.Parse(File.ReadAllText(target));
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("LevelIndex").GetInt32());
        // The save must leave no temporary file beside the target either.
        Assert.Equal(new[] { "my-prefs.json" }, Directory.GetFiles(elsewhere).Select(Path.GetFileName));
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void ATemporaryFileLeftByAKilledSaveGoesAtTheNextLaunch()
    {
        File.WriteAllText(folder.File("prefs.json"), """{"ints":{"LevelIndex":4}}""");
        // Half-written text from an interrupted save. It must neither replace the good file nor
        // stay in the folder.
        File.WriteAllText(folder.File("prefs.json.tmp"), "{\"ints\":{\"Lev");

        var prefs = Open();

        Assert.Equal(4, prefs.GetInt("LevelIndex"));
        Assert.Equal(new[] { "prefs.json" }, folder.FileNames());
    }

    [Fact]
    public void AfterStopSavingNothingReachesTheDisk()
    {
        var prefs = Open();
        prefs.SetInt("LevelIndex", 1);
        Assert.True(prefs.SaveIfDirty());
        prefs.SetInt("LevelIndex", 2);
        // The value 2 is still unsaved at this point. Both ways of saving must now return false,
        // and a fresh open finds the 1 saved earlier.
        prefs.StopSaving();
        Assert.False(prefs.SaveIfDirty());
        Assert.False(prefs.Save());
        Assert.Equal(1, Open().GetInt("LevelIndex"));
    }

    private static void MakeFifo(string path)
    {
        // Runs the mkfifo command and waits for it, so the pipe exists before the test continues.
        // A non-zero exit code fails here and not in a later, less clear assertion.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
