using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Campaign;

/// <summary>
/// One stop on the level map's path, reused for whichever level scrolls into its place: a round
/// button with the level's number, its best stars below, a padlock while locked and a glowing
/// ring on the next level to play.
/// </summary>
public sealed class LevelMapNode
{
    public RectTransform rect = null!;
    public CanvasGroup group = null!;
    public Button button = null!;
    public Image face = null!;
    public Text number = null!;
    public Image[] stars = [];
    public GameObject starRow = null!;
    public GameObject lockIcon = null!;
    public GameObject halo = null!;

    /// <summary>The level shown, or 0 while the node is not in view.</summary>
    public int level;
}
