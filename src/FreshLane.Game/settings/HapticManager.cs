using FreshLane.Platform.Scene;

namespace FreshLane.Settings;

/// <summary>
/// The host's vibration service. The first one created (Awake) registers itself in the host's
/// services and survives scene loads; any later copy destroys itself. It readies
/// the device's vibrator before its first frame (Start). Each scene's manager hands it that
/// scene's options holder through <see cref="Init"/>; with no live holder it vibrates anyway.
/// </summary>
public sealed class HapticManager : Behaviour
{
    public const long PopMilliseconds = 50;
    public const long PeekMilliseconds = 100;

    // Wait, on, off, on; the vibrator copies it, so one array serves every call.
    private static readonly long[] ThreeTimesPattern = [0, 50, 50, 50];

    private OptionsManager? optionsManager;

    protected override void Awake()
    {
        if (Services.TryGet<HapticManager>(out var live) && live != this)
        {
            Destroy(gameObject);
            return;
        }
        Services.Set(this);
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (Services.Find<HapticManager>() == this) Host.Vibrator.Init();
    }

    protected override void OnDestroy()
    {
        Services.Remove(this);
    }

    /// <summary>Called by each scene's manager when its scene starts; replaces the previous scene's holder.</summary>
    public void Init(OptionsManager optionsManager) => this.optionsManager = optionsManager;

    /// <summary>One short vibration (a win, a loss, a combo).</summary>
    public void VibratePop()
    {
        if (CanVibrate()) Host.Vibrator.Vibrate(PopMilliseconds);
    }

    /// <summary>One longer vibration.</summary>
    public void VibratePeek()
    {
        if (CanVibrate()) Host.Vibrator.Vibrate(PeekMilliseconds);
    }

    /// <summary>Two quick pulses.</summary>
    public void Vibrate3Times()
    {
        if (CanVibrate()) Host.Vibrator.Vibrate(ThreeTimesPattern);
    }

    // A holder from a scene that has since been unloaded counts as none.
    private bool CanVibrate() =>
        optionsManager == null || optionsManager.gameObject.IsDestroyed || optionsManager.IsHapticEnabled();
}
