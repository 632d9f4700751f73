/*
 * Checks how the row of order cards is built from a level record and how it counts down as tanks
 * are packed. The tests start a level through OrdersGame, and most then call
 * DecreaseNumberOfOrders by hand instead of waiting for a tray to pack, so the counts depend only
 * on the arguments. Results are read back from the cards, from the positions OrderManager gives
 * for flying icons, and from the trace. Unless a test edits the record, card 0 is blue with 3
 * orders and card 1 is green with 2; a MIXED or DIRT card takes slot 2. The last two tests look at
 * the order in which the end of a level reaches the spawner, the trays and the game manager.
 */
using System.Numerics;
using FreshLane.Game;
using FreshLane.Orders;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Orders;

[Trait("Area", "Orders")]
public sealed class OrderCardTests
{
    /// <summary>
    /// Sized by GetNumberOfCards, not by the orderCards array, so unused slots are left out.
    /// Comparing the result with an expected array therefore checks the number of cards as well as
    /// their counts: the unedited record gives { 3, 2 }.
    /// </summary>
    private static int[] Counts(OrderUI ui)
    {
        var counts = new int[ui.GetNumberOfCards()];
        for (int i = 0; i < counts.Length; i++) counts[i] = ui.GetNumberOfOrders(i);
        return counts;
    }

    private static ColorType[] Colors(OrderUI ui)
    {
        var colors = new ColorType[ui.GetNumberOfCards()];
        for (int i = 0; i < colors.Length; i++) colors[i] = ui.GetCardColorType(i);
        return colors;
    }

    [Fact]
    public void AnEntryWithoutOrdersEndsTheRow()
    {
        using var level = OrdersGame.Start(r =>
        {
            // The third entry still has 2 orders, but it stands behind the entry with 0, so it
            // gets no card: 3, 0, 2 gives the row { 3 }.
            OrdersGame.Set(r, "collectableData.allCollectablesInLevel", """
                [ { "numberOfOrders": 3, "collectablePrefab": "crate-blue-3" },
                  { "numberOfOrders": 0, "collectablePrefab": "crate-green-4" },
                  { "numberOfOrders": 2, "collectablePrefab": "crate-blue-2" } ]
                """);
        });

        Assert.Equal(new[] { 3 }, Counts(level.Cards));
        Assert.True(level.Cards.orderCards[0].gameObject.activeSelf);
        // The unused slots stay in orderCards as inactive objects, so they are checked for being
        // hidden, not for being absent.
        Assert.All(level.Cards.orderCards.Skip(1), c => Assert.False(c.gameObject.activeSelf));
        Assert.Equal("3", level.Cards.orderCards[0].numberOfOrderText.text);
        Assert.False(level.Cards.orderCards[0].checkMark.gameObject.activeSelf);
    }

    /// <summary>
    /// With 2 mixed orders and 1 dirt the third card is MIXED with count 2, and the dirt gets no
    /// card. Only when the mixed count is 0 does the DIRT card appear, counting 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, ColorType.MIXED, 2)]
    [InlineData(0, 1, ColorType.DIRT, 1)]
    [InlineData(4, 0, ColorType.MIXED, 4)]
    public void MixedCardWinsOverDirtCard(int mixedOrders, int dirts, ColorType expected, int expectedCount)
    {
        // With two dollar signs a single brace is plain JSON text and a double brace inserts a
        // value.
        using var level = OrdersGame.Start(r =>
            OrdersGame.Set(r, "collectableData.mixedOrderInfo", $$"""{ "numberOfOrders": {{mixedOrders}}, "numberOfDirts": {{dirts}} }"""));

        Assert.Equal(new[] { ColorType.BLUE, ColorType.GREEN, expected }, Colors(level.Cards));
        Assert.Equal(new[] { 3, 2, expectedCount }, Counts(level.Cards));
        var card = level.Cards.orderCards[2];
        Assert.Same(expected == ColorType.MIXED ? level.Cards.mixedSprite : level.Cards.dirtSprite, card.orderIcon.sprite);
        // The card-only kinds carry their own picture and no colour symbol.
        Assert.False(card.colorSymbol!.gameObject.activeSelf);
        Assert.True(level.Cards.orderCards[0].colorSymbol!.gameObject.activeSelf);
        // Colour cards show the picture their crate template carries.
        Assert.Same(level.Cards.crateTemplates.Get("crate-blue-3")!.GetCollectableIcon(), level.Cards.orderCards[0].orderIcon.sprite);
        Assert.Same(level.Cards.crateTemplates.Get("crate-green-4")!.GetCollectableIcon(), level.Cards.orderCards[1].orderIcon.sprite);
        // Without this, the two picture checks above would also pass if both templates shared one
        // sprite.
        Assert.NotSame(level.Cards.orderCards[0].orderIcon.sprite, level.Cards.orderCards[1].orderIcon.sprite);
    }

