using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Platform.UI;

namespace FreshLane.Boosters;

/// <summary>
/// The panel of the armed booster: its name, its message and a close button. The close button's
/// pointer-down sets <see cref="IsCloseButtonHovered"/> in the widget step of the frame, before
/// the bar's per-frame step reads the same press; its click disarms the booster.
/// </summary>
public sealed class BoosterView : Behaviour
{
    public Text currentBoosterNameText = null!;
    public Text currentBoosterInfoText = null!;
    public GameObject boosterPanel = null!;
    public Button closeButton = null!;

    /// <summary>Shows the armed booster's icon (authored; optional).</summary>
    public Image? currentBoosterIcon;

    /// <summary>The tab on the panel's top edge that says a launch will cost coins (authored; optional).</summary>
    public GameObject? costNoteGo;
    public Text? costNoteText;

    private bool isCloseButtonHovered;

    /// <summary>Shows the panel with the armed booster's texts; a press that began earlier no longer counts as on the close button.</summary>
    public void OpenBoosterPanel(string boosterName, string boosterMessage)
    {
        isCloseButtonHovered = false;
        boosterPanel.SetActive(true);
        currentBoosterNameText.text = boosterName;
        currentBoosterInfoText.text = boosterMessage;
    }

    /// <summary>The armed booster's picture next to its texts; none hides it.</summary>
    public void SetBoosterIcon(Sprite? icon)
    {
        if (currentBoosterIcon == null) return;
        currentBoosterIcon.sprite = icon;
        currentBoosterIcon.enabled = icon != null;
    }

    /// <summary>
    /// After <see cref="OpenBoosterPanel"/>: the tab with <paramref name="note"/> when the launch
    /// will be paid in coins, none when an owned booster pays for it.
    /// </summary>
    public void SetCostNote(string? note)
    {
        if (costNoteText != null && note != null) costNoteText.text = note;
        costNoteGo?.SetActive(note != null);
    }

    public void CloseBoosterPanel() => boosterPanel.SetActive(false);

    public bool IsCloseButtonHovered() => isCloseButtonHovered;

    public void SetCloseButtonHovered(bool isCloseButtonHovered) => this.isCloseButtonHovered = isCloseButtonHovered;

    public Button GetCloseButton() => closeButton;
}
