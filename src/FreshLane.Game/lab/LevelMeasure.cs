/*
 * Lays out all games as one flat list in the constructor, hands it to a LabRunner, and turns the
 * outcomes back into a row of statistics per level and profile. Run finds each outcome by its
 * position alone, so the order in which the constructor adds games and the index arithmetic in Run
 * must change together. KeepLoss is the callback given to the runner: it picks the replay path for
 * a lost game and notes it in the locked kept list, which Run sorts after the games are over.
 */
using FreshLane.Game;
using FreshLane.Levels;

namespace FreshLane.Lab;

/// <summary>
/// <c>levels measure</c>: every record played <see cref="MeasureRequest.Runs"/> times by each
/// profile (run k of every profile on the same seed) and once by nobody, on all the threads
/// asked for; then a row per level and profile. Construct, start <see cref="Run"/>, and read
/// <see cref="Progress"/> from another thread for a progress bar.
/// </summary>
public sealed class LevelMeasure
{
    private readonly GameContent content;
    private readonly MeasureRequest request;
    private readonly Func<double>? clock;
    private readonly List<LabGameSetup> games = new();
    private readonly LabRunner runner;
    private readonly List<string> kept = new();

    public LevelMeasure(GameContent content, MeasureRequest request, Func<double>? clock = null)
    {
        this.content = content;
        this.request = request;
        this.clock = clock;
        int records = content.Levels.levels.Length;
        for (int r = 0; r < records; r++)
        {
            // Each record's block opens with the game nobody plays, on the same seed as run 0; Run
            // reads it at the block's first index.
            games.Add(new LabGameSetup(r, null, LabSeeds.Of(request.Seed, r, 0)));
            foreach (var profile in request.Profiles)
                for (int run = 0; run < request.Runs; run++)
                    games.Add(new LabGameSetup(r, profile, LabSeeds.Of(request.Seed, r, run), run));
        }
        // With no folder asked for the callback is null, which is why KeepLoss may use
        // request.KeepLosses without a check.
        runner = new LabRunner(content, games, request.KeepLosses == null ? null : KeepLoss, clock);
        Progress.Follow(runner);
    }

    /// <summary>Follows the games, for a progress bar.</summary>
    public LabProgress Progress { get; } = new();

    public MeasureReport Run()
    {
        if (request.KeepLosses != null)
        {
            // Made before the first game starts, so a bad path fails at once and not after a long
            // measure.
            try
            {
                Directory.CreateDirectory(request.KeepLosses);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new IOException($"--keep-losses: cannot make the folder {request.KeepLosses}: {e.Message}", e);
            }
        }
        double start = clock?.Invoke() ?? 0;
        var outcomes = runner.Run(request.Jobs);
        // Without a clock both readings are 0, and the report then gives 0 games a second.
        double wall = (clock?.Invoke() ?? 0) - start;

        var rows = new List<LevelStats>();
        // With 2 profiles and 20 runs a block is 41 games: record 3 starts at 123, and run index 5
        // of its second profile is at 123 + 1 + 20 + 5 = 149.
        int perRecord = 1 + request.Profiles.Count * request.Runs;
        // Both buffers are reused for every row. Median.Of sorts them in place, which does no harm
        // because the next row overwrites what it reads.
        var times = new double[request.Runs];
        var swipes = new double[request.Runs];
        long frames = 0;
        foreach (var o in outcomes) frames += o.Frames;
        for (int r = 0; r < content.Levels.levels.Length; r++)
        {
            int at = r * perRecord;
            bool noInputWin = outcomes[at].Won;
            for (int p = 0; p < request.Profiles.Count; p++)
            {
                int wins = 0, won = 0;
                double binned = 0;
                for (int run = 0; run < request.Runs; run++)
                {
                    var o = outcomes[at + 1 + p * request.Runs + run];
                    if (o.Won)
                    {
                        wins++;
                        times[won++] = o.TimeLeft;
                    }
                    swipes[run] = o.Swipes;
                    binned += o.CratesBinned;
                }
                var (low, high) = Wilson.Interval(wins, request.Runs);
                rows.Add(new LevelStats(
                    Level: r + 1,
                    Record: r,
                    Profile: request.Profiles[p].Name,
                    Runs: request.Runs,
                    Wins: wins,
                    PassRate: request.Runs == 0 ? 0 : (double)wins / request.Runs,
                    PassRateLow: low,
                    PassRateHigh: high,
                    MedianTimeLeft: Median.Of(times.AsSpan(0, won)),
                    MedianSwipes: Median.Of(swipes.AsSpan(0, request.Runs)),
                    MeanCratesBinned: request.Runs == 0 ? 0 : binned / request.Runs,
                    NoInputWin: noInputWin));
            }
        }
        // Games on several threads add their paths in no fixed order; sorting makes the list
        // repeatable.
        kept.Sort(StringComparer.Ordinal);
        // Eight jobs for three games are reported as three threads. The inner Max keeps the upper
        // bound at 1 or more, since Clamp throws when it is below the lower one.
        return new MeasureReport(request.Profiles.Select(p => p.Name).ToList(), request.Runs, rows, games.Count,
            Math.Clamp(request.Jobs, 1, Math.Max(1, games.Count)), wall, runner.GameSeconds, frames, kept);
    }

    /// <summary>Where a lost run's replay goes: <c>level-07-casual-run-03.jsonl</c> in the folder asked for.</summary>
    private string? KeepLoss(LabGameSetup game, LabOutcome outcome)
    {
        if (outcome.Won || game.Profile == null) return null;
        // The level number is padded to the width of the level count, so 120 levels give three
        // digits and the ordinal sort keeps level order.
        int digits = Math.Max(2, content.Levels.levels.Length.ToString(System.Globalization.CultureInfo.InvariantCulture).Length);
        var name = $"level-{game.Level.ToString("D" + digits, System.Globalization.CultureInfo.InvariantCulture)}-{game.Profile.Name}-run-{game.Run + 1:D2}.jsonl";
        var path = Path.Combine(request.KeepLosses!, name);
        lock (kept) kept.Add(path);
        return path;
    }
}
