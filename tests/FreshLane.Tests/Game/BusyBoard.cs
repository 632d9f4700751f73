using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Tests.Conveyor;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Game;

/// <summary>
/// The busy board the frame and draw tests share: a full board, the left column all blue, so the
/// first crate packs three boxes at once, and six crates follow on all three lanes while those
/// boxes wait at the top of their lift.
/// </summary>
internal static class BusyBoard
{
    private static readonly Tray[] FullBoard =
    [
        new("BLUE", 0, -1.25f, 0f), new("GREEN", 1, 0f, 0f), new("PINK", 2, 1.25f, 0f),
        new("BLUE", 0, -1.25f, 1.25f), new("YELLOW", 1, 0f, 1.25f), new("GREEN", 2, 1.25f, 1.25f),
        new("BLUE", 0, -1.25f, 2.5f), new("PINK", 1, 0f, 2.5f), new("YELLOW", 2, 1.25f, 2.5f),
    ];

    private static readonly Spawn[] SixBehindThePacking =
    [
        new(-1, 3, 0.5f, "crate-blue-3"),
        new(0, 4, 1.6f, "crate-green-4"),
        new(1, 6, 0.25f, "crate-pink-6"),
        new(-1, 4, 0.25f, "crate-yellow-4"),
        new(0, 6, 0.3f, "crate-pink-6"),
        new(1, 4, 0.25f, "crate-green-4"),
        new(-1, 4, 0.25f, "crate-yellow-4"),
        new(0, 3, 30f, "crate-blue-3"),
    ];

    public static ConveyorGame Play() => ConveyorGame.Play(SixBehindThePacking, crateSpeed: 2.5f, trays: FullBoard,
        orderTemplates: ["crate-blue-3", "crate-green-4", "crate-pink-6", "crate-yellow-4"]);

    /// <summary>Six crates moving and three boxes in flight: the stretch the tests measure.</summary>
    public static bool IsBusy(TestGame game) => MovingCrates(game) == 6 && BoxesInFlight(game) == 3;

    private static int MovingCrates(TestGame game) =>
        game.FindAll<Food>().Count(f => f.gameObject.activeInHierarchy && !f.IsCollected());

    private static int BoxesInFlight(TestGame game) =>
        game.FindAll<PackingBox>().Count(b => b.gameObject.activeInHierarchy && b.boxGo.activeSelf);
}
