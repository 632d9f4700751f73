namespace FreshLane.Platform.Audio;

/// <summary>One play of a clip, as recorded for tests.</summary>
public readonly record struct PlayRecord(int frame, float time, string clip, float volume, float pitch, bool loop, bool mute, string? group);
