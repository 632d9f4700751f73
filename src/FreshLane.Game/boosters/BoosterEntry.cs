using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;

namespace FreshLane.Boosters;

/// <summary>
/// One booster kind: every fact about it that the bar, the shop, the icons, the gifts, the
/// tutorial and the bot use, so a new booster is a new row (and its template and picture).
/// <see cref="Name"/> is the suffix of its stored keys, never changed once players have saves.
/// </summary>
public sealed record BoosterEntry
{
    /// <summary>Stored owned count: this prefix followed by <see cref="Name"/>; the bar and the shop share it.</summary>
    public const string CountKeyPrefix = "NumberOfBooster";

    /// <summary>Stored gift flag: this prefix followed by <see cref="Name"/>.</summary>
    public const string GiftKeyPrefix = "BoosterGiftGiven";

    /// <summary>The stored-key suffix, also the booster panel's title.</summary>
    public required string Name { get; init; }

    /// <summary>What the player reads on the shop card.</summary>
    public required string Title { get; init; }

    /// <summary>The booster panel's line while the booster is armed.</summary>
    public required string Message { get; init; }

    /// <summary>Coins for one booster in the main menu's shop.</summary>
    public required float ShopPrice { get; init; }

    /// <summary>Coins for one launch from the bar when none is owned.</summary>
    public required float BarPrice { get; init; }

    /// <summary>The first displayed level on which the bar's button can be used; its tutorial step shows there.</summary>
    public required float UnlockLevel { get; init; }

    public required BoosterTargeting Targeting { get; init; }

    /// <summary>The booster's template; its root carries one <see cref="IBooster"/>. Pools find it by identity.</summary>
    public required Prefab Template { get; init; }

    /// <summary>Copies the pool makes at the start of a level.</summary>
    public int PoolSize { get; init; } = 1;

    /// <summary>
    /// Null for a booster that acts in the world. A widget template (the extra-time label) is
    /// pooled on the bar's canvas instead, at this canvas point.
    /// </summary>
    public System.Numerics.Vector2? CanvasPoint { get; init; }

    /// <summary>The booster's picture on the bar, the armed panel and the shop.</summary>
    public required Sprite Icon { get; init; }

    /// <summary>The disc colour behind the picture.</summary>
    public required Color Badge { get; init; }

    /// <summary>Null when winning no level gives this booster away.</summary>
    public BoosterGift? Gift { get; init; }

    /// <summary>Null when no tutorial step introduces it.</summary>
    public BoosterTutorial? Tutorial { get; init; }

    public BoosterBotRule Bot { get; init; }

    /// <summary>Whether the bar still refuses this booster on displayed level <paramref name="level"/> (the shop shows it locked too).</summary>
    public bool IsLockedOn(int level) => UnlockLevel > level;

    /// <summary>The stored key of the owned count.</summary>
    public string CountKey => CountKeyPrefix + Name;

    /// <summary>The stored key of the gift flag.</summary>
    public string GiftKey => GiftKeyPrefix + Name;

    /// <summary>The displayed level whose step 0 introduces this booster, or 0 when none does.</summary>
    public int TutorialLevel => Tutorial == null ? 0 : (int)UnlockLevel;
}
