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

        float heard = LoudestWhilePlaying(sink);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{ "ints": { "SoundFx": -1 }, "floats": {} }""");
        float silenced = LoudestWhilePlaying(sink);

        Assert.True(heard > 0.02f, $"the defeat stinger was not heard (loudest {heard:F4}); {sink.Errors}");
        Assert.True(silenced < 0.002f, $"sound effects off still played (loudest {silenced:F4})");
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
