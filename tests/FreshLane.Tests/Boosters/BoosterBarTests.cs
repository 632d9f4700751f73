/*
 * Plays the booster bar through its buttons, panel and screen presses, checking when a booster can
 * be armed, what launches it and what it costs. Start builds a game from a Setup of level, coins
 * and owned counts; Arm presses a booster's button, and Tap, or Press followed by Release, sends
 * input to the screen. An armed booster opens the panel and waits for a press. Launches are
 * counted through the booster_launched trace, while payment is read from the stored count and the
 * coin balance: an owned booster is used up first, and coins are taken only when none is left.
 */
using System.Globalization;
using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Tests.Support;
using static FreshLane.Tests.Boosters.BoostersGame;

namespace FreshLane.Tests.Boosters;

[Trait("Area", "Boosters")]
public sealed class BoosterBarTests
{
    /// <summary>
    /// Prices and levels are formatted without regard to the machine's culture, so the comparison
    /// with label text holds on any machine.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void BarShowsTheFourBoostersInGiftOrderWithTheShopsNames()
    {
        using var game = Start();

        Assert.Equal(
            [BoosterCatalogue.Bomb.Name, BoosterCatalogue.Rocket.Name, BoosterCatalogue.Rubbish.Name, BoosterCatalogue.Timer.Name],
            game.Boosters.boosterButtons.Select(b => b.GetBoosterName()));
        // The same order is checked against the catalogue's own list, so reordering its kinds
        // without the bar, or the bar without them, fails here.
        Assert.Equal(BoosterCatalogue.Shipped.Kinds.Select(e => e.Name), game.Boosters.boosterButtons.Select(b => b.GetBoosterName()));
        var xs = game.Boosters.boosterButtons.Select(b => b.transform.position.X).ToList();
        // Comparing the positions with their sorted copy proves that list order is also
        // left-to-right order on screen.
        Assert.Equal(xs.Order(), xs);
        Assert.All(game.Boosters.boosterButtons, b => Assert.True(b.transform.position.Y < 300, "the bar sits at the bottom"));
    }

    [Fact]
    public void LockedBoosterIsDimmedAndItsPressWarnsForTwoSeconds()
    {
        var bomb = BoosterCatalogue.Bomb;
        // One level short of the unlock, with ample coins, so the level is the only thing that can
        // hold the bomb back.
        using var game = Start(new Setup(Level: (int)bomb.UnlockLevel - 1, Coins: 1000));
        var button = game.Button(bomb);

        Assert.Equal(0.5f, button.canvasGroup.alpha);
        Assert.True(button.lockGo!.activeSelf);
        Assert.False(button.warningGo.activeSelf);

        game.Arm(bomb);

        Assert.True(button.warningGo.activeSelf);
        Assert.Equal("Lv " + Text(bomb.UnlockLevel), button.warningLevelText.text);
        Assert.False(game.Boosters.IsBoosterActivated());
        Assert.False(game.View.boosterPanel.activeSelf);
        // The two steps bracket the two-second warning: it is still up at 1.9 seconds and gone by
        // 2.05.
        game.Game.StepSeconds(1.9f);
        Assert.True(button.warningGo.activeSelf);
        game.Game.StepSeconds(0.15f);
        Assert.False(button.warningGo.activeSelf);
    }

