using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>A widget that takes presses. Not interactable: drawn dimmed and ignores them.</summary>
public abstract class Selectable : Component
{
    public bool interactable { get; set; } = true;
    public bool enabled { get; set; } = true;
    /// <summary>The image tinted for the pressed and disabled looks.</summary>
    public Graphic? targetGraphic { get; set; }
    public bool isPressed { get; internal set; }
    /// <summary>The focus ring lands here first when a screen or panel is reached by keys (else on the largest widget).</summary>
    public bool isDefault { get; set; }
    /// <summary>Escape and pad B click this widget when it can be reached: a panel's close or back button.</summary>
    public bool isCancel { get; set; }

    /// <summary>Takes presses now: interactable itself and under no canvas group that is not.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group != null && !group.interactable) return false;
        }
        return true;
    }

    internal virtual void PointerDown(System.Numerics.Vector2 at) { }
    internal virtual void PointerDrag(System.Numerics.Vector2 at) { }
    internal virtual void PointerUp(System.Numerics.Vector2 at, bool over) { }
    /// <summary>Enter, Space or pad A on the focused widget (or Escape on a cancel widget).</summary>
    internal virtual void Submit() { }
}
