using System.Numerics;
using FreshLane.Platform.Scene;

namespace FreshLane.Feedback;

// Placeholder until its subsystem lands: the calls the game scene's wiring makes.
public sealed class FeedbackManager : Behaviour
{
    public void Init(Settings.AudioManager audioManager, Settings.HapticManager hapticManager) { }
}