    [Fact]
    public void APackedTankCountsItsOwnCardAndTheMixedCard()
    {
        using var level = OrdersGame.Start(r =>
            OrdersGame.Set(r, "collectableData.mixedOrderInfo", """{ "numberOfOrders": 4, "numberOfDirts": 0 }"""));

        // One call lowers two cards: blue goes from 3 to 2 and MIXED from 4 to 3, while green
        // keeps its 2.
        level.Orders.DecreaseNumberOfOrders(false, ColorType.BLUE);
        Assert.Equal(new[] { 2, 2, 3 }, Counts(level.Cards));

        // A colour without a card of its own still counts for MIXED.
        level.Orders.DecreaseNumberOfOrders(true, ColorType.RED);
        Assert.Equal(new[] { 2, 2, 2 }, Counts(level.Cards));
        Assert.Equal("2", level.Cards.orderCards[2].numberOfOrderText.text);
    }

    /// <summary>
    /// The row starts as { 3, 2, 2 }. A green packing on dirt lowers both the green and the DIRT
    /// card, giving { 3, 1, 1 }; off dirt it lowers green alone. Red has no card, so on dirt it
    /// lowers DIRT alone and off dirt it changes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, ColorType.GREEN, new[] { 3, 1, 2 })]
    [InlineData(true, ColorType.GREEN, new[] { 3, 1, 1 })]
    [InlineData(true, ColorType.RED, new[] { 3, 2, 1 })]
    [InlineData(false, ColorType.RED, new[] { 3, 2, 2 })]
    public void DirtCardCountsOnlyPackingsOnDirt(bool onDirt, ColorType colorType, int[] expected)
    {
        using var level = OrdersGame.Start(r =>
        {
            OrdersGame.Set(r, "collectableData.mixedOrderInfo", """{ "numberOfOrders": 0, "numberOfDirts": 2 }""");
            OrdersGame.Set(r, "dirtData", """{ "dirts": [ { "point_X": -1.25, "point_Z": 1.25 }, { "point_X": -1.25, "point_Z": 0 } ] }""");
        });

        // Whether the packing was on dirt comes from this argument; no tray has to stand on one of
        // the cells above.
        level.Orders.DecreaseNumberOfOrders(onDirt, colorType);

        Assert.Equal(expected, Counts(level.Cards));
    }

    [Fact]
    public void LastCardDoneRaisesCompletionOnceAndWinsTheLevel()
    {
        using var level = OrdersGame.Start();
        int raised = 0;
        // Subscribed before the first packing, so the counter sees each time the event is raised.
        level.Orders.AllOrdersCompleted += () => raised++;
        level.Game.Step();

        level.Orders.DecreaseNumberOfOrders(false, ColorType.GREEN);
        level.Orders.DecreaseNumberOfOrders(false, ColorType.GREEN);
        var green = level.Cards.orderCards[1];
        // Green has gone from 2 to 0, but blue still has 3 orders, so one finished card does not
        // complete the level.
        Assert.Equal(0, raised);
        Assert.True(green.AreOrdersCompleted());
        Assert.True(green.checkMark.gameObject.activeSelf);
        Assert.False(green.numberOfOrderText.gameObject.activeSelf);
        Assert.Equal(level.Cards.finishedCardColor, green.cardBackGround.color);
        Assert.True(green.cardAnimator.GetBool(OrderCard.OrderCardKey));

        // A finished card ignores further packings of its colour.
        level.Orders.DecreaseNumberOfOrders(false, ColorType.GREEN);
        // The count stays at 0 and does not drop to -1.
        Assert.Equal(0, green.numberOfOrders);

        // Blue goes 3, 2, 1, 0, and the third call leaves no open card, which raises the event.
        // The two calls after it must not raise it again.
        for (int i = 0; i < 3; i++) level.Orders.DecreaseNumberOfOrders(false, ColorType.BLUE);
        Assert.Equal(1, raised);
        level.Orders.DecreaseNumberOfOrders(false, ColorType.BLUE);
        level.Orders.DecreaseNumberOfOrders(false, ColorType.GREEN);
        Assert.Equal(1, raised);
        Assert.True(level.Orders.AreOrdersCompleted());

        Assert.Single(level.Trace("orders_completed"));
        Assert.Single(level.Trace("level_won"));
        var counted = level.Trace("order_counted");
        // Eight packings were reported, but the three on finished cards leave no trace line: 2
        // green and 3 blue remain. Index 1 is the second green packing, on card 1 with 0 left.
        Assert.Equal(5, counted.Count);
        Assert.Equal("GREEN", (string?)counted[1]["color"]);
        Assert.Equal(1, (int)counted[1]["card"]!);
        Assert.Equal(0, (int)counted[1]["remaining"]!);
        Assert.Equal(new[] { 1, 0, 2, 1, 0 }, counted.Select(c => (int)c["remaining"]!).ToArray());

        // The won sequence has stopped the clock.
        Assert.True(level.Timer.IsTimerStopped());
    }

