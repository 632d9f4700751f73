namespace FreshLane.Autoplay;

/// <summary>
/// How one kind of player plays, as numbers the bot draws from its own seeded generator. A
/// decision starts with a look at the board; the press follows after <see cref="Reaction"/>, the
/// drag to the release takes <see cref="Drag"/>, and the next look comes <see cref="Think"/> after
/// this one (never before the release). Rows live in <see cref="PlayerProfiles"/>.
/// </summary>
/// <param name="Name">The name the command line takes (lower case).</param>
/// <param name="Think">From one look at the board to the next.</param>
/// <param name="Reaction">From a look to the press it leads to.</param>
/// <param name="Drag">From press to release of a swipe; <see cref="SecondsRange.None"/> drags in the fewest frames the game reads.</param>
/// <param name="Sight">Crates further up the belt than this (world z) are not seen; <see cref="float.PositiveInfinity"/> sees the whole belt.</param>
/// <param name="CratesAhead">How many of the seen crates of each lane, in the order they arrive, a plan is made for.</param>
/// <param name="Misread">The chance that a look gets one seen crate's colour or lane wrong.</param>
/// <param name="Swaps">Whether a plan may move a tray onto another on purpose.</param>
/// <param name="Boosters">What it does with the booster bar.</param>
/// <param name="PressSpread">How far (canvas pixels, either way on each axis) a press may land from the middle of a tray.</param>
/// <param name="Continues">Whether it pays for more time when the level runs out (gems first, else coins); without it the offer counts down unanswered.</param>
public sealed record PlayerProfile(
    string Name,
    SecondsRange Think,
    SecondsRange Reaction,
    SecondsRange Drag,
    float Sight,
    int CratesAhead,
    float Misread,
    bool Swaps,
    BoosterUse Boosters,
    float PressSpread,
    bool Continues = false)
{
    /// <summary>No pauses, no misreads and no spread: it plays as fast as the game reads input.</summary>
    public bool IsInstant => Think.IsNone && Reaction.IsNone && Drag.IsNone && Misread <= 0f && PressSpread <= 0f;

    public override string ToString() => Name;
}
