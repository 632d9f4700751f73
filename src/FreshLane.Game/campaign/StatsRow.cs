using FreshLane.Platform.UI;

namespace FreshLane.Campaign;

/// <summary>One line of the statistics page's best-times list, reused for whichever level scrolls into its place.</summary>
public sealed class StatsRow
{
    public RectTransform rect = null!;
    public CanvasGroup group = null!;
    public Text level = null!;
    public Image[] stars = [];
    public Text time = null!;

    /// <summary>The level shown, or 0 while the row is not in view.</summary>
    public int shownLevel;
}