    [Fact]
    public void CardPositionIsTheCheckMarkOfTheCardOfThatColour()
    {
        using var level = OrdersGame.Start();
        level.Game.Step();
        Assert.Equal(level.Cards.orderCards[1].checkMark.transform.position, level.Orders.GetCardPosition(ColorType.GREEN));
        Assert.Equal(level.Cards.orderCards[0].checkMark.transform.position, level.Orders.GetCardPosition(ColorType.BLUE));
        // The row is laid out: the two cards sit side by side near the top of the screen.
        var blue = level.Orders.GetCardPosition(ColorType.BLUE);
        var green = level.Orders.GetCardPosition(ColorType.GREEN);
        // Y grows upward in these positions, so the large values below mean near the top.
        Assert.True(green.X > blue.X);
        Assert.InRange(blue.Y, 1400, 1750);
    }

    [Theory]
    [InlineData("MIXED")]
    [InlineData("DIRT")]
    public void ATankWithoutItsOwnCardFliesToTheMixedOrDirtCard(string kind)
    {
        using var level = OrdersGame.Start(r => OrdersGame.Set(r, "collectableData.mixedOrderInfo",
            kind == "MIXED" ? """{ "numberOfOrders": 2, "numberOfDirts": 0 }""" : """{ "numberOfOrders": 0, "numberOfDirts": 1 }"""));
        level.Game.Step();

        // No card is red, so the search falls through to the MIXED or DIRT card in slot 2.
        Assert.Equal(level.Cards.orderCards[2].GetCardPosition(), level.Orders.GetCardPosition(ColorType.RED));
        // A colour card earlier in the row is still found first.
        Assert.Equal(level.Cards.orderCards[0].GetCardPosition(), level.Orders.GetCardPosition(ColorType.BLUE));
    }

    [Fact]
    public void WithoutAMatchingCardTheIconGoesToAnUnusedSlotOfThatColourElseTheOrigin()
    {
        using var level = OrdersGame.Start(r =>
        {
            // Only slot 0 is in use here, which leaves the later slots unused for the lookups
            // below. The spawned crate is changed to green as well, so the level holds no blue
            // crate.
            OrdersGame.Set(r, "collectableData.allCollectablesInLevel", """[ { "numberOfOrders": 2, "collectablePrefab": "crate-green-4" } ]""");
            OrdersGame.Set(r, "collectableData.collectables[0].collectablePrefab", "\"crate-green-4\"");
        });
        level.Game.Step();
        var slots = level.Cards.orderCards;
        // Gives an unused slot a colour known to the test, set after loading so that no card is
        // made for it.
        slots[3].colorType = ColorType.PINK;

        // Unused slots keep the colour they were authored with: the first slot of that colour wins.
        Assert.Equal(slots[1].GetCardPosition(), level.Orders.GetCardPosition(slots[1].colorType));
        Assert.Equal(slots[3].GetCardPosition(), level.Orders.GetCardPosition(ColorType.PINK));
        // Neither a card nor an unused slot is red, so the lookup ends at the zero vector.
        Assert.Equal(Vector3.Zero, level.Orders.GetCardPosition(ColorType.RED));
    }

