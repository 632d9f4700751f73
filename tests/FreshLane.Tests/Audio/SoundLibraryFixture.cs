using FreshLane.Sounds;
using FreshLane.Sounds.Synth;

namespace FreshLane.Tests.Audio;

/// <summary>Builds the whole library once for the tests that only read it.</summary>
public sealed class SoundLibraryFixture
{
    public IReadOnlyDictionary<string, SynthClip> Clips { get; } = SoundLibrary.Build();
}
