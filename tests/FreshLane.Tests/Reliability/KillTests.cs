using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

using FreshLane.Tests.Support;

namespace FreshLane.Tests.Reliability;

/// <summary>
/// The game killed at any moment (kill -9: no clean-up, no last save) never leaves a broken or
/// older store behind, and never a lock that keeps the next launch out. The real executable
/// plays headless with the bot on a few data folders side by side and is killed at random
/// moments, a few dozen times in all.
/// </summary>
[Trait("Area", "Reliability")]
// It loads every core for seconds: never beside a test that reads the real clock in a window.
[Collection(GameWindowCollection.Name)]
public sealed class KillTests(ITestOutputHelper output)
{
    private const int Chains = 4;
    private const int KillsPerChain = 9;

    /// <summary>What only ever grows in a store: the level number shown, the first win, the gifts given, the stars won.</summary>
    private sealed record Progress(int Level, int FirstWin, int Gifts, int Stars)
    {
        public bool IsBehind(Progress earlier) => Level < earlier.Level || FirstWin < earlier.FirstWin || Gifts < earlier.Gifts || Stars < earlier.Stars;
    }

    [Fact]
    public void KilledAtRandomTheStoreAlwaysParsesAndProgressNeverGoesBack()
    {
        if (OperatingSystem.IsWindows()) return;
        var clock = Stopwatch.StartNew();
        var results = new (int kills, Progress last, string? failure)[Chains];
        SideBySide.Run(Chains, chain => results[chain] = RunChain(chain));

        int kills = results.Sum(r => r.kills);
        output.WriteLine($"{kills} kills on {Chains} data folders in {clock.Elapsed.TotalSeconds:0.0} s; levels reached: {string.Join(", ", results.Select(r => r.last.Level))}");
        foreach (var r in results) Assert.True(r.failure == null, r.failure);
        Assert.Equal(Chains * KillsPerChain, kills);
        // The bot won levels between kills, so saves were in flight when the kills came.
        Assert.All(results, r => Assert.True(r.last.Level > 1, "no level was won: nothing was being saved"));
    }

    private static (int kills, Progress last, string? failure) RunChain(int chain)
    {
        var data = Path.Combine(Path.GetTempPath(), "freshlane-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(1000 + chain);
        var last = new Progress(1, 0, 0, 0);
        int kills = 0;
        try
        {
            for (int i = 0; i < KillsPerChain; i++)
            {
                using var game = Start(data, seed: chain * 100 + i);
                // The first run plays until it has saved a win, so every later kill may land on
                // a save; the others get the launch (about a third of a second) and up to two
                // seconds of play.
                if (i == 0) WaitForAWin(data, game);
                Thread.Sleep(random.Next(250, 2300));
                if (game.HasExited)
                    return (kills, last, $"chain {chain}, run {i}: the game ended by itself with code {game.ExitCode}: {game.StandardError.ReadToEnd()}");
                game.Kill();
                game.WaitForExit();
                kills++;

                var (progress, problem) = Read(data);
                if (problem != null) return (kills, last, $"chain {chain}, after kill {kills}: {problem}");
                if (progress.IsBehind(last)) return (kills, last, $"chain {chain}, after kill {kills}: progress went back from {last} to {progress}");
                last = progress;
                var kept = Directory.Exists(data) ? Directory.GetFiles(data, "prefs.json.corrupt-*") : [];
                if (kept.Length > 0) return (kills, last, $"chain {chain}, after kill {kills}: the next launch found the store damaged ({Path.GetFileName(kept[0])})");
            }
            return (kills, last, null);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static void WaitForAWin(string data, Process game)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            try
            {
                if (Read(data) is ({ Level: > 1 }, null)) return;
            }
            catch (IOException)
            {
                // Caught between the rename and the read; try again.
            }
            Thread.Sleep(50);
        }
    }

    private static Process Start(string data, int seed)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FreshLane.dll"));
        foreach (var a in new[] { "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data })
            start.ArgumentList.Add(a);
        var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        return game;
    }

    // The store as the next launch will find it: whole, valid JSON of the documented shape.
    private static (Progress progress, string? problem) Read(string data)
    {
        var path = Path.Combine(data, "prefs.json");
        if (!File.Exists(path)) return (new Progress(1, 0, 0, 0), null);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var ints = doc.RootElement.GetProperty("ints");
            int Int(string key) => ints.TryGetProperty(key, out var v) ? v.GetInt32() : 0;
            int gifts = 0, stars = 0;
            foreach (var entry in ints.EnumerateObject())
            {
                if (entry.Name.StartsWith("BoosterGiftGiven", StringComparison.Ordinal)) gifts += entry.Value.GetInt32();
                if (entry.Name.StartsWith("LevelStars", StringComparison.Ordinal)) stars += entry.Value.GetInt32();
            }
            _ = doc.RootElement.GetProperty("floats");
            return (new Progress(Math.Max(Int("FakeLevelCounter"), 1), Int("IsFirstLevelFinished"), gifts, stars), null);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return (new Progress(1, 0, 0, 0), $"prefs.json does not parse ({e.Message})");
        }
    }
}
