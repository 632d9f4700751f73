using FreshLane.Platform.Audio;
using FreshLane.Settings;

namespace FreshLane.Sounds;

/// <summary>
/// Every clip of the game, synthesised once per run (the first use of <see cref="Shared"/>) and
/// shared by all scenes and hosts: the sound player's catalogue keys and the crate, tray and
/// packing-box sounds, each looked up by name.
/// </summary>
public sealed class SoundCatalogue
{
    private static readonly Lazy<SoundCatalogue> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> clips;

    private SoundCatalogue(Dictionary<string, AudioClip> clips) => this.clips = clips;

    /// <summary>The run's catalogue; built on first use (a fraction of a second), then kept.</summary>
    public static SoundCatalogue Shared => shared.Value;

    /// <summary>Names of every clip.</summary>
    public IReadOnlyCollection<string> Names => clips.Keys;

    /// <summary>Synthesises every clip now.</summary>
    public static SoundCatalogue Build()
    {
        var built = SoundLibrary.Build();
        var clips = new Dictionary<string, AudioClip>(built.Count, StringComparer.Ordinal);
        foreach (var (name, synth) in built) clips.Add(name, new AudioClip(name, synth.Samples, synth.SampleRate));
        return new SoundCatalogue(clips);
    }

    /// <summary>The clip of a template sound, e.g. <see cref="SoundNames.ItemPop"/>.</summary>
    /// <exception cref="KeyNotFoundException">No clip has that name (a content mistake).</exception>
    public AudioClip Clip(string name) =>
        clips.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"there is no sound named '{name}' (known: {string.Join(", ", clips.Keys)})");

    /// <summary>The clip of a catalogue key; the clips are named after the keys.</summary>
    public AudioClip Clip(SoundType soundType) => Clip(soundType.ToString());

    public bool TryGetClip(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);
}
