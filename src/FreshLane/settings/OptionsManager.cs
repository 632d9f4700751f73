using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Settings;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class OptionsManager : Behaviour
{
    public void Init() { }
    public bool IsSoundFxEnabled() => true;
}
