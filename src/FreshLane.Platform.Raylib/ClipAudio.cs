using System.Runtime.InteropServices;
using Raylib_cs;

namespace FreshLane.Platform.Raylib;

/// <summary>A clip's data on the sound device: the loaded sound, and for loops the WAV bytes a music stream reads from.</summary>
internal sealed class ClipAudio
{
    public Sound sound;
    public bool hasSound;
    /// <summary>Pinned for the life of every music stream made from it.</summary>
    public GCHandle wav;
    public int wavLength;
    public readonly List<AudioVoice> voices = new();
}
