using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Settings;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class HapticManager : Behaviour
{
    public static HapticManager? Instance { get; private set; }
    protected override void Awake() { if (Instance == null) { Instance = this; DontDestroyOnLoad(gameObject); } else Destroy(gameObject); }
    protected override void OnDestroy() { if (Instance == this) Instance = null; }
    public void Init(OptionsManager optionsManager) { }
    public void VibratePop() { }
}