    /// <summary>
    /// The offset is counted from the unlock level, and 0 is the boundary: the booster is already
    /// usable on that level itself.
    /// </summary>
    [Theory]
    [InlineData(-4, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public void BoosterUnlocksOnItsLevel(int levelsFromUnlock, bool locked)
    {
        var rocket = BoosterCatalogue.Rocket;
        using var game = Start(new Setup(Level: (int)rocket.UnlockLevel + levelsFromUnlock, Coins: 1000));
        var button = game.Button(rocket);

        game.Arm(rocket);

        // With 1000 coins the price cannot dim the button, so half alpha here comes from the lock
        // alone.
        Assert.Equal(locked ? 0.5f : 1f, button.canvasGroup.alpha);
        Assert.Equal(locked, button.lockGo!.activeSelf);
        Assert.Equal(locked, button.warningGo.activeSelf);
        Assert.Equal(!locked, game.Boosters.IsBoosterActivated());
        Assert.Equal(!locked, game.View.boosterPanel.activeSelf);
    }

    [Fact]
    public void ArmingOpensThePanelWithTheBoostersNameMessageAndIcon()
    {
        var rocket = BoosterCatalogue.Rocket;
        using var game = Start(new Setup(Rockets: 1));

        game.Arm(rocket);
        game.Settle();

        Assert.True(game.Boosters.IsBoosterActivated());
        Assert.True(game.View.boosterPanel.activeSelf);
        Assert.Equal(rocket.Name, game.View.currentBoosterNameText.text);
        Assert.Equal(rocket.Message, game.View.currentBoosterInfoText.text);
        Assert.Same(BoosterIcons.Rocket, game.View.currentBoosterIcon!.sprite);
        // Screen y grows upwards here, so the larger value is the higher one.
        Assert.True(CentreOf(game.View.boosterPanel.transform).Y > CentreOf(game.Button(rocket).transform).Y, "the panel sits above the bar");
    }

    /// <summary>The booster, how many are owned, the coins, and the armed panel's cost tab ("-": none).</summary>
    [Theory]
    [InlineData("Bomb", 0, 500, "You own none, so this one costs 90 coins (60 in the shop)")]
    [InlineData("Rocket", 0, 120, "You own none, so this one costs 120 coins (80 in the shop)")]
    [InlineData("Rubbish", 0, 60, "You own none, so this one costs 60 coins (40 in the shop)")]
    [InlineData("Timer", 0, 500, "You own none, so this one costs 75 coins (50 in the shop)")]
    [InlineData("Bomb", 1, 500, "-")]
    [InlineData("Timer", 3, 0, "-")]
    public void TheArmedPanelSaysTheBarPriceIsPaidExactlyWhenNoneIsOwned(string name, int owned, float coins, string note)
    {
        var entry = BoosterCatalogue.Shipped.Kinds.Single(e => e.Name == name);
        // The owned count goes only to bombs and timers, since the rows that own any name just
        // those two.
        using var game = Start(new Setup(Coins: coins, Bombs: owned, Timers: owned));

        game.Arm(entry);
        game.Settle();

        Assert.True(game.View.boosterPanel.activeSelf);
        var tab = game.View.costNoteGo!;
        // A hidden tab is read as the dash of the test data, and activeInHierarchy also treats it
        // as hidden when a parent is inactive.
        Assert.Equal(note, tab.activeInHierarchy ? game.View.costNoteText!.text : "-");
        // The tab stands on the panel, above the bar's buttons and clear of the close button.
        if (note == "-") return;
        Assert.True(CentreOf(tab.transform).Y > CentreOf(game.View.currentBoosterNameText).Y);
        Assert.False(tab.GetComponent<FreshLane.Platform.UI.RectTransform>()!.Contains(CentreOf(game.View.GetCloseButton())));
    }

    [Fact]
    public void TheCostTabFollowsTheCountFromOneArmingToTheNext()
    {
        var timer = BoosterCatalogue.Timer;
        using var game = Start(new Setup(Coins: 500, Timers: 1, Rockets: 1));
        var tab = game.View.costNoteGo!;

        game.Arm(timer);
        Assert.False(tab.activeInHierarchy);
        // The timer needs no target, so a tap on the open board launches it. It uses the owned
        // one, and the 500 coins stay untouched.
        game.Tap(new Vector2(540, 1000));
        Assert.Single(game.Trace("booster_launched"));
        Assert.Equal(500f, game.Money.GetCoinAmount());

        // The last one is spent: the next arming will be paid, and says so.
        game.Arm(timer);
        Assert.True(tab.activeInHierarchy);
        // Re-armed with an owned rocket, the tab goes; back to the bomb (none owned), it returns.
        game.Arm(BoosterCatalogue.Rocket);
        Assert.False(tab.activeInHierarchy);
        game.Arm(BoosterCatalogue.Bomb);
        Assert.True(tab.activeInHierarchy);
        Assert.Equal("You own none, so this one costs 90 coins (60 in the shop)", game.View.costNoteText!.text);
    }

    [Fact]
    public void UnaffordableBoosterWithNoneOwnedIgnoresThePress()
    {
        var timer = BoosterCatalogue.Timer;
        // One coin below the price is the nearest balance that must still be refused.
        using var game = Start(new Setup(Coins: timer.BarPrice - 1));
        var button = game.Button(timer);

        Assert.Equal(0.5f, button.canvasGroup.alpha);
        game.Arm(timer);

        Assert.False(game.Boosters.IsBoosterActivated());
        Assert.False(game.View.boosterPanel.activeSelf);
        // The warning belongs to the level lock; a lack of coins leaves the press without any
        // answer.
        Assert.False(button.warningGo.activeSelf);
    }

    [Fact]
    public void OneOwnedShowsTheCountThenThePriceAndTheNextLaunchCostsCoins()
    {
        var timer = BoosterCatalogue.Timer;
        using var game = Start(new Setup(Coins: 200, Timers: 1));
        var button = game.Button(timer);

        Assert.True(button.amountGo.activeSelf);
        Assert.False(button.priceGo.activeSelf);
        Assert.Equal("1", button.amountText.text);

        game.Arm(timer);
        game.Tap(new Vector2(540, 1000));

        Assert.Single(game.Trace("booster_launched"));
        // The first launch takes the stored booster, so the count falls to 0, the button changes
        // from count to price, and the balance is still 200.
        Assert.Equal(0, game.StoredCount(timer));
        Assert.False(button.amountGo.activeSelf);
        Assert.True(button.priceGo.activeSelf);
        Assert.Equal(Text(timer.BarPrice), button.priceText.text);
        Assert.Equal(200f, game.Money.GetCoinAmount());

        game.Arm(timer);
        game.Tap(new Vector2(540, 1000));

        Assert.Equal(2, game.Trace("booster_launched").Count);
        // With none left the second launch is paid at the bar price: 200 - 75 = 125 coins.
        Assert.Equal(200f - timer.BarPrice, game.Money.GetCoinAmount());
        // The new balance must also have reached the saved preferences, not just the running game.
        Assert.Equal(200f - timer.BarPrice, game.Game.Host.Prefs.GetFloat("CoinAmount"));
        // A paid launch leaves the count at 0 and must not take it below.
        Assert.Equal(0, game.StoredCount(timer));
    }

    [Fact]
    public void BalanceEqualToThePriceLaunchesOnceLeavingNothingAndDims()
    {
        // The entry used is the timer, which launches on a board tap without a target; the balance
        // is set to exactly its price.
        var rubbish = BoosterCatalogue.Timer;
        using var game = Start(new Setup(Coins: rubbish.BarPrice));
        var button = game.Button(rubbish);

        // A balance equal to the price counts as enough, so the button is fully lit until the
        // launch empties the balance.
        Assert.Equal(1f, button.canvasGroup.alpha);
        game.Arm(rubbish);
        game.Tap(new Vector2(540, 1000));

        Assert.Equal(0f, game.Money.GetCoinAmount());
        Assert.Equal(0.5f, button.canvasGroup.alpha);
        Assert.False(game.Boosters.IsBoosterActivated());

        // The second press finds no coins and none owned, so it must not arm again.
        game.Arm(rubbish);
        Assert.False(game.Boosters.IsBoosterActivated());
    }

    [Fact]
    public void SeveralOwnedCountDownOneALaunch()
    {
        // This is the timer entry too, matching the three timers in the setup, so one tap on the
        // board is enough to launch.
        var rubbish = BoosterCatalogue.Timer;
        using var game = Start(new Setup(Timers: 3));
        var button = game.Button(rubbish);

        game.Arm(rubbish);
        game.Tap(new Vector2(540, 1000));

        Assert.Equal("2", button.amountText.text);
        Assert.Equal(2, game.StoredCount(rubbish));
        Assert.True(button.amountGo.activeSelf);
    }

    /// <summary>
    /// The place where the press lands while a booster is armed; the test turns it into a screen
    /// point.
    /// </summary>
    public enum PressTarget { CloseButton, Board, Panel, OtherBoosterButton }

    /// <summary>
    /// What matters is whether a button lies under the press. The panel's own text is no button, so
    /// a press there launches just as one on the board does.
    /// </summary>
    [Theory]
    [InlineData("Timer", PressTarget.Panel, true)]
    [InlineData("Timer", PressTarget.CloseButton, false)]
    [InlineData("Timer", PressTarget.Board, true)]
    [InlineData("Timer", PressTarget.OtherBoosterButton, false)]
    public void UnaimedBoosterLaunchesOnAnyPressButOneOnAButton(string name, PressTarget target, bool launches)
    {
        var entry = BoosterCatalogue.Shipped.Kinds.Single(e => e.Name == name);
        using var game = Start(new Setup(Rubbish: 1, Timers: 1));
        game.Arm(entry);
        game.Settle();

        var at = target switch
        {
            PressTarget.CloseButton => CentreOf(game.View.GetCloseButton()),
            PressTarget.Board => new Vector2(540, 1000),
            PressTarget.Panel => CentreOf(game.View.currentBoosterInfoText),
            _ => CentreOf(game.Button(BoosterCatalogue.Bomb).GetBoosterButton()),
        };
        // The press is sent without its release because the launch happens on the way down; the
        // checks before Release would fail if it waited for the click.
        game.Press(at);

        Assert.Equal(launches ? 1 : 0, game.Trace("booster_launched").Count);
        Assert.Equal(launches ? 0 : 1, game.StoredCount(entry));
        Assert.Equal(!launches, game.Boosters.IsBoosterActivated());

        game.Release();
        // The other booster's button answers its own click (here: none owned, none bought) and launches nothing.
        Assert.Equal(launches ? 1 : 0, game.Trace("booster_launched").Count);
        // A press on the other booster's button leaves the timer armed and its panel open, so the
        // closing check below does not apply to it.
        if (target == PressTarget.OtherBoosterButton) return;
        // The close button's click disarms; a launch has disarmed already.
        Assert.False(game.View.boosterPanel.activeSelf);
        Assert.Equal(launches ? 1 : 0, game.Trace("booster_launched").Count);
    }

    [Fact]
    public void ClosedPanelOpensAgainWithoutTheCloseFlag()
    {
        var timer = BoosterCatalogue.Timer;
        using var game = Start(new Setup(Timers: 2));
        game.Arm(timer);
        game.Settle();
        // Closing with the button leaves the pointer on it, which is the state the next arming has
        // to start from.
        game.Tap(CentreOf(game.View.GetCloseButton()));
        Assert.False(game.Boosters.IsBoosterActivated());

        game.Arm(timer);
        // Were the flag still set, the tap below would count as one on the close button and launch
        // nothing.
        Assert.False(game.View.IsCloseButtonHovered());
        game.Tap(new Vector2(540, 1000));

        Assert.Single(game.Trace("booster_launched"));
        Assert.Equal(1, game.StoredCount(timer));
    }

    [Fact]
    public void PressOnAnotherButtonWhileArmedRearmsWithThatBooster()
    {
        using var game = Start(new Setup(Bombs: 1, Rockets: 1));
        game.Arm(BoosterCatalogue.Bomb);
        game.Arm(BoosterCatalogue.Rocket);

        Assert.True(game.Boosters.IsBoosterActivated());
        // Arming the rocket replaces the bomb directly, with no disarming in between, and neither
        // booster is launched by the change.
        Assert.Same(game.Button(BoosterCatalogue.Rocket), game.Boosters.GetCurrentBoosterButton());
        Assert.Equal(BoosterCatalogue.Rocket.Name, game.View.currentBoosterNameText.text);
        Assert.Empty(game.Trace("booster_launched"));
    }

    [Fact]
    public void ArmedBombOverTheFloorDoesNothingAndTheTraysStillSwipe()
    {
        using var game = Start(new Setup(Coins: 1000));
        game.Arm(BoosterCatalogue.Bomb);
        var tray = game.Game.Find<FreshLane.Collectors.CollectorManager>()!.GetCollectors().Single();
        var start = tray.GetPosition();

        // The tap lands on bare floor. A bomb, unlike the timer, does not launch on just any
        // press, so it stays armed and costs nothing.
        game.Tap(game.ScreenOf(new Vector3(0f, 0f, 1.25f)));
        var onTray = game.ScreenOf(tray.GetScreenAnchor());
        game.Press(onTray);
        // The pointer moves 220 pixels to the right while held, and a frame is stepped before the
        // release so that the drag is processed. The tray should end one cell, 1.25 units, further
        // along x.
        game.Game.Host.Input.InjectMove(onTray + new Vector2(220, 0));
        game.Game.Step();
        game.Release();
        game.Game.StepSeconds(0.5f);

        Assert.Empty(game.Trace("booster_launched"));
        Assert.True(game.Boosters.IsBoosterActivated());
        Assert.True(game.View.boosterPanel.activeSelf);
        Assert.Equal(1000f, game.Money.GetCoinAmount());
        Assert.Equal(start + new Vector3(1.25f, 0, 0), tray.GetPosition());
    }

    [Fact]
    public void ArmedBoosterStaysArmedThroughTheLevelsEnd()
    {
        using var game = Start(new Setup(Bombs: 1, Duration: 2));
        game.Arm(BoosterCatalogue.Bomb);

        // The bomb is still unspent when the two-second level runs out, and the loss itself must
        // not disarm it.
        LevelEnd.RunOutTheClock(game.Game);
        game.Game.Step();

        Assert.True(game.Boosters.IsBoosterActivated());
    }

    /// <summary>
    /// Both boosters are covered on a loss, and the timer on a win as well, since each ending leads
    /// to the end panel by a different route.
    /// </summary>
    [Theory]
    [InlineData("Rubbish", false)]
    [InlineData("Timer", false)]
    [InlineData("Timer", true)]
    public void ABoosterLeftArmedIsNotSpentByPressesOnTheEndPanel(string name, bool won)
    {
        var entry = BoosterCatalogue.Shipped.Kinds.Single(e => e.Name == name);
        using var game = Start(new Setup(Coins: 500, Rubbish: 1, Timers: 1, Duration: 2));
        game.Arm(entry);
        if (won) LevelEnd.FillOrders(game.Game);
        else LevelEnd.RunOutTheClock(game.Game);
        // With coins to pay, a loss first offers a continue; left unanswered it declines itself.
        game.Game.StepSeconds(2f + (won ? 0f : FreshLane.Game.ContinueOffer.CountdownSeconds));
        var ui = game.Game.Find<FreshLane.Game.LevelUI>()!;
        Assert.True(ui.endPanel.activeInHierarchy);

        // The press goes down on the next button and is not released, because an armed timer would
        // launch on the press itself.
        game.Press(CentreOf(ui.GetNextButton()));

        Assert.Empty(game.Trace("booster_launched"));
        Assert.Equal(1, game.StoredCount(entry));
        // The balance may change only by the level's own earnings for that result, so neither a
        // booster nor a continue has been charged.
        Assert.Equal(500f + game.Game.Find<FreshLane.Game.LevelManager>()!.GetEarnedCoinAmount(won), game.Money.GetCoinAmount());
        Assert.True(game.Boosters.IsBoosterActivated());
    }
}
