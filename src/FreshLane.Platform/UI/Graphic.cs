using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>Something drawn in a rectangle; can catch presses when <see cref="raycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;

    /// <summary>
    /// Catches presses for the UI (nothing drawn under it gets them) yet lets the 3D scene behind
    /// have them too: a dim layer that stops the widgets it covers, not the world.
    /// </summary>
    public bool passPressesToScene { get; set; }
    public bool enabled { get; set; } = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{name}' has a widget but no RectTransform");
}
