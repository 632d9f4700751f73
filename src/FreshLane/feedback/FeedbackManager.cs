using System.Numerics;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Feedback;

// Placeholder until its subsystem lands: the calls the game scene's wiring and the trays make.
public sealed class FeedbackManager : Behaviour
{
    public void Init(Settings.AudioManager audioManager, Settings.HapticManager hapticManager) { }
    public void SpawnOrderIsPacked_Feedback(Sprite? iconSprite, Vector3 sourcePosition, Vector3 targetPosition) => PackedFeedbacksForTests++;
    public void SpawnComboText_Feedback() => ComboCallsForTests++;
    internal int PackedFeedbacksForTests { get; private set; }
    internal int ComboCallsForTests { get; private set; }
}
