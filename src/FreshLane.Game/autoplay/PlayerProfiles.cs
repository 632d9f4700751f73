using FreshLane.Conveyor;

namespace FreshLane.Autoplay;

/// <summary>
/// The kinds of player the bot can be. The README gives the reasoning behind the numbers; the
/// lab, the command line and the tests all take them from here.
/// </summary>
public static class PlayerProfiles
{
    /// <summary>The near half of the belt's run up to the trays: crates further up than halfway from where they come on are not looked at.</summary>
    public const float NearHalfOfBelt = ConveyorContent.SourceZ / 2f;

    /// <summary>Sees every crate, plans for all of them, never slips; reads each frame and swipes in five frames.</summary>
    public static readonly PlayerProfile Expert = new(
        "expert",
        Think: SecondsRange.None,
        Reaction: SecondsRange.None,
        Drag: SecondsRange.None,
        Sight: float.PositiveInfinity,
        CratesAhead: int.MaxValue,
        Misread: 0f,
        Swaps: true,
        Boosters: BoosterUse.OwnedAndTutorial,
        PressSpread: 0f,
        Continues: false);

    /// <summary>A decision every 0.4–0.9 s, the near half of the belt, the next crate of each lane and one behind it, a slip in twenty looks.</summary>
    public static readonly PlayerProfile Casual = new(
        "casual",
        Think: new SecondsRange(0.4f, 0.9f),
        Reaction: new SecondsRange(0.2f, 0.35f),
        Drag: new SecondsRange(0.12f, 0.22f),
        Sight: NearHalfOfBelt,
        CratesAhead: 2,
        Misread: 0.05f,
        Swaps: true,
        Boosters: BoosterUse.Owned,
        PressSpread: 25f,
        Continues: false);

    /// <summary>Slower still, only the next crate of each lane, no swaps on purpose, no boosters.</summary>
    public static readonly PlayerProfile Beginner = new(
        "beginner",
        Think: new SecondsRange(0.8f, 1.6f),
        Reaction: new SecondsRange(0.3f, 0.5f),
        Drag: new SecondsRange(0.18f, 0.32f),
        Sight: NearHalfOfBelt,
        CratesAhead: 1,
        Misread: 0.08f,
        Swaps: false,
        Boosters: BoosterUse.Never,
        PressSpread: 40f,
        Continues: false);

    /// <summary>Every profile, strongest first.</summary>
    public static readonly IReadOnlyList<PlayerProfile> All = [Expert, Casual, Beginner];

    /// <summary>The profile of that name (any case), or null.</summary>
    public static PlayerProfile? Find(string name)
    {
        for (int i = 0; i < All.Count; i++)
            if (string.Equals(All[i].Name, name, StringComparison.OrdinalIgnoreCase)) return All[i];
        return null;
    }

    /// <summary>The names, for messages: "expert, casual, beginner".</summary>
    public static string Names => string.Join(", ", All.Select(p => p.Name));
}
