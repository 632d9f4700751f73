using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform.Scene;
using FreshLane.Tutorial;

namespace FreshLane.Rubbish;

/// <summary>
/// The rubbish bin at the near end of the belt. Items that reach no tray are handed to it; it
/// takes them all and never fills, so no level is lost to it, but its gauge shows how many went in
/// this level. After a lost level it is 10 larger. Initialised once, before the food spawner.
/// </summary>
public sealed class RubbishCreator : Behaviour
{
    /// <summary>The bin's capacity (authored; raised once after a lost level).</summary>
    public float maxRubbishSize = 20f;

    /// <summary>Where the rubbish booster sends its clear (authored).</summary>
    public GameObject? rubbishClearPoint;

    /// <summary>The gauge on the HUD (authored).</summary>
    public RubbishView? rubbishView;

    public int activeRubbishCount;

    private int binnedItems;

    /// <summary>Step 6 of the game scene's wiring.</summary>
    public void InitCreator(LevelManager levelManager, TutorialManager tutorialManager)
    {
        if (levelManager != null && levelManager.IsPreviousLevelFailed()) maxRubbishSize += LossEase.ExtraBinCapacity;
        rubbishView?.InitView();
    }

    /// <summary>Full only when the capacity is 0 or less, since the count never rises.</summary>
    public bool IsRubbishFulled() => maxRubbishSize <= activeRubbishCount;

    public GameObject? GetRubbishClearPoint() => rubbishClearPoint;

    /// <summary>
    /// One item enters the bin. It never fills the bin (no level is lost to it); the gauge counts
    /// it among the items binned this level. The caller puts the item back under its crate.
    /// </summary>
    public void SpawnNewRubbish(CollectableItem collectableItem)
    {
        binnedItems++;
        rubbishView?.ShowBinned(binnedItems);
    }

    /// <summary>Items that went into the bin this level: off the belt's end, out of a tray on the rubbish row, or cleared by the booster.</summary>
    public int GetBinnedItems() => binnedItems;
}
