namespace FreshLane.Platform.Audio;

/// <summary>Where sources are routed; its volume scales every source in it (a master volume).</summary>
public sealed class AudioMixerGroup(string name)
{
    public string name { get; } = name;
    public float volume { get; set; } = 1f;
}
