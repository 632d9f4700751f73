using FreshLane.Game;
using FreshLane.Levels;

namespace FreshLane.Lab;

/// <summary>
/// Plays a list of lab games on a number of threads, each game on its own host, and keeps each
/// outcome at its game's index: the results do not depend on how many threads there are or which
/// played what. Games are handed out longest level first, so no thread is left with a long one at
/// the end. <see cref="Completed"/> can be read from any thread while <see cref="Run"/> works.
/// </summary>
public sealed class LabRunner
{
    private readonly GameContent content;
    private readonly IReadOnlyList<LabGameSetup> games;
    private readonly Func<LabGameSetup, LabOutcome, string?>? keep;
    private readonly Func<double>? clock;
    private readonly string? levelsHash;
    private int completed;

    /// <param name="keep">Called for every finished game when replays are wanted: a path to write its replay to, or null to drop it.</param>
    /// <param name="clock">Seconds of a wall clock, to time the games; null times nothing.</param>
    public LabRunner(GameContent content, IReadOnlyList<LabGameSetup> games, Func<LabGameSetup, LabOutcome, string?>? keep = null, Func<double>? clock = null)
    {
        this.content = content;
        this.games = games;
        this.keep = keep;
        this.clock = clock;
        if (keep != null) levelsHash = LevelsHash.Of(content.LevelsDir ?? LevelLoader.BuiltInFolder);
    }

    public int Total => games.Count;

    public int Completed => Volatile.Read(ref completed);

    /// <summary>Seconds the games took, added over all threads (what one thread would have needed); 0 without a clock.</summary>
    public double GameSeconds { get; private set; }

    /// <summary>Plays every game; the first game that throws stops the rest and is thrown as a <see cref="LabGameException"/>.</summary>
    public LabOutcome[] Run(int threads)
    {
        var outcomes = new LabOutcome[games.Count];
        var order = Enumerable.Range(0, games.Count)
            .OrderByDescending(i => content.Levels.levels[games[i].Record].levelDuration)
            .ThenBy(i => i)
            .ToArray();
        var seconds = new double[Math.Clamp(threads, 1, Math.Max(1, games.Count))];
        int next = -1;
        Exception? failure = null;
        void Work(int worker)
        {
            while (Volatile.Read(ref failure) == null)
            {
                int k = Interlocked.Increment(ref next);
                if (k >= order.Length) return;
                int i = order[k];
                double start = clock?.Invoke() ?? 0;
                try
                {
                    outcomes[i] = Play(games[i]);
                }
                catch (Exception e)
                {
                    var g = games[i];
                    Interlocked.CompareExchange(ref failure, new LabGameException(
                        $"level {g.Level} ({g.Profile?.Name ?? "nobody"}, seed {g.Seed}): the game failed: {e.Message}", e), null);
                    return;
                }
                if (clock != null) seconds[worker] += clock() - start;
                Interlocked.Increment(ref completed);
            }
        }
        if (seconds.Length == 1) Work(0);
        else
        {
            var workers = new Thread[seconds.Length];
            for (int w = 0; w < workers.Length; w++)
            {
                int worker = w;
                workers[w] = new Thread(() => Work(worker)) { IsBackground = true, Name = "lab-" + w };
                workers[w].Start();
            }
            foreach (var t in workers) t.Join();
        }
        if (failure != null) throw failure;
        GameSeconds = seconds.Sum();
        return outcomes;
    }

    private LabOutcome Play(LabGameSetup game)
    {
        if (keep == null) return LabGame.Play(content, game);
        using var buffer = new MemoryStream();
        LabOutcome outcome;
        using (var recorder = new ReplayRecorder(buffer, LabGame.Header(content, game, levelsHash), TextWriter.Null, ownsStream: false))
            outcome = LabGame.Play(content, game, recorder);
        var path = keep(game, outcome);
        if (path != null)
        {
            try
            {
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
                buffer.Position = 0;
                buffer.CopyTo(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"cannot write the replay {path}: {e.Message}", e);
            }
        }
        return outcome;
    }
}
