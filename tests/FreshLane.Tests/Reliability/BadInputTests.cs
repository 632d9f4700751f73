/*
 * Feeds broken level files, stores, input scripts and arguments to a launch and checks its exit
 * code and what it writes to the error stream. The Cases table pairs a setup step with arguments,
 * an expected code and a fragment of the message; one theory runs each pair in a fresh Workspace.
 * Most launches call GameApp.Launch inside the test process with string writers, while the
 * executable test starts a real process. OneLine checks the form of the message and returns it for
 * comparison. Problems with a level, script or argument end with code 2, while a damaged store or
 * an unwritable trace is reported and the game still ends with 0.
 */
using System.Diagnostics;
using System.Text;
using FreshLane.Tests.Levels;

namespace FreshLane.Tests.Reliability;

/// <summary>
/// Whatever a file or an argument holds, a launch ends (or carries on) with exactly one short,
/// printable line naming what is wrong, and the documented exit code; never a stack trace. Each
/// case runs the launch as the executable does, headless, in a folder of its own.
/// </summary>
[Trait("Area", "Reliability")]
public sealed class BadInputTests
{
    /// <summary>One launch's folders: a data folder, a valid six-record level folder and a script path.</summary>
    public sealed class Workspace : IDisposable
    {
        /// <summary>
        /// The property initialisers run before this body, so Root and Levels are already set. The
        /// data folder has to exist up front because several cases write prefs.json into it before
        /// the launch.
        /// </summary>
        public Workspace()
        {
            Directory.CreateDirectory(Data);
            Levels.WriteRecords(6, _ => LevelRecordJson.Valid());
        }

        /// <summary>
        /// The random part gives each workspace a folder of its own, so cases cannot see one
        /// another's files.
        /// </summary>
        public string Root { get; } = Path.Combine(Path.GetTempPath(), "freshlane-bad-" + Guid.NewGuid().ToString("N"));
        public string Data => Path.Combine(Root, "data");
        public string Script => Path.Combine(Root, "input.script");
        internal LevelFolder Levels { get; } = new();
        /// <summary>
        /// The number is the one in the file name: 3 gives level-03.json.
        /// </summary>
        public string Record(int number) => Path.Combine(Levels.path, LevelFolder.RecordName(number));

