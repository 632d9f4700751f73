/*
 * Wins levels and checks the booster gift that some of them bring: the stored count, the saved
 * flag that stops a second grant, and the way the gift is shown. Win is the common trigger, and
 * anything a test needs beforehand, such as owned boosters or a flag already set, has to be in
 * place before it is called. The grant is in storage right after the win, while the bar's badge
 * changes only when the flying icon arrives, so the display tests step through the panel delay and
 * the flight.
 */
using FreshLane.Boosters;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Boosters.BoostersGame;

namespace FreshLane.Tests.Boosters;

[Trait("Area", "Boosters")]
public sealed class BoosterGiftTests
{
    /// <summary>
    /// Filling the orders is followed by one step, so that the game has run a frame on the filled
    /// orders before the caller looks at the results.
    /// </summary>
    private static void Win(BoostersGame game)
    {
        LevelEnd.FillOrders(game.Game);
        game.Game.Step();
    }

    /// <summary>
    /// Counts come in the order of Shipped.Kinds, so position i in an expected array belongs to
    /// Kinds[i]: in the rows below, level 5 fills the bomb's place and level 15 the timer's.
    /// </summary>
    private static int[] StoredCounts(BoostersGame game) => BoosterCatalogue.Shipped.Kinds.Select(game.StoredCount).ToArray();

    [Theory]
    [InlineData(5, new[] { 2, 0, 0, 0 })]
    [InlineData(9, new[] { 0, 2, 0, 0 })]
    [InlineData(15, new[] { 0, 0, 0, 4 })]
    [InlineData(4, new[] { 0, 0, 0, 0 })]
    [InlineData(6, new[] { 0, 0, 0, 0 })]
    [InlineData(10, new[] { 0, 0, 0, 0 })]
    [InlineData(16, new[] { 0, 0, 0, 0 })]
    public void WinningAGiftLevelGrantsItsButtonsGiftOnce(int level, int[] expected)
    {
        // Levels 5, 9 and 15 bring gifts. Levels 4, 6, 10 and 16 sit right beside them and must
        // bring none, which catches a comparison that is off by one or uses a range.
        using var game = Start(new Setup(Level: level));

        Win(game);

        Assert.Equal(expected, StoredCounts(game));
        var gifts = game.Trace("booster_gift");
        Assert.Equal(expected.Count(n => n > 0), gifts.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            var entry = BoosterCatalogue.Shipped.Kinds[i];
            Assert.Equal(expected[i] > 0 ? 1 : 0, game.Game.Host.Prefs.GetInt(GiftKey(entry), 0));
            // Without a gift the trace list is empty, so gifts[0] may be read only for the kind
            // that was granted.
            if (expected[i] == 0) continue;
            Assert.Equal(entry.Name, (string?)gifts[0]["name"]);
            Assert.Equal(expected[i], (int)gifts[0]["count"]!);
        }
    }

    [Fact]
    public void GiftAddsToTheBoostersAlreadyOwned()
    {
        using var game = Start(new Setup(Level: 15, Timers: 3));

        Win(game);

        // Three owned plus the level's gift of four makes seven; a grant that overwrote the count
        // would leave four.
        Assert.Equal(7, game.StoredCount(BoosterCatalogue.Timer));
    }

    [Fact]
    public void GiftAlreadyGivenIsNotGivenAgain()
    {
        using var game = Start(new Setup(Level: 9, Rockets: 1));
        // The flag is set after the start but before the win, so the grant has to look at the
        // stored value when it runs. The direct call to GiveGiftBoosters then tries a second route
        // to the same gift.
        game.Game.Host.Prefs.SetInt(GiftKey(BoosterCatalogue.Rocket), 1);

        Win(game);
        game.Boosters.GiveGiftBoosters();

        Assert.Equal(1, game.StoredCount(BoosterCatalogue.Rocket));
        Assert.Empty(game.Trace("booster_gift"));
    }

    [Fact]
    public void GiftShowsOnTheNextLevelsBar()
    {
        using var game = Start(new Setup(Level: 5));

        Win(game);
        game.Game.StepSeconds(FreshLane.Game.VictoryGift.FlyDelay + FreshLane.Game.VictoryGift.FlyDuration + 0.1f);

        // The won level's bar shows it once the gift has flown in; the next one reads the new count.
        Assert.True(game.Button(BoosterCatalogue.Bomb).amountGo.activeSelf);
        game.Game.Load("GameScene");
        game.Game.Step();
        // The button is looked up again after Load, because this check is about the new scene's
        // bar and not the one from the won level.
        var bomb = game.Game.FindAll<FreshLane.Boosters.BoosterButton>().Single(b => b.GetBoosterName() == BoosterCatalogue.Bomb.Name);
        Assert.True(bomb.amountGo.activeSelf);
        Assert.Equal("2", bomb.amountText.text);
    }
    [Theory]
    [InlineData(5, "Bomb", "+2")]
    [InlineData(9, "Rocket", "+2")]
    [InlineData(15, "Timer", "+4")]
    public void TheVictoryPanelShowsTheGiftAndItFliesIntoTheBar(int level, string name, string count)
    {
        using var game = Start(new Setup(Level: level));
        var entry = BoosterCatalogue.Shipped.Kinds.Single(k => k.Name == name);
        var button = game.Button(entry);
        var ui = game.Game.Find<FreshLane.Game.LevelUI>()!;
        var gift = ui.victoryGift!;
        Assert.False(gift.pill.activeSelf);

        Win(game);
        game.Game.StepSeconds(FreshLane.Game.LevelUI.VictoryPanelDelay + 0.1f);
        Assert.True(ui.endPanel.activeInHierarchy);
        Assert.True(gift.pill.activeInHierarchy);
        Assert.Equal(count, gift.countText.text);
        Assert.Same(entry.Icon, gift.pillIcon.sprite);
        Assert.Equal(entry.Badge, gift.pillBadge.color);
        // Before it lands, the bar still reads as it did.
        Assert.False(button.amountGo.activeSelf);

        // The start position is meaningful only once the flyer is active, so the test waits for
        // that before reading it. Half a flight later the icon must be nearer the button than it
        // was at the start.
        game.Game.StepUntil(() => gift.flyer.gameObject.activeSelf, 120);
        var start = gift.flyer.transform.position;
        var target = button.GetBoosterButton().transform.position;
        game.Game.StepSeconds(FreshLane.Game.VictoryGift.FlyDuration / 2f);
        Assert.True(System.Numerics.Vector3.Distance(gift.flyer.transform.position, target) < System.Numerics.Vector3.Distance(start, target));
        game.Game.StepUntil(() => !gift.flyer.gameObject.activeSelf, 120);

        Assert.True(button.amountGo.activeSelf);
        // The panel writes the count with a plus sign and the bar without, so \"+2\" is cut to
        // \"2\" before comparing.
        Assert.Equal(count[1..], button.amountText.text);
    }

    [Fact]
    public void AWinWithoutAGiftShowsNone()
    {
        using var game = Start(new Setup(Level: 5));
        // Level 5 would normally give bombs; marking that gift as given before the win leaves the
        // level with nothing to show.
        game.Game.Host.Prefs.SetInt(GiftKey(BoosterCatalogue.Bomb), 1);
        var ui = game.Game.Find<FreshLane.Game.LevelUI>()!;
        Win(game);
        game.Game.StepSeconds(FreshLane.Game.VictoryGift.FlyDelay + 1f);
        Assert.False(ui.victoryGift!.pill.activeSelf);
        Assert.False(ui.victoryGift.flyer.gameObject.activeSelf);
    }
}
