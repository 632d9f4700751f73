using FreshLane.Platform.Audio;
using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>
/// One playback slot of a clip: a sound alias for one-shots, a music stream for loops (which
/// wrap without a gap). Reused by the next play of the same clip once it is free.
/// </summary>
internal sealed class AudioVoice(AudioClip clip, bool looping)
{
    public AudioClip clip { get; } = clip;
    public bool looping { get; } = looping;
    public Sound sound;
    public Music music;
    public AudioSource? owner;
}
