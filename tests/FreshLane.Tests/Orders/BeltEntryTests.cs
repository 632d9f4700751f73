using System.Numerics;
using FreshLane.Orders;
using FreshLane.Platform.UI;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Orders;

/// <summary>The order cards stand over the belt's far end: a crate coming on under one makes it see-through until it has ridden out.</summary>
[Trait("Area", "Orders")]
public sealed class BeltEntryTests
{
    [Fact]
    public void ACardOverANewCrateTurnsSeeThroughAndComesBackOnceTheCrateIsOut()
    {
        using var game = new TestGame();
        game.Host.Trace = FreshLane.Platform.Services.TraceWriter.InMemory();
        // Level 24: five cards across the whole far end.
        game.Host.Prefs.SetInt(FreshLane.Game.Global.LevelIndexKey, 23);
        game.Host.Prefs.SetInt(FreshLane.Game.Global.FakeLevelIndexKey, 24);
        game.Load("GameScene");
        var view = game.Find<OrderCardsClearView>()!;
        Assert.Equal(5, view.cards.Count(c => c.gameObject.activeInHierarchy));
        Assert.All(view.groups, g => Assert.Equal(1f, g.alpha));

        game.StepUntil(() => game.Host.Trace.Lines.Any(l => l.Contains("\"crate_spawned\"", StringComparison.Ordinal)), 60 * 5);
        game.Step(6);
        var faded = Enumerable.Range(0, view.cards.Length).Where(i => view.cards[i].gameObject.activeInHierarchy && view.groups[i].alpha < 0.75f).ToList();
        Assert.NotEmpty(faded);
        Assert.True(faded.Count <= 2, "only the cards over the crate fade");

        game.Step(50);
        // Ridden out from under the cards, before the next crate comes on: solid again.
        Assert.All(faded, i => Assert.Equal(1f, view.groups[i].alpha));
    }
}