    [Fact]
    public void ASecondCountDownCutsTheFirstPulseAndGrowsFromWhereItWas()
    {
        using var level = OrdersGame.Start();
        var card = level.Cards.orderCards[0];
        level.Game.Step();

        level.Orders.DecreaseNumberOfOrders(false, ColorType.BLUE);
        level.Game.Step(3);
        float reached = card.transform.localScale.X;
        // After three frames the card must be clearly larger than 1 but still short of its peak,
        // so that the second count-down really lands in the middle of the growth.
        Assert.InRange(reached, 1.05f, OrderCard.EffectScale - 0.01f);

        level.Orders.DecreaseNumberOfOrders(false, ColorType.BLUE);
        // The first effect is the growth and the second the shrink. The new pulse is back in its
        // growth phase, with no shrink running beside it.
        Assert.True(level.Game.Host.Tweens.IsTweening(card.GetFirstEffectId()));
        Assert.False(level.Game.Host.Tweens.IsTweening(card.GetSecondEffectId()));
        level.Game.Step();
        // No snap back to 1: the new pulse carries on from the scale already reached.
        Assert.True(card.transform.localScale.X >= reached);

        // Both effects must be idle, because the end of the growth alone only means that the
        // shrink follows.
        level.Game.StepUntil(() => !level.Game.Host.Tweens.IsTweening(card.GetFirstEffectId()) && !level.Game.Host.Tweens.IsTweening(card.GetSecondEffectId()), 120);
        Assert.Equal(Vector3.One, card.transform.localScale);
        // The id holds the phase and then the card's index, so the tweens of different cards can
        // be told apart.
        Assert.Equal("ScaleCard_1_0", card.GetFirstEffectId());
        Assert.Equal("ScaleCard_2_0", card.GetSecondEffectId());
    }

    [Fact]
    public void ThePulseGrowsTheCardThenShrinksItBack()
    {
        using var level = OrdersGame.Start();
        var card = level.Cards.orderCards[1];
        level.Game.Step();
        level.Orders.DecreaseNumberOfOrders(false, ColorType.GREEN);

        // The scale is sampled after each frame to catch the peak, and the 30 frames must cover
        // the whole pulse, since the card has to be back at exactly 1 afterwards.
        float largest = 1f;
        for (int i = 0; i < 30; i++)
        {
            level.Game.Step();
            largest = MathF.Max(largest, card.transform.localScale.X);
        }
        Assert.Equal(OrderCard.EffectScale, largest, 3);
        Assert.Equal(Vector3.One, card.transform.localScale);
        Assert.Equal("ScaleCard_1_1", card.GetFirstEffectId());
    }

    [Fact]
    public void TheLastOrderStopsTheSpawnerThenTheTraysThenWinsTheLevel()
    {
        using var level = OrdersGame.Start();
        level.Game.Step();
        var game = level.Game;
        var trays = game.Find<FreshLane.Collectors.CollectorManager>()!;
        var manager = game.Find<GameManager>()!;
        (bool traysOn, bool ended)? atSpawner = null;
        bool? traysOnAtWin = null;
        game.Find<FreshLane.Conveyor.CollectableManager>()!.AllCollectablesStopped += () => atSpawner = (trays.CanSwipe(), manager.IsLevelEnded);
        // The win's vibration comes from inside the game manager's handler.
        game.Host.Vibrator.Vibrated += _ => traysOnAtWin ??= trays.CanSwipe();

        LevelEnd.FillOrders(game);

        // When the crates stop, the trays still accept swipes and the level has not ended. By the
        // time of the win's vibration the trays are off.
        Assert.Equal((true, false), atSpawner);
        Assert.False(traysOnAtWin);
        Assert.True(manager.IsLevelEnded);
    }

    [Fact]
    public void OnlyTheGameManagerHearsTheClockRunOut()
    {
        // Two seconds in place of 90 keep the run to the timeout short.
        using var level = OrdersGame.Start(r => OrdersGame.Set(r, "levelDuration", "2"));
        level.Game.Step();
        var game = level.Game;
        var trays = game.Find<FreshLane.Collectors.CollectorManager>()!;
        var manager = game.Find<GameManager>()!;
        bool? endedAtSpawner = null;
        // Here the level has already ended when the crates stop, the reverse of the order when the
        // last card is filled.
        game.Find<FreshLane.Conveyor.CollectableManager>()!.AllCollectablesStopped += () => endedAtSpawner = manager.IsLevelEnded;

        LevelEnd.RunOutTheClock(game);

        // The game manager stops the crates itself, once the level is lost; the trays never hear it.
        Assert.True(endedAtSpawner);
        Assert.True(trays.CanSwipe());
    }
}
