using FreshLane.Platform.Audio;
using FreshLane.Platform.Scene;
using FreshLane.Settings;

namespace FreshLane.Collectors;

/// <summary>The tray's two sounds: a full tank being packed, and an order card completed.</summary>
public sealed class CollectorSound : Behaviour
{
    public AudioSource? audioSource_Filled;
    public AudioSource? audioSource_OrderCardDone;

    private Action? orderCardSound;

    /// <summary>The end of a credited packing sequence; silent with sound effects off.</summary>
    public void PlayFullyFilledSound(OptionsManager optionsManager)
    {
        if (optionsManager != null && optionsManager.IsSoundFxEnabled()) audioSource_Filled?.Play();
    }

    /// <summary>For the moment an order card is done: the chime follows 0.75 s later.</summary>
    public void PlayOrderCardDoneSound(OptionsManager optionsManager)
    {
        if (optionsManager == null || !optionsManager.IsSoundFxEnabled()) return;
        orderCardSound ??= OrderCardSound;
        Invoke(nameof(OrderCardSound), orderCardSound, 0.75f);
    }

    public void OrderCardSound() => audioSource_OrderCardDone?.Play();
}
