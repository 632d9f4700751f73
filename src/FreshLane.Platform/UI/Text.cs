namespace FreshLane.Platform.UI;

/// <summary>A label. Size in canvas pixels; does not catch presses unless asked to.</summary>
public sealed class Text : Graphic
{
    public Text() { raycastTarget = false; }

    public string text { get; set; } = "";
    public float fontSize { get; set; } = 48f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; } = true;
    /// <summary>Outline width in canvas pixels (0 for none), drawn in <see cref="outlineColor"/>.</summary>
    public float outline { get; set; }
    public Rendering.Color outlineColor { get; set; } = Rendering.Color.black;
}
