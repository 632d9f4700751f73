using FreshLane.Platform.Audio;
using FreshLane.Platform.Scene;
using FreshLane.Settings;

namespace FreshLane.Conveyor;

/// <summary>The pop an item makes as it jumps into a tank. Looked up again at every use of the item.</summary>
public sealed class CollectableSound : Behaviour
{
    public AudioSource? audioSource_Pop;

    /// <summary>Called by the item's <c>InitItem</c>: finds the audio source on the item's own object.</summary>
    public void InitSound() => audioSource_Pop = GetComponent<AudioSource>();

    /// <summary>Plays the pop when sound effects are on; silent otherwise.</summary>
    public void PlayJumpOverSound(OptionsManager optionsManager)
    {
        if (audioSource_Pop == null || optionsManager == null) return;
        if (optionsManager.IsSoundFxEnabled()) audioSource_Pop.Play();
    }
}
