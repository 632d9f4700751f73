using FreshLane.Tests.Levels;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Settings;

/// <summary>
/// The real window build, run as a player would start it, plays into a private PulseAudio null
/// sink. Level 1 lasts one second here, so the defeat stinger comes from the game's own loss.
/// </summary>
[Trait("Area", "Settings")]
[Trait("Kind", "Window")]
public sealed class WindowSoundTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "freshlane-sound-" + Guid.NewGuid().ToString("N"));
    private readonly LevelFolder levels = LevelFolder.WithValidLevels(6);

    public WindowSoundTests()
    {
        Directory.CreateDirectory(dataDir);
        levels.WriteRecord(LevelFolder.RecordName(1), LevelRecordJson.With("levelDuration", "1"));
    }

    public void Dispose()
    {
        levels.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [SoundDeviceFact]
    public void TheLostLevelsStingerIsHeardAndSoundEffectsOffSilenceIt()
    {
        using var sink = new NullSink();

        // Music off, so the level's theme (which plays from the first frame) leaves the stinger alone.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{ "ints": { "ThemeSong": -1 }, "floats": {} }""");
        float heard = LoudestWhilePlaying(sink);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{ "ints": { "ThemeSong": -1, "SoundFx": -1 }, "floats": {} }""");
        float silenced = LoudestWhilePlaying(sink);

        Assert.True(heard > 0.02f, $"the defeat stinger was not heard (loudest {heard:F4}); {sink.Errors}");
        Assert.True(silenced < 0.002f, $"sound effects off still played (loudest {silenced:F4})");
    }

    /// <summary>
    /// A first launch (an empty data folder) goes from the loading screen straight into level 1,
    /// whose first tutorial step holds the game: no effect plays for seconds, so what is heard is the theme.
    /// </summary>
    [SoundDeviceFact]
    public void AFirstLaunchPlaysTheThemeWithoutAGapFromItsFirstSeconds()
    {
        using var sink = new NullSink();
        var fresh = Path.Combine(dataDir, "fresh");
        Directory.CreateDirectory(fresh);
        sink.StartRecording();
        var (code, errors) = RunWindow(sink, "--data-dir", fresh, "--frames", "360");
        var samples = sink.StopRecording();
        Assert.True(code == 0, $"the window build failed ({code}): {errors}");

        const int window = NullSink.Rate / 4;
        var loud = new List<bool>();
        for (int start = 0; start + window <= samples.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += samples[i] * samples[i];
            loud.Add(Math.Sqrt(sum / window) > 0.005);
        }
        int first = loud.IndexOf(true), last = loud.LastIndexOf(true);
        Assert.True(first >= 0, "nothing was heard; " + sink.Errors);
        Assert.True(last - first + 1 >= 12, $"only {last - first + 1} quarter seconds were heard");
        Assert.True(loud.Skip(first).Take(last - first + 1).All(l => l), "the music fell silent: " + string.Concat(loud.Select(l => l ? '#' : '.')));
    }

    private float LoudestWhilePlaying(NullSink sink)
    {
        sink.StartRecording();
        var trace = Path.Combine(dataDir, "trace.jsonl");
        var (code, errors) = RunWindow(sink, "--scene", "GameScene", "--levels", levels.path, "--data-dir", dataDir, "--frames", "240", "--trace", trace);
        var samples = sink.StopRecording();
        Assert.True(code == 0, $"the window build failed ({code}): {errors}");
        Assert.Contains("\"level_lost\"", File.ReadAllText(trace), StringComparison.Ordinal);
        return NullSink.LoudestRms(samples);
    }

    private static (int code, string errors) RunWindow(NullSink sink, params string[] args) =>
        LaunchedGame.Exec(args, new Dictionary<string, string> { ["PULSE_SERVER"] = sink.Server });
}