        public void Dispose()
        {
            Levels.Dispose();
            // A folder that cannot be removed must not turn a passed test into a failed one, so
            // these two errors are dropped; any other still surfaces.
            try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>A bad input: what to set up, the arguments, the exit code and a fragment of the one line.</summary>
    public sealed record Case(string Name, Action<Workspace> Setup, Func<Workspace, string[]> Args, int Code, string Line)
    {
        /// <summary>
        /// Test names show this text; the one a record generates would list the delegates as well.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The 30 frames end a launch that gets through its bad input, which the cases expecting code 0
    /// depend on. Extra arguments go last.
    /// </summary>
    private static string[] Headless(Workspace w, params string[] more) => ["--headless", "--frames", "30", "--data-dir", w.Data, .. more];

    private static string[] WithLevels(Workspace w) => Headless(w, "--levels", w.Levels.path);

    /// <summary>
    /// A case with one wrong field in an otherwise valid level-03.json. The json text goes in as
    /// JSON, so a string value must bring its own quotes, and messages are expected to repeat a
    /// number as it was spelled, such as 1e6.
    /// </summary>
    private static Case Record(string name, string field, string json, string line) =>
        new(name, w => w.Levels.WriteRecord(LevelFolder.RecordName(3), LevelRecordJson.With(field, json)), WithLevels, 2, "level-03.json: " + line);

    /// <summary>
    /// Puts one raw byte in front of the marker, which a C# string could not carry through
    /// encoding. The marker must occur in the text, otherwise the slice throws. In the levels.json
    /// case twelve bytes come before level-01, so the bad byte is the thirteenth, which is the
    /// position the message names.
    /// </summary>
    private static byte[] WithByte(string text, string marker, byte b)
    {
        var bytes = Encoding.UTF8.GetBytes(text).ToList();
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        // The offset is counted in encoded bytes, because a character index would fall short after
        // any non-ASCII character.
        bytes.Insert(Encoding.UTF8.GetByteCount(text[..at]), b);
        return bytes.ToArray();
    }

    /// <summary>
    /// Setup and Args are delegates, so building the table touches no files; they run later against
    /// the test's own workspace. Line is only a fragment, which leaves room for paths and system
    /// error texts that vary. The very long inputs expect their value cut short with dots. Where a
    /// store has several bad values the message names the first and counts the rest: a booster
    /// count of -5 and coins of -20 give "and 1 more". A new record must break only what its
    /// message names, or another check may speak first.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // Level files.
        Record("rows past the board", "numberOfCollectorRows", "20", "numberOfCollectorRows: 20 is more rows than the board shows (at most 10)"),
        Record("rows at int max", "numberOfCollectorRows", "2147483647", "numberOfCollectorRows: 2147483647 is more rows than the board shows (at most 10)"),
        Record("a million rows", "numberOfCollectorRows", "1000000", "numberOfCollectorRows: 1000000 is more rows than the board shows"),
        Record("a duration too short to see", "levelDuration", "1e-45", "levelDuration: 1e-45 is too short to play (at least 1 second)"),
        Record("a duration that never ticks", "levelDuration", "1e30", "levelDuration: 1e30 is longer than a day (at most 86400 seconds)"),
        Record("crates too fast to catch", "collectableMovementSpeed", "1e6", "collectableMovementSpeed: 1e6 is faster than a tray can catch (at most 20)"),
        Record("coins past a balance", "earnedCoinAmount_Lost", "1e20", "earnedCoinAmount_Lost: 1e20 is more coins than a balance holds (at most 9999999)"),
        Record("orders past a card", "collectableData.allCollectablesInLevel[0].numberOfOrders", "100000", "collectableData.allCollectablesInLevel[0].numberOfOrders: 100000 is more than an order card counts (at most 999)"),
        Record("a block past its label", "boxData.boxes[0].healthAmount", "1e9", "boxData.boxes[0].healthAmount: 1e9 is more hits than a block shows (at most 999)"),
        Record("a wait past any level", "collectableData.collectables[0].waitingTimeBeforeSpawning", "1e12", "collectableData.collectables[0].waitingTimeBeforeSpawning: 1e12 is longer than any level"),
        Record("a value with terminal bytes", "collectableData.collectables[0].collectablePrefab", "\"\\u001b[2J\\u0007crate\"", "collectableData.collectables[0].collectablePrefab: \"\\u001B[2J\\u0007crate\" is not a crate template"),
        new("a megabyte-long field name", w => w.Levels.WriteText(LevelFolder.RecordName(3), LevelRecordJson.ValidText.Replace("\"levelDuration\"", "\"" + new string('x', 1 << 19) + "\"", StringComparison.Ordinal)),
            WithLevels, 2, "level-03.json: xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx...: unknown field"),
        new("a record that is not UTF-8", w => File.WriteAllBytes(w.Record(3), WithByte(LevelRecordJson.ValidText, "crate-blue-3", 0xFF)),
            WithLevels, 2, "level-03.json: not UTF-8 text (line 11,"),
        new("a list that is not UTF-8", w => File.WriteAllBytes(Path.Combine(w.Levels.path, "levels.json"), WithByte("{\"levels\":[\"level-01.json\"]}", "level-01", 0xC3)),
            WithLevels, 2, "levels.json: not UTF-8 text (line 1, position 13)"),
        new("a record that is a named pipe", w => { File.Delete(w.Record(3)); MakeFifo(w.Record(3)); },
            WithLevels, 2, "level-03.json: is a named pipe, not a regular file"),
        new("a record that links to /dev/zero", w => { File.Delete(w.Record(3)); File.CreateSymbolicLink(w.Record(3), "/dev/zero"); },
            WithLevels, 2, "level-03.json: is a device, not a regular file"),
        new("a record that is a folder", w => { File.Delete(w.Record(3)); Directory.CreateDirectory(w.Record(3)); },
            WithLevels, 2, "level-03.json: is a folder, not a file"),
        new("a list of two megabytes", w => w.Levels.WriteText("levels.json", "{\"levels\":[" + new string(' ', 2 << 20) + "\"level-01.json\"]}"),
            WithLevels, 2, "levels.json: is 2 MiB, more than the 1 MiB such a file may be"),
        new("a list that names one record twenty thousand times", w => w.Levels.WriteList(Enumerable.Repeat(LevelFolder.RecordName(1), 20_000).ToArray()),
            WithLevels, 2, "levels.json: levels: 20000 records are more than a list may name (at most 10000)"),

        // The store: one line, and the game plays on with what could be kept.
        new("a store key that is not UTF-8", w => File.WriteAllBytes(Path.Combine(w.Data, "prefs.json"), WithByte("{\"ints\":{\"LevelIndex\":2,\"FakeLevelCounter\":3}}", "Index", 0xFF)),
            w => Headless(w), 0, "prefs.json was repaired (ints.Level?Index: the key is not valid UTF-8); kept the original as prefs.json.corrupt-"),
        new("a store value of the wrong type", w => File.WriteAllText(Path.Combine(w.Data, "prefs.json"), "{\"ints\":{\"LevelIndex\":\"x\",\"NumberOfBoosterBomb\":3},\"floats\":{\"CoinAmount\":120}}"),
            w => Headless(w), 0, "prefs.json was repaired (ints.LevelIndex: \"x\" is not a 32-bit integer); kept the original as prefs.json.corrupt-"),
        new("a negative booster count", w => File.WriteAllText(Path.Combine(w.Data, "prefs.json"), "{\"ints\":{\"NumberOfBoosterBomb\":-5},\"floats\":{\"CoinAmount\":-20,\"GemAmount\":3}}"),
            w => Headless(w), 0, "prefs.json was repaired (ints.NumberOfBoosterBomb: -5 is below 0, and 1 more)"),
        new("a store that is a folder", w => Directory.CreateDirectory(Path.Combine(w.Data, "prefs.json")),
            w => Headless(w), 0, "prefs.json is a folder, not a file; started from defaults and will not save"),
        new("a store that is a named pipe", w => MakeFifo(Path.Combine(w.Data, "prefs.json")),
            w => Headless(w), 0, "prefs.json is a named pipe, not a regular file; started from defaults and will not save"),

        // Input scripts.
        new("a script token of a megabyte", w => File.WriteAllText(w.Script, "10 " + new string('p', 1 << 20) + " 1 2\n"),
            w => Headless(w, "--script", w.Script), 2, "input.script line 1: 'ppppppppppppppppppppppppppppppppppppp...' is not an event"),
        new("a script with terminal bytes", w => File.WriteAllText(w.Script, "10 key \u001b]0;pwned\u0007\n"),
            w => Headless(w, "--script", w.Script), 2, "input.script line 1: '?]0;pwned?' is not a key name"),
        new("a script frame past int", w => File.WriteAllText(w.Script, "99999999999 release\n"),
            w => Headless(w, "--script", w.Script), 2, "input.script line 1: '99999999999' is not a frame number (a whole number from 0 to 2147483647)"),
        new("a script that is a folder", w => Directory.CreateDirectory(w.Script),
            w => Headless(w, "--script", w.Script), 2, "--script: " + "/" /* the path follows */),
        new("a script that is a named pipe", w => MakeFifo(w.Script),
            w => Headless(w, "--script", w.Script), 2, "input.script: cannot read the input script (is a named pipe, not a regular file)"),

        // Arguments.
        new("frames past int", _ => { }, w => ["--headless", "--data-dir", w.Data, "--frames", "99999999999"], 2, "--frames: 99999999999 is too many (at most 2147483647)"),
        new("negative frames", _ => { }, w => ["--headless", "--data-dir", w.Data, "--frames", "-1"], 2, "--frames: -1 is negative"),
        new("an empty data folder", _ => { }, _ => ["--headless", "--frames", "1", "--data-dir", ""], 2, "--data-dir: the value is empty"),
        new("an option as the data folder", _ => { }, _ => ["--data-dir=", "--headless", "--frames", "1"], 2, "--data-dir: '--headless' is an option, not a value; give DIR after --data-dir"),
        new("a data folder that is a file", w => File.WriteAllText(Path.Combine(w.Root, "file"), ""), w => ["--headless", "--frames", "1", "--data-dir", Path.Combine(w.Root, "file")], 2, "cannot create the data folder"),
        new("a level folder that is a file", _ => { }, w => Headless(w, "--levels", w.Record(1)), 2, "--levels: "),
        new("a trace on a full disk", _ => { }, w => Headless(w, "--trace", "/dev/full"), 0, "could not write the trace file /dev/full ("),
        new("a scene name of a megabyte", _ => { }, w => Headless(w, "--scene", new string('s', 1 << 20)), 2, "--scene: 'sssssssssssssssssssssssssssssssssssss...' is not a scene"),
        new("a seed past int", _ => { }, w => Headless(w, "--seed", "99999999999999"), 2, "--seed: 99999999999999 is out of range"),
        new("an unknown option", _ => { }, w => Headless(w, "--bogus"), 2, "Unrecognized command or argument '--bogus'"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachBadInputGetsOneLineAndItsExitCode(Case bad)
    {
        // Several cases need named pipes, symbolic links or device files such as /dev/full, so on
        // Windows the test returns at once and counts as passed.
        if (OperatingSystem.IsWindows()) return;
        using var w = new Workspace();
        // The damage has to be on disk before the launch reads the folder.
        bad.Setup(w);
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = GameApp.Launch(bad.Args(w), output, errors);

        // The form is checked before the code, so a stack trace or a second line is what a failure
        // reports first.
        var line = OneLine(errors.ToString());
        Assert.Equal(bad.Code, code);
        Assert.Contains(bad.Line, line, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndLeavesItAlone()
    {
        using var w = new Workspace();
        // Recognisable values, so that any write by the refused launch would show in the
        // comparison further down.
        File.WriteAllText(Path.Combine(w.Data, "prefs.json"), "{\"ints\":{\"FakeLevelCounter\":9},\"floats\":{\"CoinAmount\":300}}");
        // The first copy's lock: the same operating-system lock a running game holds.
        using (FreshLane.Platform.Storage.DataFolderLock.Acquire(w.Data))
        {
            var errors = new StringWriter();
            int code = GameApp.Launch(["--headless", "--frames", "5", "--data-dir", w.Data, "--scene", "MainMenu"], new StringWriter(), errors);
            Assert.Equal(2, code);
            Assert.Equal($"freshlane: another copy of the game is already running on the data folder {w.Data}; close it first, or give this one another --data-dir", OneLine(errors.ToString()));
        }
        // Compared as whole text, so even rewriting the same values in another layout would fail.
        Assert.Equal("{\"ints\":{\"FakeLevelCounter\":9},\"floats\":{\"CoinAmount\":300}}", File.ReadAllText(Path.Combine(w.Data, "prefs.json")));

        // Once the first copy is gone the folder is free again.
        Assert.Equal(0, GameApp.Launch(["--headless", "--frames", "5", "--data-dir", w.Data], new StringWriter(), new StringWriter()));
    }

    [Fact]
    public void AStoreWithOneBadValueKeepsEverythingElseThroughARun()
    {
        using var w = new Workspace();
        // Only LevelIndex has the wrong type. Haptics is -1 on purpose: a negative number is a
        // fault for a booster count but not for this key.
        File.WriteAllText(Path.Combine(w.Data, "prefs.json"),
            "{\"ints\":{\"LevelIndex\":\"x\",\"FakeLevelCounter\":4,\"IsFirstLevelFinished\":1,\"NumberOfBoosterBomb\":3,\"Haptics\":-1},\"floats\":{\"CoinAmount\":120}}");

        // The launch has to succeed and finish before the file is read, since the test is about
        // what a whole run leaves on disk.
        Assert.Equal(0, GameApp.Launch(["--headless", "--frames", "120", "--data-dir", w.Data, "--scene", "MainMenu"], new StringWriter(), new StringWriter()));

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(w.Data, "prefs.json")));
        var ints = doc.RootElement.GetProperty("ints");
        Assert.Equal(4, ints.GetProperty("FakeLevelCounter").GetInt32());
        Assert.Equal(3, ints.GetProperty("NumberOfBoosterBomb").GetInt32());
        Assert.Equal(-1, ints.GetProperty("Haptics").GetInt32());
        // The bad value is dropped from the store, not written back as a default.
        Assert.False(ints.TryGetProperty("LevelIndex", out _));
        Assert.Equal(120f, doc.RootElement.GetProperty("floats").GetProperty("CoinAmount").GetSingle());
    }

    [Fact]
    public void TheExecutableWritesOneLineAndNoStackTrace()
    {
        if (OperatingSystem.IsWindows()) return;
        using var w = new Workspace();
        // The same fault as one of the table's cases, this time through a real process, where
        // output that bypasses the writers given to Launch would show too.
        w.Levels.WriteRecord(LevelFolder.RecordName(3), LevelRecordJson.With("numberOfCollectorRows", "2147483647"));
        // Redirecting the streams requires UseShellExecute to be off.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // The game's assembly is expected beside the test assembly and is run through the dotnet
        // host.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FreshLane.dll"));
        foreach (var a in WithLevels(w)) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        // Read to the end before waiting, because a child blocked on a full error pipe would never
        // exit.
        string stderr = game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(2, game.ExitCode);
        // The whole line is compared here, including the program's prefix, where the table checks
        // only a fragment.
        Assert.Equal("freshlane: level-03.json: numberOfCollectorRows: 2147483647 is more rows than the board shows (at most 10)", OneLine(stderr));
    }

    /// <summary>The one line of <paramref name="errors"/>, checked to be short, printable and no stack trace.</summary>
    private static string OneLine(string errors)
    {
        // Dropping empty entries keeps the final line break from counting as a second line. A
        // carriage return would stay in the line and fail the control character check.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.StartsWith("freshlane: ", line, StringComparison.Ordinal);
        // Inputs of a megabyte appear among the cases, so a message that repeated one in full
        // would fail here.
        Assert.True(line.Length <= 400, $"a line of {line.Length} characters");
        // Covers escape and bell characters taken from a file or script, which could otherwise
        // change the terminal they are printed on.
        Assert.DoesNotContain(line, c => char.IsControl(c));
        // Stack frames in .NET start with this text, so a trace folded into a single line is
        // caught as well.
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
        return line;
    }

    /// <summary>
    /// Runs the system's mkfifo tool, so it works only where that tool exists. The path must be
    /// free, which is why the case that replaces a level record deletes the file first.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        // Stops the case here if no pipe was made; otherwise the launch would meet a missing file
        // and test something else.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
