/*
 * Runs the two lab commands that play many games and reports the results as text, files and an
 * exit code. Run sets up the console and hands over to Check or Measure, which pass their work to
 * WithProgress. That plays the games on another thread while the calling thread polls a shared
 * LabProgress and draws. Failures travel as exceptions: the file helpers turn their expected
 * errors into IOException, and Run turns that or a LaunchException into a message and exit code 2.
 */
using System.Globalization;
using Spectre.Console;

namespace FreshLane.Lab;

/// <summary>
/// <c>freshlane levels check</c> and <c>levels measure</c> on the console: a progress bar while
/// the games run (plain lines when the output is not a terminal), then a line per level or the
/// table, and the files asked for. Returns the exit code: 0, 1 when a check finds a level at
/// fault, 2 for a problem with the input or an output file.
/// </summary>
public static class LevelsCommand
{
    public static int Run(LevelsOptions options, TextWriter output, TextWriter errors)
    {
        // Both tests are needed: a caller may pass its own writer, and the real console may be
        // redirected. Either case turns off colours and the live bar.
        bool terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(output),
            Ansi = terminal ? AnsiSupport.Detect : AnsiSupport.No,
            Interactive = terminal ? InteractionSupport.Detect : InteractionSupport.No,
        });
        // A file or a pipe has no width: lines and the table are never wrapped there.
        if (!terminal) console.Profile.Width = 240;
        try
        {
            // Any kind other than Check is measured.
            return options.Kind == LevelsOptions.Command.Check ? Check(options, console) : Measure(options, console, errors);
        }
        catch (IOException e)
        {
            errors.WriteLine("freshlane: " + e.Message);
            return 2;
        }
        catch (LaunchException e)
        {
            errors.WriteLine("freshlane: " + e.Message);
            return 2;
        }
    }

    private static int Check(LevelsOptions options, IAnsiConsole console)
    {
        double start = LabClock.Seconds();
        var progress = new LabProgress();
        // Its lines are the report a pipe or CI reads, one per level: no progress lines among them.
        var report = WithProgress(console, () => LevelCheck.Run(options.LevelsDir, options.Seeds, options.Jobs, progress: progress), progress, linesWhenPiped: false);
        double wall = LabClock.Seconds() - start;
        // Invalid records end the check before the level lines are read, with exit code 1, as for
        // a failed level.
        if (report.Invalid.Count > 0)
        {
            foreach (var line in report.Invalid) console.WriteLine(line);
            console.WriteLine(Plural(report.Invalid.Count, "record breaks", "records break") + " the level rules; nothing was played");
            return 1;
        }
        // File names are padded to the longest one so that the columns after them line up.
        int width = report.Lines.Max(l => l.File.Length);
        foreach (var l in report.Lines)
        {
            // A level is "won" only if every run was: 9 of 10 prints LOST. The trailing space
            // makes both words four characters wide.
            string outcome = l.Wins == l.Runs ? "won " : "LOST";
            var text = string.Create(CultureInfo.InvariantCulture,
                $"level {l.Level,3}  record {l.Record,3}  {l.File.PadRight(width)}  {outcome} {l.Wins}/{l.Runs}  {l.TimeLeft,6:0.0} s left  {l.Swipes,4} swipes  {l.CratesBinned,3} crates binned");
            if (l.NoInputWin) text += "  WON WITH NO INPUT";
            console.WriteLine(text);
        }
        // Passes decides the summary and the exit code, not the won or LOST word above.
        var bad = report.Lines.Where(l => !l.Passes).ToList();
        string took = string.Create(CultureInfo.InvariantCulture, $"{wall:0.0} s");
        if (bad.Count == 0)
        {
            console.WriteLine($"all {report.Lines.Count} levels pass ({took})");
            return 0;
        }
        foreach (var l in bad) console.WriteLine($"level {l.Level} ({l.File}) {l.Problem}");
        console.WriteLine($"{Plural(bad.Count, "level fails", "levels fail")} the check ({took})");
        return 1;
    }

    private static int Measure(LevelsOptions options, IAnsiConsole console, TextWriter errors)
    {
        var content = GameApp.LoadContent(options.LevelsDir);
        // Found out now rather than after every game has been played.
        if (options.JsonFile != null) EnsureFolderOf(options.JsonFile);
        if (options.ChartFile != null) EnsureFolderOf(options.ChartFile);
        // Takes the clock as a function, so the measuring code gets its wall time from outside.
        var measure = new LevelMeasure(content, new MeasureRequest(options.Profiles, options.Runs, options.Seed, options.Jobs, options.KeepLosses), LabClock.Seconds);
        var report = WithProgress(console, measure.Run, measure.Progress);
        console.Write(Table(report));
        // Frames become hours at 60 a second: 216000 frames / 60 / 3600 prints as 1.0 h.
        console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{report.Games} games ({report.Frames / 60.0 / 3600.0:0.0} h of game time) in {report.WallSeconds:0.0} s on {report.Threads} threads: " +
            $"{report.GamesPerSecond:0.0} games/s, {report.GamesPerSecondPerThread:0.0} games/s a thread"));
        // The results are written before the chart, so they are already on disk if drawing the
        // chart fails.
        if (options.JsonFile != null)
        {
            WriteAtomically(options.JsonFile, MeasureJson.Write(report));
            console.WriteLine($"results: {options.JsonFile}");
        }
        if (options.ChartFile != null)
        {
            PassRateChart.Save(report, options.ChartFile);
            console.WriteLine($"chart: {options.ChartFile}");
        }
        if (options.KeepLosses != null) console.WriteLine($"{Plural(report.KeptReplays.Count, "replay", "replays")} of lost runs in {options.KeepLosses}");
        _ = errors;
        // Low pass rates do not change the exit code: measuring reports and does not judge, so
        // reaching this line means 0.
        return 0;
    }

    /// <summary>Runs the work on another thread with a bar (a terminal) or, if asked, a line every tenth (a file or a pipe) meanwhile.</summary>
    private static T WithProgress<T>(IAnsiConsole console, Func<T> run, LabProgress progress, bool linesWhenPiped = true)
    {
        // The games leave this thread free, so it alone writes to the console while they run.
        var work = Task.Run(run);
        if (console.Profile.Capabilities.Interactive)
        {
            console.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask("playing", maxValue: 1);
                    // Each test waits up to 100 ms, which also sets the pace of the redraw; the
                    // loop needs no sleep.
                    while (!Finished(work, 100))
                    {
                        // A total of 0 means the number of games is not known yet, so the bar
                        // keeps its first text and its maximum of 1.
                        if (progress.Total == 0) continue;
                        task.Description = $"playing {progress.Total} games";
                        task.MaxValue = progress.Total;
                        task.Value = progress.Completed;
                    }
                    // Games that end after the last poll would otherwise leave the bar short of
                    // full.
                    task.Value = task.MaxValue;
                });
        }
        else if (linesWhenPiped)
        {
            int told = 0;
            while (!Finished(work, 500))
            {
                // Integer division gives the tenths completed: 37 of 120 games is 370 / 120 = 3.
                // The Max avoids dividing by zero before the total is known.
                int tenth = progress.Completed * 10 / Math.Max(1, progress.Total);
                // Prints only on reaching a new tenth. If several pass between two polls, they
                // share one line.
                if (tenth <= told) continue;
                told = tenth;
                console.WriteLine($"played {progress.Completed} of {progress.Total} games");
            }
        }
        // With neither bar nor lines this is the only wait. It rethrows the work's own exception
        // type, which the catch clauses in Run depend on; an AggregateException would slip past
        // them.
        return work.GetAwaiter().GetResult();
    }

    // Waits without throwing: a failed run's own exception comes out of GetResult, not wrapped.
    private static bool Finished(Task work, int milliseconds) => ((IAsyncResult)work).AsyncWaitHandle.WaitOne(milliseconds);

    private static Table Table(MeasureReport report)
    {
        var table = new Table().Border(TableBorder.Rounded)
            .AddColumn("level")
            .AddColumn("record")
            .AddColumn("profile")
            .AddColumn(new TableColumn("wins").RightAligned())
            .AddColumn(new TableColumn("pass rate").RightAligned())
            .AddColumn(new TableColumn("95% interval").RightAligned())
            .AddColumn(new TableColumn("median time left").RightAligned())
            .AddColumn(new TableColumn("median swipes").RightAligned())
            .AddColumn(new TableColumn("crates binned").RightAligned())
            .AddColumn("note");
        // Starts at a number no level is expected to have, so the first row counts as a new level
        // without a blank row above it. The grouping relies on a level's profiles being next to
        // each other in the report.
        int last = -1;
        foreach (var l in report.Levels)
        {
            bool first = l.Level != last;
            if (first && last != -1) table.AddEmptyRow();
            last = l.Level;
            string rate = string.Create(CultureInfo.InvariantCulture, $"{l.PassRate * 100:0}%");
            // The colour follows the exact rate, not the rounded text: 0.796 prints as 80% but is
            // yellow.
            string colour = l.PassRate >= 0.8 ? "green" : l.PassRate >= 0.4 ? "yellow" : "red";
            // Level, record and the no-input note appear only on a level's first row. A profile
            // without wins gets a dash for its time left.
            table.AddRow(
                first ? l.Level.ToString(CultureInfo.InvariantCulture) : "",
                first ? l.Record.ToString(CultureInfo.InvariantCulture) : "",
                l.Profile,
                $"{l.Wins}/{l.Runs}",
                $"[{colour}]{rate}[/]",
                string.Create(CultureInfo.InvariantCulture, $"{l.PassRateLow * 100:0}–{l.PassRateHigh * 100:0}%"),
                l.Wins == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{l.MedianTimeLeft:0.0} s"),
                string.Create(CultureInfo.InvariantCulture, $"{l.MedianSwipes:0.#}"),
                string.Create(CultureInfo.InvariantCulture, $"{l.MeanCratesBinned:0.0}"),
                first && l.NoInputWin ? "[red]won with no input[/]" : "");
        }
        return table;
    }

    private static void EnsureFolderOf(string path)
    {
        try
        {
            // The full path is taken first so that a bare file name resolves to the current
            // folder. A root path has no parent, hence the null test.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Thrown inside the try on purpose: the catch below adds the path, giving "cannot
            // write X: it is a folder".
            if (Directory.Exists(path)) throw new IOException("it is a folder");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Run catches only IOException and LaunchException, so a denied or malformed path must
            // be rewrapped to end as exit code 2.
            throw new IOException($"cannot write {path}: {e.Message}", e);
        }
    }

    /// <summary>Written beside the target and renamed over it, so a tool never reads half a file.</summary>
    private static void WriteAtomically(string path, byte[] bytes)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The temporary file is in the target's own folder, so the move is a rename within one
            // volume and not a copy.
            var temp = full + ".tmp";
            File.WriteAllBytes(temp, bytes);
            // Replaces an existing target. If the write above fails, this is not reached and the
            // earlier file keeps its contents.
            File.Move(temp, full, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"cannot write {path}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The phrases carry the verb too, so it agrees with the count: 1 gives "1 level fails", while
    /// 0 and 2 take the plural.
    /// </summary>
    private static string Plural(int n, string one, string many) => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);
}
