namespace FreshLane.Platform.UI;

/// <summary>Calls <see cref="onClick"/> when a press that began on it is released over it.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    internal override void PointerUp(System.Numerics.Vector2 at, bool over)
    {
        if (over && IsInteractable()) onClick.Invoke();
    }

    internal override void Submit()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
