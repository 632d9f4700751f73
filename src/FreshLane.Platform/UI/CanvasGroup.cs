using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>Multiplies the alpha of everything below it; can also make its widgets ignore presses.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}
