/*
 * Keeps a single audio manager across scene loads: the first to awake claims Instance and a later
 * one destroys its own object. OnDestroy clears Instance only for its holder, so a rejected
 * duplicate leaves it in place.
 */
using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Settings;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class AudioManager : Behaviour
{
    public static AudioManager? Instance { get; private set; }
    protected override void Awake() { if (Instance == null) { Instance = this; DontDestroyOnLoad(gameObject); } else Destroy(gameObject); }
    protected override void OnDestroy() { if (Instance == this) Instance = null; }
    public void Init(OptionsManager optionsManager) { }
    public void Play_SoundFx(SoundType soundType) => PlayedForTests.Add(soundType);
    internal List<SoundType> PlayedForTests { get; } = new();
}
