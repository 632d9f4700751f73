using FreshLane.Platform.Scene;

namespace FreshLane.Platform.UI;

/// <summary>Sizes a child of a layout group; ignored children keep their own placement.</summary>
public sealed class LayoutElement : Component
{
    public float preferredWidth { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public bool ignoreLayout { get; set; }
}
