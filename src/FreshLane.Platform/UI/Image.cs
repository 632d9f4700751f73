using FreshLane.Platform.Rendering;

namespace FreshLane.Platform.UI;

/// <summary>A sprite, or a flat shape, tinted by its colour; optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageShape shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner radius in canvas pixels for rounded shapes.</summary>
    public float cornerRadius { get; set; } = 24f;
    /// <summary>Ring thickness in canvas pixels.</summary>
    public float thickness { get; set; } = 12f;
    public bool filled { get; set; }
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public float fillAmount { get; set; } = 1f;
    /// <summary>Keep the sprite's aspect inside the rectangle.</summary>
    public bool preserveAspect { get; set; } = true;
    /// <summary>Soft drop shadow under the shape, in canvas pixels (0 for none).</summary>
    public float shadow { get; set; }
}
