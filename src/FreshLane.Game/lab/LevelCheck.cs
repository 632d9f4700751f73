using FreshLane.Autoplay;
using FreshLane.Game;
using FreshLane.Levels;

namespace FreshLane.Lab;

/// <summary>
/// <c>levels check</c>: every record of a level folder through the loader's checks, each on its
/// own so that all broken records are named at once; then, when all are sound, each level played
/// by the expert on a few seeds and once by nobody. A level passes when the expert wins it on
/// every seed and nobody does not.
/// </summary>
public static class LevelCheck
{
    public const int DefaultSeeds = 3;

    /// <param name="levelsDir">The folder holding levels.json; null for the built-in levels.</param>
    /// <param name="progress">Follows the games once they start, for a progress bar.</param>
    public static CheckReport Run(string? levelsDir, int seeds, int threads, int seed = 1, LabProgress? progress = null)
    {
        string folder = levelsDir ?? LevelLoader.BuiltInFolder;
        var invalid = new List<string>();
        var names = RecordNames(folder, invalid);
        if (invalid.Count > 0) return new CheckReport(invalid, []);

        GameContent content;
        try
        {
            content = new GameContent(levelsDir);
        }
        catch (LevelDataException e)
        {
            return new CheckReport([e.Message], []);
        }

        int records = content.Levels.levels.Length;
        var games = new List<LabGameSetup>();
        for (int r = 0; r < records; r++)
        {
            games.Add(new LabGameSetup(r, null, LabSeeds.Of(seed, r, 0)));
            for (int s = 0; s < seeds; s++) games.Add(new LabGameSetup(r, PlayerProfiles.Expert, LabSeeds.Of(seed, r, s), s));
        }
        var runner = new LabRunner(content, games);
        progress?.Follow(runner);
        var outcomes = runner.Run(threads);
        var lines = new List<CheckLine>();
        for (int r = 0; r < records; r++)
        {
            int at = r * (1 + seeds);
            int wins = 0;
            bool ended = true;
            for (int s = 0; s < seeds; s++)
            {
                var o = outcomes[at + 1 + s];
                if (o.Won) wins++;
                ended &= o.Ended;
            }
            var first = seeds > 0 ? outcomes[at + 1] : default;
            lines.Add(new CheckLine(r + 1, r, r < names.Count ? names[r] : "", wins, seeds, first.TimeLeft, first.Swipes, first.CratesBinned, outcomes[at].Won, ended));
        }
        return new CheckReport([], lines);
    }

    /// <summary>The record names of the list, each record checked on its own; problems go to <paramref name="invalid"/>.</summary>
    private static List<string> RecordNames(string folder, List<string> invalid)
    {
        List<string> names;
        try
        {
            names = LevelLoader.ReadList(folder);
        }
        catch (LevelDataException e)
        {
            invalid.Add(e.Message);
            return [];
        }
        foreach (var name in names)
        {
            try
            {
                LevelLoader.ReadRecord(folder, name);
            }
            catch (LevelDataException e)
            {
                invalid.Add(e.Message);
            }
        }
        return names;
    }
}
