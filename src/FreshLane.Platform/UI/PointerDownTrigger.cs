using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>Calls <see cref="onPointerDown"/> in the frame a press lands on this widget, before Update.</summary>
public sealed class PointerDownTrigger : Component
{
    public UIEvent onPointerDown { get; } = new();
}
