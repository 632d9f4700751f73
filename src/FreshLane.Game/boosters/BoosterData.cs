using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Boosters;

/// <summary>The booster catalogue: each booster template with its icon. The bar's panel shows the armed booster's icon from here.</summary>
public sealed class BoosterData
{
    public sealed class BoosterInfo
    {
        public Sprite? boosterIcon;
        public Prefab boosterPrefab = null!;
    }

    public BoosterInfo[] boosters = [];

    /// <summary>The icon of the first record whose template is <paramref name="boosterPrefab"/> (by identity), or none.</summary>
    public Sprite? GetBoosterIcon(Prefab boosterPrefab)
    {
        for (int i = 0; i < boosters.Length; i++)
            if (ReferenceEquals(boosters[i].boosterPrefab, boosterPrefab)) return boosters[i].boosterIcon;
        return null;
    }
}
